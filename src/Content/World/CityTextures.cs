/*
 * Paints the city's surface textures in code. Each painter fills a pixel buffer, background first
 * and details over it, then passes it to Make, which turns it into a texture. Nothing is cached
 * here: a call paints anew, and CityMaterials keeps the results. The road texture is an atlas
 * whose columns CityGeometry selects through u, while v runs along the road, so the column
 * constants and the painting must change together.
 */
using Skyline.Content.City;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>The city's procedural textures, painted texel by texel.</summary>
internal static class CityTextures
{
    /// <summary>Metres of road one repeat of the road atlas covers along the road.</summary>
    public const float RoadRepeat = 12f;

    /// <summary>Columns of the road atlas: street cross-section, avenue cross-section, plain asphalt, zebra stripes.</summary>
    public const int StreetColumn = 0, AvenueColumn = 1, PlainColumn = 2, ZebraColumn = 3, RoadColumns = 4;

    /// <summary>
    /// Texels per atlas column; four columns make the road texture 512 wide, so column 1 starts at
    /// texel 128, which is u = 0.25.
    /// </summary>
    private const int ColumnWidth = 128;
    private static readonly Color White = new(0.92f, 0.92f, 0.88f);
    private static readonly Color Yellow = new(0.9f, 0.72f, 0.2f);

    public static Texture Road()
    {
        // The 256 rows cover 12 m of road, about 21.3 rows a metre. Asphalt goes over the whole
        // atlas first because the markings overwrite it.
        var p = new Pixels(ColumnWidth * RoadColumns, 256);
        p.Paint((x, y) =>
        {
            var n = 0.6f * p.Wrapped(x, y, 16f) + 0.4f * Pixels.Grain(x, y);
            var v = 0.24f + 0.08f * n;
            return new Color(v, v, v * 1.04f);
        });
        PaintCrossSection(p, StreetColumn, CityPlan.HalfWidth(1) * 2f, CityPlan.StreetSpacer);
        PaintCrossSection(p, AvenueColumn, CityPlan.HalfWidth(0) * 2f, CityPlan.AvenueSpacer);
        // Zebra: stripes along v, half a metre of paint in each metre.
        var perMetre = p.Height / RoadRepeat;
        for (var y = 0; y < p.Height; y++)
        {
            // The period truncates to 21 rows, and rows 0 to 10 of each period pass the test
            // against 10.67.
            if (y % (int)perMetre < perMetre * 0.5f)
            {
                // Six texels at either side of the column stay bare asphalt.
                p.Fill(ZebraColumn * ColumnWidth + 6, y, (ZebraColumn + 1) * ColumnWidth - 6, y + 1, Worn(White, y));
            }
        }
        return Make(p, "Road");
    }

    /// <summary>Edge lines, dashed lane lines and the yellow divider, painted across one atlas column.</summary>
    private static void PaintCrossSection(Pixels p, int column, float width, float spacer)
    {
        // The full road width is squeezed into 128 texels, so a wider road gets fewer texels per
        // metre and its lines come out thinner.
        var scale = ColumnWidth / width;
        int X(float metres) => column * ColumnWidth + (int)(metres * scale);
        void Line(float at, float thick, Color color, bool dashed)
        {
            // A quarter of the height: 64 of 256 rows, giving a 3 m dash and a 9 m gap in each 12
            // m repeat.
            var dash = p.Height / RoadRepeat * 3f;
            for (var y = 0; y < p.Height; y++)
            {
                if (!dashed || y < dash)
                {
                    // The line is at least two texels wide. On a 20 m road, 0.15 m is 0.96 texels,
                    // which truncation could reduce to nothing.
                    p.Fill(X(at - thick * 0.5f), y, Math.Max(X(at + thick * 0.5f), X(at - thick * 0.5f) + 2), y + 1, Worn(color, y));
                }
            }
        }
        var middle = width * 0.5f;
        Line(0.3f, 0.15f, White, false);
        Line(width - 0.3f, 0.15f, White, false);
        // Lane lines lie one lane width outside the spacer, mirrored about the middle; the yellow
        // pair sits 0.2 m inside the spacer's edges.
        Line(middle - spacer - CityPlan.LaneWidth, 0.15f, White, true);
        Line(middle + spacer + CityPlan.LaneWidth, 0.15f, White, true);
        Line(middle - spacer + 0.2f, 0.15f, Yellow, false);
        Line(middle + spacer - 0.2f, 0.15f, Yellow, false);
    }

    /// <summary>
    /// Wear depends on the row alone, so a row of paint has one shade across its width.
    /// </summary>
    private static Color Worn(Color paint, int y) => Pixels.Scale(paint, 0.85f + 0.15f * Pixels.Grain(y, 7));

    /// <summary>Square paving slabs of 0.5 m with grout, two metres per repeat.</summary>
    public static Texture Paving() => Tiles("Paving", 128, 4, new Color(0.56f, 0.55f, 0.52f), 0.12f);

    /// <summary>Large concrete slabs of 1.5 m, three metres per repeat.</summary>
    public static Texture Plaza() => Tiles("Plaza", 128, 2, new Color(0.5f, 0.49f, 0.46f), 0.06f);

    private static Texture Tiles(string name, int size, int count, Color stone, float variation)
    {
        var p = new Pixels(size, size);
        // Size should divide evenly by count: paving gets 32 texels for 0.5 m, plaza 64 for 1.5 m.
        var cell = size / count;
        p.Paint((x, y) =>
        {
            // Grout takes only the first row and column of a cell; the next repeat supplies the
            // closing line at the far edge.
            if (x % cell == 0 || y % cell == 0)
            {
                return Pixels.Scale(stone, 0.62f);
            }
            // Integer division gives all texels of a slab the same grain input, so the slab shifts
            // in brightness as a whole.
            var slab = 1f + variation * (Pixels.Grain(x / cell, y / cell, 3) - 0.5f) * 2f;
            return Pixels.Scale(stone, slab * (0.92f + 0.1f * Pixels.Grain(x, y)));
        });
        return Make(p, name);
    }

    public static Texture Grass()
    {
        var p = new Pixels(128, 128);
        p.Paint((x, y) =>
        {
            var n = 0.6f * p.Wrapped(x, y, 32f) + 0.4f * Pixels.Grain(x, y);
            return new Color(0.25f + 0.1f * n, 0.45f + 0.15f * n, 0.18f + 0.06f * n);
        });
        return Make(p, "Grass");
    }

    /// <summary>Wooden planks 0.25 m wide across the pier, two metres per repeat.</summary>
    public static Texture Deck()
    {
        var p = new Pixels(128, 128);
        p.Paint((x, y) =>
        {
            // Sixteen rows a plank make eight planks in 128 rows, the first row of each being the
            // dark gap.
            var plank = y / 16;
            if (y % 16 == 0)
            {
                return new Color(0.18f, 0.13f, 0.09f);
            }
            // Adding the plank number to the sine's phase keeps the grain of neighbouring planks
            // from lining up.
            var v = 0.85f + 0.15f * Pixels.Grain(plank, 1) + 0.08f * MathF.Sin(x * 0.3f + plank);
            return Pixels.Scale(new Color(0.5f, 0.37f, 0.25f), v);
        });
        return Make(p, "Deck");
    }

    public static Texture Roof()
    {
        var p = new Pixels(64, 64);
        p.Paint((x, y) =>
        {
            var v = 0.42f + 0.1f * Pixels.Grain(x, y, 5);
            return new Color(v, v * 0.98f, v * 0.95f);
        });
        return Make(p, "Roof");
    }

    /// <summary>4 × 4 bays of punched windows on a light wall the vertex colour tints; some rooms lit.</summary>
    public static Texture Facade()
    {
        var p = new Pixels(128, 128);
        p.Paint((x, y) => Pixels.Scale(new Color(0.86f, 0.84f, 0.8f), 0.94f + 0.06f * Pixels.Grain(x, y)));
        for (var by = 0; by < 4; by++)
        {
            for (var bx = 0; bx < 4; bx++)
            {
                // Chosen per bay, so the same windows are lit in every repeat of the texture.
                var lit = Pixels.Grain(bx, by, 11) > 0.8f;
                var glass = lit ? new Color(0.95f, 0.85f, 0.55f) : new Color(0.2f, 0.26f, 0.33f);
                int x0 = bx * 32 + 7, x1 = bx * 32 + 25, y0 = by * 32 + 8, y1 = by * 32 + 26;
                // The frame is filled one texel larger than the 18 × 18 glass, which then covers
                // all but its rim.
                p.Fill(x0 - 1, y0 - 1, x1 + 1, y1 + 1, new Color(0.45f, 0.43f, 0.4f));
                for (var y = y0; y < y1; y++)
                {
                    p.Fill(x0, y, x1, y + 1, Pixels.Scale(glass, 0.8f + 0.3f * (y - y0) / (y1 - y0)));
                }
                p.Fill(x0, y0 - 3, x1, y0 - 1, new Color(0.7f, 0.68f, 0.64f));
            }
        }
        return Make(p, "Facade");
    }

    /// <summary>A curtain wall: 4 × 4 glass panes with thin mullions and a sky reflection that fades upwards.</summary>
    public static Texture Glass()
    {
        var p = new Pixels(128, 128);
        p.Paint((x, y) =>
        {
            if (x % 32 < 2 || y % 32 < 3)
            {
                return new Color(0.7f, 0.72f, 0.74f);
            }
            // One tint per pane, while sky climbs from 0 towards 1 across the pane's rows and
            // restarts at the next.
            var pane = Pixels.Grain(x / 32, y / 32, 17);
            var sky = (y % 32) / 32f;
            return new Color(0.35f + 0.2f * sky + 0.1f * pane, 0.45f + 0.2f * sky + 0.1f * pane, 0.55f + 0.2f * sky + 0.08f * pane);
        });
        return Make(p, "Glass");
    }

    public static Texture Water()
    {
        var p = new Pixels(128, 128);
        p.Paint((x, y) =>
        {
            // The second layer is shifted by 40 texels and sampled at twice the row, so the
            // ripples do not simply repeat the first. The result stays pale because the water
            // material's colour supplies the blue and the transparency.
            var n = 0.5f * p.Wrapped(x, y, 16f) + 0.5f * p.Wrapped(x + 40, y * 2, 8f);
            return new Color(0.75f + 0.25f * n, 0.85f + 0.15f * n, 0.95f, 1f);
        });
        return Make(p, "Water");
    }

    private static Texture Make(Pixels p, string name)
    {
        // The texture takes its size from the buffer, so a painter can change resolution without
        // touching this method.
        var texture = new Texture(p.Width, p.Height, name);
        texture.SetPixels32(p.Data);
        texture.Apply();
        return texture;
    }
}
