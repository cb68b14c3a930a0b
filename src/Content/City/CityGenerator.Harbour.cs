/*
 * Lays the harbour, the metro stairs and the ground slabs. LayHarbour sets city.Harbour, and
 * LayMetro fills city.MetroEntrances from the park blocks. LayGround must run after both, and
 * after roads and blocks, since it turns them all into GroundPiece slabs and cuts the metro pits
 * out of the lots. Piles, railings, posts and canopies go to city.Structures with absolute
 * heights.
 */
namespace Skyline.Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>Pier centre lines along x; each pier root is a port.</summary>
    internal static readonly float[] PierPositions = [-250f, 50f, 300f];

    private const float PierWidth = 10f;
    private const float PierEnd = -472f;
    private const float StepCount = 24f;
    private const float StepRun = 0.4f;

    private void LayHarbour()
    {
        const float edge = CityPlan.HalfExtent;
        // Each pier runs from the open sea to the quay edge, 5 m to either side of its centre
        // line; the one at 50 covers x 45-55.
        var piers = PierPositions.Select(x => new Area(x - PierWidth * 0.5f, PierEnd, x + PierWidth * 0.5f, CityPlan.QuayEdgeZ)).ToList();
        city.Harbour = new Harbour(new Area(-edge, -edge, edge, CityPlan.QuayEdgeZ), CityPlan.WaterSurface, CityPlan.WaterBottom,
            piers, CityPlan.KerbHeight);
        foreach (var pier in piers)
        {
            // Piles every 8 m down to the seabed under both edges of the deck.
            for (var z = pier.MinZ + 1f; z < pier.MaxZ - 1f; z += 8f)
            {
                foreach (var x in new[] { pier.MinX + 0.6f, pier.MaxX - 0.6f })
                {
                    // The pile tops at -0.45 meet the underside of the deck slab in LayGround, so
                    // both numbers must change together.
                    city.Structures.Add(new BuildingTier(Area.FromCenter(x, z, 0.6f, 0.6f), CityPlan.WaterBottom, -0.45f));
                }
            }
        }
    }

    private void LayMetro()
    {
        // Entrances are numbered in the order of ParkCells, so reordering the cells moves the
        // names Metro1 onwards to other parks.
        var number = 1;
        foreach (var cell in ParkCells)
        {
            var lot = Cell(cell).Lot;
            // The pit covers 4 to 8 m east of the lot's centre line, which leaves free the 8 m
            // wide path that LayParkProps keeps clear.
            var x = lot.Center.X + 6f;
            var z0 = lot.MinZ + 3f;
            // The pit is 14 m long: 24 steps of 0.4 m take 9.6 m and the landing gets the other
            // 4.4 m.
            var pit = new Area(x - 2f, z0, x + 2f, lot.MinZ + 17f);
            var floor = CityPlan.KerbHeight - CityPlan.MetroDepth;
            var rise = CityPlan.MetroDepth / StepCount;
            var steps = new List<BuildingTier>();
            for (var k = 0; k < StepCount; k++)
            {
                // Each step is a solid block standing on the pit floor. The first tread lies one
                // rise below the kerb and the last is level with the floor.
                steps.Add(new BuildingTier(new Area(pit.MinX, z0 + k * StepRun, pit.MaxX, z0 + (k + 1) * StepRun), floor,
                    CityPlan.KerbHeight - (k + 1) * rise));
            }
            var landing = z0 + StepCount * StepRun;
            // The sign stands at the street corner of the stairs, where a passer-by on the sidewalk sees it.
            var sign = Ground(pit.MaxX + 1.2f, lot.MinZ + 1.5f);
            // Top is on the lot 2 m before the first step, and Bottom is the middle of the
            // landing.
            city.MetroEntrances.Add(new MetroEntrance($"Metro{number++}", pit, Ground(x, lot.MinZ + 1f),
                new Vector3(x, floor, (landing + pit.MaxZ) * 0.5f), steps, sign));
            // The pole ends at the lower edge of the sign.
            city.Structures.Add(new BuildingTier(Area.FromCenter(sign.X, sign.Z, 0.16f, 0.16f), CityPlan.KerbHeight,
                CityPlan.KerbHeight + MetroEntrance.SignHeight - MetroEntrance.SignSize));
            // Railings on three sides and a canopy on four posts.
            const float top = CityPlan.KerbHeight + 1f;
            // The south side has no railing, because the stairs are entered there.
            city.Structures.Add(new BuildingTier(new Area(pit.MinX - 0.15f, pit.MinZ, pit.MinX, pit.MaxZ + 0.15f), CityPlan.KerbHeight, top));
            city.Structures.Add(new BuildingTier(new Area(pit.MaxX, pit.MinZ, pit.MaxX + 0.15f, pit.MaxZ + 0.15f), CityPlan.KerbHeight, top));
            city.Structures.Add(new BuildingTier(new Area(pit.MinX, pit.MaxZ, pit.MaxX, pit.MaxZ + 0.15f), CityPlan.KerbHeight, top));
            foreach (var (px, pz) in new[] { (pit.MinX, pit.MinZ), (pit.MaxX, pit.MinZ), (pit.MinX, pit.MaxZ), (pit.MaxX, pit.MaxZ) })
            {
                city.Structures.Add(new BuildingTier(Area.FromCenter(px, pz, 0.25f, 0.25f), top, 3.4f));
            }
            city.Structures.Add(new BuildingTier(pit.Inset(-0.6f), 3.4f, 3.65f));
        }
    }

    private void LayGround()
    {
        const float bottom = CityPlan.GroundBottom;
        foreach (var road in city.Roads)
        {
            city.Ground.Add(new GroundPiece(road.Surface, bottom, 0f, GroundSurface.Asphalt));
        }
        foreach (var crossing in city.Intersections)
        {
            city.Ground.Add(new GroundPiece(crossing.Surface, bottom, 0f, GroundSurface.Asphalt));
        }
        var pits = city.MetroEntrances.Select(m => m.Pit).ToList();
        foreach (var block in city.Blocks)
        {
            // A quay yields no sidewalks and its lot is the whole slab, so it becomes paving in
            // full.
            foreach (var walk in block.Sidewalks())
            {
                city.Ground.Add(new GroundPiece(walk, bottom, CityPlan.KerbHeight, GroundSurface.Paving));
            }
            var surface = block.Use switch
            {
                BlockUse.Park => GroundSurface.Grass,
                BlockUse.Quay => GroundSurface.Paving,
                _ => GroundSurface.Plaza,
            };
            IEnumerable<Area> pieces = [block.Lot];
            foreach (var pit in pits)
            {
                // Each pass replaces the pieces with what the pit leaves of them, so a lot ends as
                // several rectangles around its hole. ToList runs each cut at once instead of
                // stacking lazy queries.
                pieces = pieces.SelectMany(p => p.Subtract(pit)).ToList();
            }
            foreach (var piece in pieces)
            {
                city.Ground.Add(new GroundPiece(piece, bottom, CityPlan.KerbHeight, surface));
            }
        }
        foreach (var pit in pits)
        {
            // The same height as the floor in LayMetro, so the stairs end level with this slab.
            city.Ground.Add(new GroundPiece(pit, bottom, CityPlan.KerbHeight - CityPlan.MetroDepth, GroundSurface.MetroFloor));
        }
        foreach (var pier in city.Harbour.Piers)
        {
            city.Ground.Add(new GroundPiece(pier, -0.45f, city.Harbour.DeckHeight, GroundSurface.PierDeck));
        }
        city.Ground.Add(new GroundPiece(city.Harbour.Water, CityPlan.WaterBottom - 3f, CityPlan.WaterBottom, GroundSurface.Seabed));
    }
}
