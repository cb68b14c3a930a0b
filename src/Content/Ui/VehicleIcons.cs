/*
 * Paints the icon set on first use and hands out the same set afterwards. Each icon is a list of
 * shape tests, closures that answer 1 inside and 0 outside for a point on the unit square. The
 * painter runs those tests over a pixel grid and turns the share of points covered into the alpha
 * of a white texture, which it wraps in a sprite.
 */
using Game.Character;
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Ui;

/// <summary>
/// The get-in button's white side-view icons per kind of vehicle, drawn once from boxes and rings on a unit square
/// (x right, y up).
/// </summary>
public static class VehicleIcons
{
    private const int Size = 64;

    private static SpritesForGetInButton? sprites;

    public static SpritesForGetInButton Sprites => sprites ??= new SpritesForGetInButton
    {
        Car = Icon("CarIcon", Box(0.08f, 0.3f, 0.92f, 0.52f), Box(0.28f, 0.52f, 0.7f, 0.7f), Disc(0.28f, 0.28f, 0.1f), Disc(0.72f, 0.28f, 0.1f)),
        Motorbike = Icon("MotorbikeIcon", Ring(0.22f, 0.3f, 0.14f), Ring(0.78f, 0.3f, 0.14f), Box(0.3f, 0.4f, 0.68f, 0.54f), Box(0.62f, 0.54f, 0.7f, 0.68f)),
        Bicycle = Icon("BicycleIcon", Ring(0.22f, 0.3f, 0.15f), Ring(0.78f, 0.3f, 0.15f), Box(0.22f, 0.42f, 0.7f, 0.47f), Box(0.45f, 0.3f, 0.5f, 0.6f), Box(0.68f, 0.3f, 0.73f, 0.66f)),
        Tank = Icon("TankIcon", Box(0.08f, 0.22f, 0.86f, 0.44f), Box(0.32f, 0.44f, 0.64f, 0.6f), Box(0.6f, 0.5f, 0.96f, 0.55f)),
        Copter = Icon("CopterIcon", Disc(0.4f, 0.42f, 0.17f), Box(0.5f, 0.4f, 0.92f, 0.47f), Box(0.12f, 0.68f, 0.7f, 0.72f), Box(0.38f, 0.58f, 0.43f, 0.7f), Box(0.2f, 0.18f, 0.62f, 0.22f)),
        Mech = Icon("MechIcon", Box(0.3f, 0.5f, 0.7f, 0.72f), Box(0.2f, 0.1f, 0.27f, 0.55f), Box(0.73f, 0.1f, 0.8f, 0.55f), Box(0.42f, 0.1f, 0.48f, 0.5f), Box(0.52f, 0.1f, 0.58f, 0.5f)),
        Boat = Icon("BoatIcon", Box(0.1f, 0.2f, 0.9f, 0.34f), Box(0.2f, 0.34f, 0.8f, 0.4f), Box(0.47f, 0.4f, 0.52f, 0.85f), Box(0.52f, 0.5f, 0.78f, 0.8f)),
    };

    /// <summary>
    /// Coordinates run from 0 to 1 whatever the pixel size, so changing the icon size needs no
    /// change to the shapes.
    /// </summary>
    private delegate float Shape(float x, float y);

    private static Shape Box(float left, float bottom, float right, float top) =>
        (x, y) => x >= left && x <= right && y >= bottom && y <= top ? 1f : 0f;

    private static Shape Disc(float cx, float cy, float r) =>
        (x, y) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r ? 1f : 0f;

    private static Shape Ring(float cx, float cy, float r)
    {
        // The hole takes 0.6 of the radius: a wheel of 0.14 is open out to 0.084. Both limits are
        // squared below, which spares a square root per sample.
        var inner = r * 0.6f;
        return (x, y) =>
        {
            var d = ((x - cx) * (x - cx)) + ((y - cy) * (y - cy));
            return d <= r * r && d >= inner * inner ? 1f : 0f;
        };
    }

    // Four samples a pixel smooth the edges.
    private static Sprite Icon(string name, params Shape[] shapes)
    {
        var texture = new Texture(Size, Size, name) { Repeat = false };
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var cover = 0f;
                for (var s = 0; s < 4; s++)
                {
                    // The remainder picks the column and the integer division the row, so samples
                    // sit at 0.25 and 0.75 of the pixel each way. For x = 0 and s = 1, u is 0.75 /
                    // 64.
                    var u = (x + 0.25f + (0.5f * (s % 2))) / Size;
                    var v = (y + 0.25f + (0.5f * (s / 2))) / Size;
                    // A sample counts once however many shapes overlap there, so cover stops at 1
                    // and the alpha below stays within a byte. Two samples of four give 0.5,
                    // stored as 127.
                    cover += shapes.Any(shape => shape(u, v) > 0f) ? 0.25f : 0f;
                }
                pixels[(y * Size) + x] = new Color32(255, 255, 255, (byte)(255 * cover));
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return new Sprite(texture, name);
    }
}
