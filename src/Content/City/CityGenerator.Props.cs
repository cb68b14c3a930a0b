/*
 * Sets out lamps, bins, trees and benches along kerbs, in parks and on the quay. LayProps goes
 * through the blocks and picks the routine by use; a park gets kerb props as well as its own, a
 * quay only quay props. Everything ends in AddProp, which appends to city.Props. Harbour and metro
 * entrances must exist before it runs, because piers and pits decide which spots stay empty.
 */
namespace Skyline.Content.City;

internal sealed partial class CityGenerator
{
    private const float LampSpacing = 25f;
    private const float LampFromKerb = 0.7f;
    private const float TreeFromKerb = 1f;

    private void LayProps()
    {
        foreach (var block in city.Blocks)
        {
            if (block.Use == BlockUse.Quay)
            {
                LayQuayProps(block);
                continue;
            }
            foreach (var side in KerbSides(block))
            {
                LayKerbProps(side.From, side.To, side.Inward, side.FacesAvenue);
            }
            if (block.Use == BlockUse.Park)
            {
                LayParkProps(block);
            }
        }
    }

    /// <summary>The kerb lines of a block that face a road, with the direction into the block.</summary>
    private static IEnumerable<(Vector2 From, Vector2 To, Vector2 Inward, bool FacesAvenue)> KerbSides(CityBlock block)
    {
        var s = block.Slab;
        const float edge = CityPlan.HalfExtent;
        // A side on the quay edge or on the outer limit of the land has no road beyond it and is
        // left out. The western outer block, for example, yields only its east side.
        if (s.MinZ > CityPlan.QuayEdgeZ + 0.1f)
        {
            // Looks 1 m outside the slab, so the coordinate falls on the road and not on the kerb.
            yield return (new(s.MinX, s.MinZ), new(s.MaxX, s.MinZ), Vector2.UnitY, IsAvenueAt(s.MinZ - 1f));
        }
        if (s.MaxZ < edge - 0.1f)
        {
            yield return (new(s.MinX, s.MaxZ), new(s.MaxX, s.MaxZ), -Vector2.UnitY, IsAvenueAt(s.MaxZ + 1f));
        }
        if (s.MinX > -edge + 0.1f)
        {
            yield return (new(s.MinX, s.MinZ), new(s.MinX, s.MaxZ), Vector2.UnitX, IsAvenueAt(s.MinX - 1f));
        }
        if (s.MaxX < edge - 0.1f)
        {
            yield return (new(s.MaxX, s.MinZ), new(s.MaxX, s.MaxZ), -Vector2.UnitX, IsAvenueAt(s.MaxX + 1f));
        }
    }

    /// <summary>
    /// The first line that matches decides; a coordinate on none of them counts as no avenue.
    /// </summary>
    private static bool IsAvenueAt(float coordinate)
    {
        for (var i = 0; i < CityPlan.LineCount; i++)
        {
            if (MathF.Abs(coordinate - L(i)) <= H(i))
            {
                return CityPlan.IsAvenue(i);
            }
        }
        return false;
    }

    private void LayKerbProps(Vector2 from, Vector2 to, Vector2 inward, bool avenue)
    {
        var length = Vector2.Distance(from, to);
        var along = Vector2.Normalize(to - from);
        // Keep clear of the crossings at the corners.
        const float clear = CityPlan.SidewalkWidth + CityPlan.CrossingWidth;
        // Yaw 0 points along +z and 90 along +x. Lamps get 180 more, which turns them towards the
        // road.
        var yaw = MathF.Atan2(inward.X, inward.Y) * 180f / MathF.PI;
        // Rounding down keeps lamps at least 25 m apart: 110 m of usable kerb gives 4 gaps of 27.5
        // m and 5 lamps. With a count of 0 a single lamp is left.
        var count = (int)((length - 2f * clear) / LampSpacing);
        var spacing = count > 0 ? (length - 2f * clear) / count : 0f;
        for (var i = 0; i <= count; i++)
        {
            var t = clear + i * spacing;
            var lamp = from + along * t + inward * LampFromKerb;
            AddProp(PropKind.LampPost, lamp, yaw + 180f);
            if (i % 2 == 1)
            {
                AddProp(PropKind.Bin, lamp + along * 1.2f, yaw);
            }
            // Trees stand midway between two lamps, so the last lamp has none after it. An avenue
            // fills all its gaps, another road about 30 % of them.
            if (i < count && (avenue || Chance(0.3f)))
            {
                AddProp(PropKind.Tree, from + along * (t + spacing * 0.5f) + inward * TreeFromKerb, Range(0f, 360f));
            }
        }
    }

    private void LayParkProps(CityBlock block)
    {
        var lot = block.Lot;
        var c = lot.Center;
        // Grows each pit by 2.5 m on all sides, so no tree is planted close to the stairs.
        var keepOut = city.MetroEntrances.Select(m => m.Pit.Inset(-2.5f)).Where(p => p.Overlaps(lot)).ToList();
        // Only a planted tree advances the counter, so a park gets exactly 36. The lot must have
        // room outside the paths and pits, or the loop would not end.
        for (var placed = 0; placed < 36;)
        {
            var x = Range(lot.MinX + 2f, lot.MaxX - 2f);
            var z = Range(lot.MinZ + 2f, lot.MaxZ - 2f);
            // Paths cross the park through its centre along both axes.
            if (MathF.Abs(x - c.X) < 4f || MathF.Abs(z - c.Y) < 4f || keepOut.Any(k => k.Contains(x, z)))
            {
                continue;
            }
            AddProp(PropKind.Tree, new Vector2(x, z), Range(0f, 360f));
            placed++;
        }
        foreach (var sign in new[] { -1f, 1f })
        {
            foreach (var t in new[] { 12f, 26f })
            {
                // Benches face the east-west path from both sides; bins stand beside them.
                var side = sign * 2.8f;
                // Benches north of the path turn to 180 and those south of it to 0, so both look
                // at it. The loops give 8 benches, and 4 bins on the eastern half.
                AddProp(PropKind.Bench, new Vector2(c.X - t, c.Y + side), sign > 0f ? 180f : 0f);
                AddProp(PropKind.Bench, new Vector2(c.X + t, c.Y + side), sign > 0f ? 180f : 0f);
                AddProp(PropKind.Bin, new Vector2(c.X + t + 1.6f, c.Y + side), 0f);
            }
        }
    }

    private void LayQuayProps(CityBlock quay)
    {
        var s = quay.Slab;
        for (var x = s.MinX + 10f; x < s.MaxX - 5f; x += 30f)
        {
            // A pier is 5 m wide to each side of its centre, so this keeps 3 m more free at its
            // root. The bench is skipped together with the lamp.
            if (city.Harbour.Piers.Any(p => MathF.Abs(p.Center.X - x) < 8f))
            {
                continue;
            }
            AddProp(PropKind.LampPost, new Vector2(x, s.MinZ + 0.6f), 0f);
            AddProp(PropKind.Bench, new Vector2(x + 12f, s.MinZ + 1.2f), 180f);
        }
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so 360 is added and the remainder taken
    /// again: -90 becomes 270, and 360 becomes 0.
    /// </summary>
    private void AddProp(PropKind kind, Vector2 at, float yaw) =>
        city.Props.Add(new Prop(kind, Ground(at.X, at.Y), ((yaw % 360f) + 360f) % 360f));
}
