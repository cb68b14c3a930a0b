using Raylib_cs;
using Skyline.Engine.Backend;
using Color = Raylib_cs.Color;
using Pending = Skyline.Engine.Backend.RaylibUiBatch.Pending;

namespace Skyline.Engine.Tests.Backend;

public class RaylibUiBatchTests
{
    // A HUD's buttons: each a round picture (texture 7) with its label (font texture 9) on top, side by side; a panel
    // (the shapes' texture 1) laid over the second button and its label, then a text on the panel.
    private static Pending[] Buttons() =>
    [
        Draw(7, 0, 0, 80, 80),
        Draw(9, 10, 30, 60, 20),
        Draw(7, 100, 0, 80, 80),
        Draw(9, 110, 30, 60, 20),
        Draw(7, 200, 0, 80, 80),
        Draw(9, 210, 30, 60, 20),
        Draw(1, 90, -10, 100, 100),
        Draw(9, 100, 10, 60, 20),
    ];

    [Fact]
    public void Draws_are_grouped_by_texture_but_never_moved_past_a_draw_they_overlap()
    {
        var painted = Buttons();
        var items = (Pending[])painted.Clone();

        RaylibUiBatch.Order(items);

        var position = new int[items.Length];
        for (var at = 0; at < items.Length; at++)
        {
            position[items[at].Index] = at;
        }
        for (var i = 0; i < painted.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (Overlaps(painted[i].Bounds, painted[j].Bounds))
                {
                    Assert.True(position[j] < position[i], $"draw {i} went before draw {j}, which it overlaps");
                }
            }
        }
        // Pictures, labels, the panel, its text: four textures in a row instead of eight.
        Assert.Equal([7u, 7u, 7u, 9u, 9u, 9u, 1u, 9u], items.Select(d => d.TextureId));
    }

    private static Pending Draw(uint texture, float x, float y, float width, float height) =>
        new(RaylibUiBatch.Kind.Texture, texture, new Rectangle(x, y, width, height), Color.White);

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
