/*
 * Turns layer lists into sprites: the upper methods build shapes, which are tests of whether a
 * point lies inside, and Paint and Pixels sample those tests into a texture. Paint returns its
 * sprite at once and queues the sampling as a task in Painting, which the Painted property later
 * waits on. Shapes hold only the values captured when they were made, so pool threads can evaluate
 * them without a lock. The Painting list does need one: the callers Coin, Gem and For hold the
 * lock on Drawn.
 */
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Shop;

public static partial class ItemPictures
{
    /// <summary>
    /// Edges count as inside, so two boxes sharing a coordinate meet without a gap.
    /// </summary>
    private static Shape Box(float left, float bottom, float right, float top) =>
        (x, y) => x >= left && x <= right && y >= bottom && y <= top;

    private static Shape Round(float left, float bottom, float right, float top, float radius) => (x, y) =>
    {
        // The distance past the straight part of the side, zero in the middle, so the circle test
        // only bites in the corners. For a box from 0.2 to 0.8 with radius 0.08, the point (0.21,
        // 0.21) gives 0.07 twice, and 0.0098 exceeds 0.0064: outside. The radius should not exceed
        // half the shorter side.
        var dx = MathF.Max(MathF.Max(left + radius - x, x - (right - radius)), 0f);
        var dy = MathF.Max(MathF.Max(bottom + radius - y, y - (top - radius)), 0f);
        return x >= left && x <= right && y >= bottom && y <= top && ((dx * dx) + (dy * dy) <= radius * radius);
    };

    private static Shape Disc(float cx, float cy, float r) =>
        (x, y) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r;

    /// <summary>
    /// Points nearer than the inner radius are not covered, so earlier layers show through the
    /// hole.
    /// </summary>
    private static Shape Ring(float cx, float cy, float r, float inner) => (x, y) =>
    {
        var d = ((x - cx) * (x - cx)) + ((y - cy) * (y - cy));
        return d <= r * r && d >= inner * inner;
    };

    // A segment with round ends, half a width either side.
    private static Shape Line(float x0, float y0, float x1, float y1, float halfWidth) => (x, y) =>
    {
        var (dx, dy) = (x1 - x0, y1 - y0);
        // Finds the nearest point of the segment as a fraction from 0 to 1; the clamp is what
        // rounds the ends. The floor of 1e-6 avoids dividing by zero when both ends coincide, and
        // the shape is then a disc.
        var t = Math.Clamp((((x - x0) * dx) + ((y - y0) * dy)) / MathF.Max((dx * dx) + (dy * dy), 1e-6f), 0f, 1f);
        var (px, py) = (x0 + (t * dx) - x, y0 + (t * dy) - y);
        return (px * px) + (py * py) <= halfWidth * halfWidth;
    };

    // Even-odd, so an outline drawn in either winding fills the same.
    private static Shape Poly(params float[] xy)
    {
        // Takes x and y in pairs, so an odd count of values throws here. The bounds start inverted
        // over the unit square, and corners inside it shrink them to the outline's extent.
        var (minX, minY, maxX, maxY) = (1f, 1f, 0f, 0f);
        for (var i = 0; i < xy.Length; i += 2)
        {
            (minX, maxX) = (MathF.Min(minX, xy[i]), MathF.Max(maxX, xy[i]));
            (minY, maxY) = (MathF.Min(minY, xy[i + 1]), MathF.Max(maxY, xy[i + 1]));
        }
        return (x, y) =>
        {
            if (x < minX || x > maxX || y < minY || y > maxY)
            {
                return false;
            }
            var inside = false;
            for (int i = 0, j = xy.Length - 2; i < xy.Length; j = i, i += 2)
            {
                var (xi, yi, xj, yj) = (xy[i], xy[i + 1], xy[j], xy[j + 1]);
                // Counts edges crossed to the right of the point. The strict comparison on both
                // ends skips level edges, which would divide by zero, and counts a shared corner
                // once.
                if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi)
                {
                    inside = !inside;
                }
            }
            return inside;
        };
    }

    private static Shape And(Shape a, Shape b) => (x, y) => a(x, y) && b(x, y);

    /// <summary>
    /// Covers everything outside the shape, so it is useful only within And.
    /// </summary>
    private static Shape Not(Shape a) => (x, y) => !a(x, y);

    // Four samples a pixel smooth the edges; the tile, when there is one, is a rounded square shaded from top to bottom.
    private static Sprite Paint(string name, (Color Top, Color Bottom)? tile, Layer[] layers)
    {
        var texture = new Texture(Size, Size, name) { Repeat = false };
        // The list is not synchronised, so the caller must hold the lock on Drawn.
        Painting.Add(Task.Run(() =>
        {
            try
            {
                // The pixels are swapped in whole, so a frame drawn meanwhile shows the clear picture or the finished one.
                texture.SetPixels32(Pixels(tile, layers));
                texture.Apply();
            }
            catch (Exception e)
            {
                Log.Error($"The shop picture \"{name}\" could not be painted and stays clear: {e.GetBaseException().Message}");
                // Rethrowing keeps the task faulted, so awaiting Painted reports the failure too.
                // The sprite stays cached and is not painted again.
                throw;
            }
        }));
        return new Sprite(texture, name);
    }

    private static Color32[] Pixels((Color Top, Color Bottom)? tile, Layer[] layers)
    {
        var pixels = new Color32[Size * Size];
        var outer = Round(0.03f, 0.03f, 0.97f, 0.97f, 0.16f);
        var inner = Round(0.06f, 0.06f, 0.94f, 0.94f, 0.13f);
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var s = 0; s < 4; s++)
                {
                    // The four samples sit at a quarter and three quarters of the pixel in both
                    // directions; s = 3 gives 0.75 and 0.75.
                    var u = (px + 0.25f + (0.5f * (s % 2))) / Size;
                    var v = (py + 0.25f + (0.5f * (s / 2))) / Size;
                    // Outside the tile the sample is empty; between the two outlines lies a border
                    // 0.03 wide in a lightened top colour.
                    Color? c = tile is not { } t || !outer(u, v) ? null
                        : inner(u, v) ? Color.Lerp(t.Bottom, t.Top, v) : Color.Lerp(t.Top, White, 0.35f);
                    foreach (var layer in layers)
                    {
                        if (layer.Shape(u, v))
                        {
                            // A later layer replaces the colour outright, without blending, and is
                            // not clipped to the tile.
                            c = layer.Color;
                        }
                    }
                    if (c is not { } sample)
                    {
                        continue;
                    }
                    r += sample.R * 0.25f;
                    g += sample.G * 0.25f;
                    b += sample.B * 0.25f;
                    a += 0.25f;
                }
                // Colours were summed only where the tile is, so the edge keeps its colour and loses only alpha.
                var k = a > 0f ? 1f / a : 0f;
                // With three of four samples covered by red 0.85, the sum is 0.6375, k is 1.333
                // and the stored red is 0.85 again at alpha 0.75.
                pixels[(py * Size) + px] = new Color(r * k, g * k, b * k, a);
            }
        }
        return pixels;
    }
}
