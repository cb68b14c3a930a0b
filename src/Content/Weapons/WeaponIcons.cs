/*
 * Paints a weapon's image into a pixel array as filled rectangles, two for a melee weapon and
 * three for a gun, then wraps the array in a texture and a sprite. Sprites are kept by name under
 * a lock, so a second call with the same name returns the first sprite and ignores its colour and
 * melee arguments.
 */
using Skyline.Engine.Rendering;
using Skyline.Engine.UI;

namespace Skyline.Content.Weapons;

/// <summary>The HUD and slot images: a silhouette of each weapon on a clear ground.</summary>
internal static class WeaponIcons
{
    private const int Width = 96;
    private const int Height = 48;

    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    public static Sprite Icon(string name, Color colour, bool melee)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var sprite))
            {
                return sprite;
            }
            var pixels = new Color32[Width * Height];
            var ink = (Color32)colour;
            var edge = (Color32)new Color(1f, 1f, 1f, 0.9f);
            void Fill(int x0, int y0, int x1, int y1)
            {
                for (var y = Math.Max(y0 - 1, 0); y <= Math.Min(y1 + 1, Height - 1); y++)
                {
                    for (var x = Math.Max(x0 - 1, 0); x <= Math.Min(x1 + 1, Width - 1); x++)
                    {
                        var inside = x >= x0 && x <= x1 && y >= y0 && y <= y1;
                        // The one-pixel rim goes only onto pixels that are still clear, so a later
                        // rectangle's rim can't cut a line through ink already laid. Fill(10, 22,
                        // 86, 27) inks 77 by 6 pixels, with a rim reaching from 9, 21 to 87, 28.
                        if (inside || pixels[(y * Width) + x].A == 0)
                        {
                            pixels[(y * Width) + x] = inside ? ink : edge;
                        }
                    }
                }
            }
            if (melee)
            {
                Fill(10, 22, 86, 27);
                Fill(10, 16, 24, 33);
            }
            else
            {
                Fill(12, 26, 84, 34);
                Fill(18, 10, 30, 26);
                Fill(40, 20, 46, 26);
            }
            var texture = new Texture(Width, Height, name + " icon");
            texture.SetPixels32(pixels);
            Made[name] = sprite = new Sprite(texture, name);
            return sprite;
        }
    }
}
