/*
 * Builds the sidewalk graph from the finished blocks, intersections, metro entrances and piers.
 * LayWalkways first gathers, per block, the stops where crossings and stairs meet its sidewalk;
 * LayRing or LayQuayWalk then threads a walking line through them. The separate calls join up only
 * because WalkGraph merges positions that round to the same 5 cm cell, so a shared point must come
 * out the same wherever it is computed.
 */
namespace Skyline.Content.City;

internal sealed partial class CityGenerator
{
    private const float Walk = CityPlan.SidewalkWidth * 0.5f;

    /// <summary>The sidewalk graph: the middle of each sidewalk ring, joined over the zebra crossings.</summary>
    private void LayWalkways()
    {
        var stops = city.Blocks.ToDictionary(b => b, _ => new List<Vector3>());
        foreach (var crossing in city.Intersections)
        {
            var (i, j) = (crossing.LineX, crossing.LineZ);
            Vector3 P(float sx, float sz) => Ground(L(i) + sx * (H(i) + Walk), L(j) + sz * (H(j) + Walk));
            foreach (var sx in new[] { -1f, 1f })
            {
                foreach (var sz in new[] { -1f, 1f })
                {
                    var p = P(sx, sz);
                    // Each corner must lie on a block's slab: a null block would make the
                    // dictionary lookup throw.
                    stops[city.BlockAt(p.X, p.Z)!].Add(p);
                }
            }
            // Where no road arm exists the two corners are on neighbouring slabs of the outer ring.
            city.SidewalkGraph.Connect(P(-1, -1), P(1, -1));
            city.SidewalkGraph.Connect(P(-1, 1), P(1, 1));
            city.SidewalkGraph.Connect(P(-1, -1), P(-1, 1));
            city.SidewalkGraph.Connect(P(1, -1), P(1, 1));
        }
        foreach (var metro in city.MetroEntrances)
        {
            var block = city.BlockAt(metro.Top.X, metro.Top.Z)!;
            // Lies on the MinZ side of the block's ring, so LayRing finds it there and splits that
            // side at it.
            var stop = Ground(metro.Top.X, block.Slab.MinZ + Walk);
            stops[block].Add(stop);
            city.SidewalkGraph.Connect(stop, metro.Top);
            city.SidewalkGraph.Connect(metro.Top, metro.Bottom);
        }
        foreach (var block in city.Blocks)
        {
            if (block.Use == BlockUse.Quay)
            {
                LayQuayWalk(block, stops[block]);
                continue;
            }
            var ring = block.Slab.Inset(Walk);
            if (block.Use is BlockUse.Park or BlockUse.Plaza)
            {
                // Paths from the middle of each side to the centre.
                var c = Ground(ring.Center.X, ring.Center.Y);
                foreach (var mid in new[] { Ground(c.X, ring.MinZ), Ground(c.X, ring.MaxZ), Ground(ring.MinX, c.Z), Ground(ring.MaxX, c.Z) })
                {
                    stops[block].Add(mid);
                    city.SidewalkGraph.Connect(mid, c);
                }
            }
            // Has to follow the additions above, since LayRing joins only the stops already in the
            // list.
            LayRing(ring, stops[block]);
        }
    }

    private void LayRing(Area ring, List<Vector3> stops)
    {
        var corners = new[]
        {
            Ground(ring.MinX, ring.MinZ), Ground(ring.MaxX, ring.MinZ), Ground(ring.MaxX, ring.MaxZ), Ground(ring.MinX, ring.MaxZ),
        };
        for (var k = 0; k < 4; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % 4];
            var side = Vector3.Normalize(b - a);
            var length = Vector3.Distance(a, b);
            // T is the distance along the side from a. A stop is kept when it lies within 5 cm of
            // the side's line and more than 5 cm from both ends, since a and b are added anyway.
            // On an 80 m side, a stop at T = 30 gives links of 30 and 50 m; without the sort the
            // links could double back.
            var points = stops
                .Select(p => (Point: p, T: Vector3.Dot(p - a, side)))
                .Where(s => s.T > 0.05f && s.T < length - 0.05f && Vector3.Distance(a + side * s.T, s.Point) < 0.05f)
                .OrderBy(s => s.T)
                .Select(s => s.Point)
                .Prepend(a)
                .Append(b)
                .ToList();
            for (var n = 0; n + 1 < points.Count; n++)
            {
                city.SidewalkGraph.Connect(points[n], points[n + 1]);
            }
        }
    }

    private void LayQuayWalk(CityBlock quay, List<Vector3> stops)
    {
        // A quay gets one line along its MaxZ side instead of a ring.
        var z = quay.Slab.MaxZ - Walk;
        foreach (var pier in city.Harbour.Piers)
        {
            var root = Ground(pier.Center.X, z);
            stops.Add(root);
            // The walk onto the pier ends 2 m short of its MinZ edge, so the end point stays on
            // the deck.
            city.SidewalkGraph.Connect(root, Ground(pier.Center.X, pier.MinZ + 2f));
        }
        // The stops form a single line, so order by X is enough. Points that coincide are
        // harmless, as WalkGraph merges them and skips a link from a point to itself.
        var points = stops.Append(Ground(quay.Slab.MinX, z)).Append(Ground(quay.Slab.MaxX, z)).OrderBy(p => p.X).ToList();
        for (var n = 0; n + 1 < points.Count; n++)
        {
            city.SidewalkGraph.Connect(points[n], points[n + 1]);
        }
    }
}
