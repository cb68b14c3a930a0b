using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using RFont = Raylib_cs.Font;
using Texture2D = Raylib_cs.Texture2D;

namespace Skyline.Engine.Backend;

/// <summary>
/// Holds the UI's fills, pictures and texts until the painter flushes (a clip, a material, a fan, the frame's end),
/// then draws them grouped by texture: on the software rasteriser every change of texture is a draw call of its own,
/// and the HUD alternates each button's picture with its label's font. A draw moves ahead only of draws it does not
/// overlap, so every pixel ends as it would have in the order painted. Coordinates are Raylib's, from the top left.
/// </summary>
internal sealed class RaylibUiBatch
{
    private readonly List<Pending> pending = [];

    public void Fill(Rectangle rect, RColor color) => pending.Add(new Pending(Kind.Fill, Raylib.GetShapesTexture().Id, rect, color));

    public void Texture(Texture2D texture, Rectangle source, Rectangle target, RColor tint) =>
        pending.Add(new Pending(Kind.Texture, texture.Id, target, tint) { Texture2D = texture, Source = source });

    public void Text(RFont font, string text, Vector2 topLeft, float pixelSize, RColor color)
    {
        var size = Raylib.MeasureTextEx(font, text, pixelSize, 0f);
        // Glyphs may reach a little past the measured box (offsets, descenders of a tall line).
        var margin = (pixelSize * 0.25f) + 2f;
        var bounds = new Rectangle(topLeft.X - margin, topLeft.Y - margin, size.X + (2f * margin), MathF.Max(size.Y, pixelSize) + (2f * margin));
        pending.Add(new Pending(Kind.Text, font.Texture.Id, bounds, color) { Font = font, Content = text, Position = topLeft, PixelSize = pixelSize });
    }

    /// <summary>Draws what is held, in an order that keeps every overlap as painted, and forgets it.</summary>
    public void Flush()
    {
        if (pending.Count == 0)
        {
            return;
        }
        var items = CollectionsMarshal.AsSpan(pending);
        Order(items);
        foreach (ref readonly var item in items)
        {
            switch (item.Kind)
            {
                case Kind.Fill:
                    Raylib.DrawRectangleRec(item.Bounds, item.Color);
                    break;
                case Kind.Texture:
                    Raylib.DrawTexturePro(item.Texture2D, item.Source, item.Bounds, Vector2.Zero, 0f, item.Color);
                    break;
                default:
                    Raylib.DrawTextEx(item.Font, item.Content!, item.Position, item.PixelSize, 0f, item.Color);
                    break;
            }
        }
        pending.Clear();
    }

    /// <summary>
    /// Sorts the draws by texture wherever no overlap forbids it: each goes above every earlier draw it overlaps, a
    /// level higher where the texture differs and on the same level (so later in its group) where it is the same.
    /// </summary>
    internal static void Order(Span<Pending> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var level = 0;
            for (var j = 0; j < i; j++)
            {
                if (Overlap(items[i].Bounds, items[j].Bounds))
                {
                    level = Math.Max(level, items[j].Level + (items[j].TextureId == items[i].TextureId ? 0 : 1));
                }
            }
            items[i].Level = level;
            items[i].Index = i;
        }
        // An insertion sort: a frame's hundred draws come nearly in order, and the span sorts would wrap the comparer in a
        // delegate every call.
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var at = i;
            while (at > 0 && Before(item, items[at - 1]))
            {
                items[at] = items[at - 1];
                at--;
            }
            items[at] = item;
        }
    }

    private static bool Before(in Pending a, in Pending b) =>
        a.Level != b.Level ? a.Level < b.Level : a.TextureId != b.TextureId ? a.TextureId < b.TextureId : a.Index < b.Index;

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    internal enum Kind
    {
        Fill,
        Texture,
        Text,
    }

    internal struct Pending(Kind kind, uint textureId, Rectangle bounds, RColor color)
    {
        public readonly Kind Kind = kind;
        public readonly uint TextureId = textureId;
        public readonly Rectangle Bounds = bounds;
        public readonly RColor Color = color;
        public Texture2D Texture2D;
        public Rectangle Source;
        public RFont Font;
        public string? Content;
        public Vector2 Position;
        public float PixelSize;
        public int Level;
        public int Index;
    }
}
