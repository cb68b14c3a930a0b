/*
 * Fills each block whose use is Buildings. LayBuildings cuts the lot into pieces with Split,
 * SplitStrip or Quarters, then passes each piece to AddOrdinary, or to AddSpecial for the named
 * building of a cell. Those two choose use and height, and both end in AddBuilding, which lifts
 * the tiers onto the slab, adds roof units and appends to city.Buildings. The blocks must be laid
 * first, and the places that stand in front of a named building can only be found afterwards.
 */
namespace Skyline.Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>Façade styles the renderer knows.</summary>
    internal const int StyleCount = 8;

    /// <summary>
    /// Gap in metres between neighbouring pieces; each of the two gives up half of it.
    /// </summary>
    private const float Alley = 4f;
    /// <summary>
    /// Shortest side that Cuts leaves to a piece when it makes a cut, after the alleys are taken
    /// off.
    /// </summary>
    private const float MinPiece = 14f;

    private void LayBuildings()
    {
        for (var index = 0; index < city.Blocks.Count; index++)
        {
            var block = city.Blocks[index];
            if (block.Use != BlockUse.Buildings)
            {
                continue;
            }
            var special = SpecialUse((block.Column, block.Row));
            // Lots under 200 m on both sides become a random grid, and a longer side makes the lot
            // a strip. A cell with a named building is quartered whatever its size.
            var pieces = special is null && block.Lot.Width < 200f && block.Lot.Depth < 200f
                ? Split(block.Lot, Range(1, 4), Range(1, 4))
                : special is null ? SplitStrip(block.Lot) : Quarters(block.Lot);
            for (var p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                // Piece 0 is the south-west one, which Quarters reserves for the named building;
                // the other three are filled like any ordinary piece.
                if (p == 0 && special is { } use)
                {
                    AddSpecial(index, use, piece);
                    continue;
                }
                // The setback applies to all sides, so the 4 m gap between two ordinary neighbours
                // grows to as much as 7 m.
                var setback = Range(0f, 1.5f);
                AddOrdinary(index, piece.Inset(setback), p == 0 && (block.Column, block.Row) == LandmarkCell);
            }
        }
    }

    private static BuildingUse? SpecialUse((int, int) cell) =>
        cell == PoliceCell ? BuildingUse.PoliceStation
        : cell == HospitalCell ? BuildingUse.Hospital
        : cell == ShopCell ? BuildingUse.ShopBuilding
        : GarageCells.Contains(cell) ? BuildingUse.Garage
        : null;

    /// <summary>
    /// Lists the pieces row by row from the south, west to east in each row, so index 0 is the
    /// south-west corner.
    /// </summary>
    private List<Area> Split(Area lot, int columns, int rows)
    {
        var xs = Cuts(lot.MinX, lot.MaxX, columns);
        var zs = Cuts(lot.MinZ, lot.MaxZ, rows);
        var pieces = new List<Area>();
        for (var r = 0; r + 1 < zs.Count; r++)
        {
            for (var c = 0; c + 1 < xs.Count; c++)
            {
                // Half an alley is taken only from sides that face another piece; outer sides stay
                // on the lot line. Cuts at 0, 40 and 100 give pieces 0-38 and 42-100.
                pieces.Add(new Area(xs[c] + (c > 0 ? Alley * 0.5f : 0f), zs[r] + (r > 0 ? Alley * 0.5f : 0f),
                    xs[c + 1] - (c + 2 < xs.Count ? Alley * 0.5f : 0f), zs[r + 1] - (r + 2 < zs.Count ? Alley * 0.5f : 0f)));
            }
        }
        return pieces;
    }

    /// <summary>Long strips are cut into buildings 20-45 m wide along their length, two rows deep.</summary>
    private List<Area> SplitStrip(Area lot)
    {
        var alongX = lot.Width > lot.Depth;
        var (from, to) = alongX ? (lot.MinX, lot.MaxX) : (lot.MinZ, lot.MaxZ);
        var cuts = new List<float> { from };
        // Cutting stops once 59 m or less remain. A cut takes at most 45 m from more than 59 m, so
        // the rest is longer than 14 m. A 130 m strip with two draws of 40 m gives 0-38, 42-78 and
        // 82-130.
        while (to - cuts[^1] > 45f + MinPiece)
        {
            cuts.Add(cuts[^1] + Range(20f, 45f));
        }
        cuts.Add(to);
        var pieces = new List<Area>();
        for (var i = 0; i + 1 < cuts.Count; i++)
        {
            var a = cuts[i] + (i > 0 ? Alley * 0.5f : 0f);
            var b = cuts[i + 1] - (i + 2 < cuts.Count ? Alley * 0.5f : 0f);
            pieces.AddRange(Split(alongX ? new Area(a, lot.MinZ, b, lot.MaxZ) : new Area(lot.MinX, a, lot.MaxX, b), 1, 2));
        }
        return pieces;
    }

    /// <summary>Blocks with a named building are cut in four equal pieces, the named one south-west.</summary>
    private static List<Area> Quarters(Area lot)
    {
        // Center is a two-part vector whose Y holds the z coordinate.
        var c = lot.Center;
        const float a = Alley * 0.5f;
        return
        [
            new Area(lot.MinX, lot.MinZ, c.X - a, c.Y - a), new Area(c.X + a, lot.MinZ, lot.MaxX, c.Y - a),
            new Area(lot.MinX, c.Y + a, c.X - a, lot.MaxZ), new Area(c.X + a, c.Y + a, lot.MaxX, lot.MaxZ),
        ];
    }

    /// <summary>
    /// Returns the cut positions from one end to the other, both included. It makes at most count
    /// pieces, and fewer when the span is too short, so callers must go by the length of the list.
    /// </summary>
    private List<float> Cuts(float from, float to, int count)
    {
        var cuts = new List<float> { from };
        for (var i = 1; i < count; i++)
        {
            var remaining = count - i;
            var min = cuts[^1] + MinPiece + Alley;
            // Leaves 18 m for each piece still to come. For 0-60 in three pieces the first cut
            // falls between 18 and 24; for 0-50 the limits cross (18 and 14) and the span stays
            // whole.
            var max = to - remaining * (MinPiece + Alley);
            if (max <= min)
            {
                break;
            }
            // The 1.3 share of an even division keeps one piece from taking most of a long span.
            cuts.Add(Range(min, MathF.Min(max, min + (to - from) / count * 1.3f)));
        }
        cuts.Add(to);
        return cuts;
    }

    private void AddOrdinary(int block, Area footprint, bool landmark)
    {
        var c = footprint.Center;
        // The larger of the two distances makes the height zones square: a footprint at (170, 170)
        // counts as 170 m out, inside the 180 m zone.
        var centre = MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y));
        float height;
        BuildingUse use;
        // Near the centre a failed first draw still gets the second, so a piece within 180 m
        // becomes a tower in about 59 % of cases (0.55 + 0.45 × 0.08).
        if (landmark || (centre < 180f && Chance(0.55f)) || (centre < 320f && Chance(0.08f)))
        {
            height = landmark ? Range(130f, 160f) : Range(80f, centre < 180f ? 150f : 110f);
            use = BuildingUse.Tower;
        }
        else if (centre < 320f ? Chance(0.7f) : Chance(0.55f))
        {
            height = centre < 320f ? Range(15f, 55f) : Range(8f, 24f);
            use = Chance(0.5f) ? BuildingUse.Office : BuildingUse.Housing;
        }
        else
        {
            height = Range(4.5f, 9f);
            use = centre > 420f && Chance(0.5f) ? BuildingUse.Warehouse : BuildingUse.Shop;
        }
        AddBuilding(block, use, Tiers(footprint, height, use), Range(0, StyleCount));
    }

    private List<BuildingTier> Tiers(Area footprint, float height, BuildingUse use)
    {
        var tiers = new List<BuildingTier>();
        var smallest = MathF.Min(footprint.Width, footprint.Depth);
        if (use == BuildingUse.Tower && smallest > 20f)
        {
            var podium = Range(6f, 14f);
            // The insets are capped at 15 % and 12 % of the shorter side, so the crown keeps at
            // least 46 % of it.
            var shaft = footprint.Inset(MathF.Min(Range(2f, 4f), smallest * 0.15f));
            // Towers here are at least 80 m high, so the crown starts at 48 m or above; the podium
            // rule would matter only below 40 m.
            var crownStart = MathF.Max(podium + 10f, height * Range(0.6f, 0.8f));
            tiers.Add(new BuildingTier(footprint, 0f, podium));
            tiers.Add(new BuildingTier(shaft, podium, crownStart));
            tiers.Add(new BuildingTier(shaft.Inset(MathF.Min(Range(2f, 3.5f), smallest * 0.12f)), crownStart, height));
        }
        else if (height > 15f && smallest > 16f && Chance(0.5f))
        {
            var split = height * Range(0.65f, 0.85f);
            tiers.Add(new BuildingTier(footprint, 0f, split));
            tiers.Add(new BuildingTier(footprint.Inset(2f), split, height));
        }
        else
        {
            tiers.Add(new BuildingTier(footprint, 0f, height));
        }
        return tiers;
    }

    private void AddBuilding(int block, BuildingUse use, List<BuildingTier> tiers, int style)
    {
        // Heights are above the block's slab.
        for (var i = 0; i < tiers.Count; i++)
        {
            // Changes the caller's list in place, so passing the same list twice would raise it
            // twice.
            tiers[i] = tiers[i] with { Bottom = tiers[i].Bottom + CityPlan.KerbHeight, Top = tiers[i].Top + CityPlan.KerbHeight };
        }
        // Tiers must be listed from the bottom up, because the last one is taken as the roof.
        var roof = tiers[^1];
        var units = new List<BuildingTier>();
        var room = roof.Footprint.Inset(1.5f);
        for (var n = Range(0, 4); n > 0 && room.Width > 6f && room.Depth > 6f; n--)
        {
            // Room is more than 6 m each way here, so 40 % of it exceeds 2.4 m and the range never
            // turns around.
            var w = Range(2f, MathF.Min(6f, room.Width * 0.4f));
            var d = Range(2f, MathF.Min(6f, room.Depth * 0.4f));
            var x = Range(room.MinX + w * 0.5f, room.MaxX - w * 0.5f);
            var z = Range(room.MinZ + d * 0.5f, room.MaxZ - d * 0.5f);
            units.Add(new BuildingTier(Area.FromCenter(x, z, w, d), roof.Top, roof.Top + Range(1.2f, 3f)));
        }
        city.Buildings.Add(new Building(block, use, tiers, style, units));
    }

    private void AddSpecial(int block, BuildingUse use, Area piece)
    {
        switch (use)
        {
            case BuildingUse.Garage:
                // The building stands back; the bay in front of it is open under a canopy, reachable from the road.
                var back = piece with { MinZ = piece.MinZ + 14f };
                AddBuilding(block, use, [new BuildingTier(back, 0f, 7f)], 0);
                // The bay is 10 m wide and runs 13 m back to the building's front. LayPlaces puts
                // the garage place at its middle, so the two must move together.
                var bay = new Area(piece.MinX + 2f, piece.MinZ + 1f, piece.MinX + 12f, back.MinZ);
                foreach (var (x, z) in new[] { (bay.MinX, bay.MinZ), (bay.MaxX, bay.MinZ) })
                {
                    city.Structures.Add(new BuildingTier(Area.FromCenter(x, z, 0.3f, 0.3f), CityPlan.KerbHeight, 4.6f));
                }
                // Structures take absolute heights, unlike the tiers given to AddBuilding. The
                // canopy rests on the post tops at 4.6 m and reaches 0.3 m past the bay.
                city.Structures.Add(new BuildingTier(bay.Inset(-0.3f), 4.6f, 4.9f));
                break;
            default:
                var height = use switch
                {
                    BuildingUse.PoliceStation => 16f,
                    BuildingUse.Hospital => 30f,
                    _ => 8f,
                };
                // Police station and hospital are over 15 m high and may get a stepped top; the 8
                // m shop is always a single tier.
                AddBuilding(block, use, Tiers(piece.Inset(0.5f), height, use), use == BuildingUse.Hospital ? 1 : 2);
                break;
        }
    }
}
