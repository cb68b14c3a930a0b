using Skyline.Content.City;

namespace Skyline.Content.World;

/// <summary>Turns the layout into drawable geometry: roads with their markings, ground, buildings, props.</summary>
internal sealed partial class CityGeometry
{
    private const float MarkingLift = 0.02f;
    private static readonly Color Plain = Color.White;

    private readonly CityLayout city;
    private readonly CityBatcher batcher;
    private readonly List<Area> pits;

    public CityGeometry(CityLayout city, CityBatcher batcher)
    {
        this.city = city;
        this.batcher = batcher;
        pits = city.MetroEntrances.Select(m => m.Pit).ToList();
    }

    public void Build()
    {
        AddRoads();
        AddGround();
        AddParkPaths();
        AddMetro();
        AddBuildings();
        AddStructures();
        AddProps();
    }

    private void AddRoads()
    {
        foreach (var road in city.Roads)
        {
            var column = road.IsAvenue ? CityTextures.AvenueColumn : CityTextures.StreetColumn;
            RoadQuad(road.Surface, column, acrossIsX: !road.AlongX, 0f);
        }
        foreach (var crossing in city.Intersections)
        {
            RoadQuad(crossing.Surface, CityTextures.PlainColumn, acrossIsX: true, 0f);
            foreach (var zebra in crossing.Crossings)
            {
                // Stripes repeat along the walk across the road, so v follows the long side of the zebra.
                RoadQuad(zebra, CityTextures.ZebraColumn, acrossIsX: zebra.Width < zebra.Depth, MarkingLift);
            }
        }
    }

    /// <summary>A road quad: u spans one atlas column across <paramref name="acrossIsX"/>'s axis, v repeats along the other.</summary>
    private void RoadQuad(Area a, int column, bool acrossIsX, float lift)
    {
        float u0 = column / (float)CityTextures.RoadColumns, u1 = (column + 1) / (float)CityTextures.RoadColumns;
        const float r = CityTextures.RoadRepeat;
        Vector2 Uv(float x, float z) => acrossIsX
            ? new Vector2(x == a.MinX ? u0 : u1, z / r)
            : new Vector2(z == a.MinZ ? u0 : u1, x / r);
        batcher.Quad(CityMaterial.Road, Plain, Vector3.UnitY,
            [new(a.MinX, lift, a.MinZ), new(a.MaxX, lift, a.MinZ), new(a.MaxX, lift, a.MaxZ), new(a.MinX, lift, a.MaxZ)],
            [Uv(a.MinX, a.MinZ), Uv(a.MaxX, a.MinZ), Uv(a.MaxX, a.MaxZ), Uv(a.MinX, a.MaxZ)]);
    }

    private void AddGround()
    {
        foreach (var piece in city.Ground)
        {
            switch (piece.Surface)
            {
                case GroundSurface.Asphalt:
                    break;
                case GroundSurface.Seabed:
                    foreach (var part in SplitBySector(piece.Area))
                    {
                        batcher.Top(CityMaterial.Paving, new Color(0.45f, 0.42f, 0.32f), part, piece.Top);
                    }
                    break;
                case GroundSurface.PierDeck:
                    batcher.Top(CityMaterial.Deck, Plain, piece.Area, piece.Top);
                    batcher.Sides(CityMaterial.Deck, new Color(0.7f, 0.7f, 0.7f), piece.Area, piece.Bottom, piece.Top, new Vector2(2f, 2f));
                    break;
                case GroundSurface.MetroFloor:
                    batcher.Top(CityMaterial.Plaza, new Color(0.8f, 0.8f, 0.85f), piece.Area, piece.Top);
                    break;
                default:
                    AddSlab(piece);
                    break;
            }
        }
    }

    /// <summary>A raised piece of a block: its top, and its kerb sides, deep where they face water or a metro pit.</summary>
    private void AddSlab(GroundPiece piece)
    {
        var (material, color) = piece.Surface switch
        {
            GroundSurface.Grass => (CityMaterial.Grass, Plain),
            GroundSurface.Plaza => (CityMaterial.Plaza, Plain),
            _ => (CityMaterial.Paving, Plain),
        };
        var a = piece.Area;
        batcher.Top(material, color, a, piece.Top);
        // A side is deep when any stretch of it borders water or a pit, not only its middle: a slab wider than the
        // metro pit beside it would otherwise leave the pit's far wall open to the void under the ground.
        var deep = IsDeep(new Area(a.MinX, a.MinZ - 0.5f, a.MaxX, a.MinZ)) || IsDeep(new Area(a.MinX, a.MaxZ, a.MaxX, a.MaxZ + 0.5f))
            || IsDeep(new Area(a.MinX - 0.5f, a.MinZ, a.MinX, a.MaxZ)) || IsDeep(new Area(a.MaxX, a.MinZ, a.MaxX + 0.5f, a.MaxZ));
        batcher.Sides(CityMaterial.Paving, new Color(0.75f, 0.74f, 0.72f), a, deep ? CityPlan.WaterBottom : -0.05f, piece.Top, new Vector2(2f, 2f));
    }

    private bool IsDeep(Area border) => city.Harbour.Water.Overlaps(border) || pits.Any(p => p.Overlaps(border));

    private static IEnumerable<Area> SplitBySector(Area area)
    {
        const float size = CityPlan.SectorSize;
        for (var x = MathF.Floor(area.MinX / size) * size; x < area.MaxX; x += size)
        {
            for (var z = MathF.Floor(area.MinZ / size) * size; z < area.MaxZ; z += size)
            {
                var part = new Area(MathF.Max(x, area.MinX), MathF.Max(z, area.MinZ), MathF.Min(x + size, area.MaxX), MathF.Min(z + size, area.MaxZ));
                if (!part.IsEmpty)
                {
                    yield return part;
                }
            }
        }
    }

    /// <summary>Paved paths cross each park through its centre, where the sidewalk graph runs.</summary>
    private void AddParkPaths()
    {
        const float half = 2f;
        foreach (var park in city.Blocks.Where(b => b.Use == BlockUse.Park))
        {
            var lot = park.Lot;
            var c = lot.Center;
            var y = CityPlan.KerbHeight + MarkingLift;
            batcher.Top(CityMaterial.Paving, Plain, new Area(lot.MinX, c.Y - half, lot.MaxX, c.Y + half), y);
            foreach (var leg in new[] { new Area(c.X - half, lot.MinZ, c.X + half, c.Y - half), new Area(c.X - half, c.Y + half, c.X + half, lot.MaxZ) })
            {
                batcher.Top(CityMaterial.Paving, Plain, leg, y);
            }
        }
    }

    private void AddMetro()
    {
        foreach (var metro in city.MetroEntrances)
        {
            foreach (var step in metro.Steps)
            {
                batcher.Top(CityMaterial.Plaza, new Color(0.85f, 0.85f, 0.88f), step.Footprint, step.Top);
                batcher.Sides(CityMaterial.Plaza, new Color(0.7f, 0.7f, 0.75f), step.Footprint, step.Bottom, step.Top, new Vector2(3f, 3f));
            }
            AddMetroSign(metro.Sign);
        }
    }

    /// <summary>A red square on the post with a white M on both faces, the mark every station of the city carries.</summary>
    private void AddMetroSign(Vector3 foot)
    {
        const float size = MetroEntrance.SignSize;
        const float thick = 0.14f;
        var centre = new Vector3(foot.X, foot.Y + MetroEntrance.SignHeight - (size * 0.5f), foot.Z);
        batcher.Solid(new Color(0.78f, 0.1f, 0.1f), centre, new Vector3(size, size, thick), bottom: true);
        var white = new Color(0.95f, 0.95f, 0.95f);
        const float stroke = size * 0.12f;
        const float tall = size * 0.66f;
        foreach (var face in new[] { -1f, 1f })
        {
            var z = centre.Z + (face * ((thick * 0.5f) + 0.01f));
            // Two legs and a V between them stepped down to the middle.
            foreach (var x in new[] { -0.3f, 0.3f })
            {
                batcher.Solid(white, new Vector3(centre.X + (x * size), centre.Y, z), new Vector3(stroke, tall, 0.02f));
            }
            foreach (var x in new[] { -0.16f, 0.16f })
            {
                batcher.Solid(white, new Vector3(centre.X + (x * size), centre.Y + (tall * 0.2f), z), new Vector3(stroke, tall * 0.5f, 0.02f));
            }
            batcher.Solid(white, new Vector3(centre.X, centre.Y - (tall * 0.05f), z), new Vector3(stroke * 1.2f, tall * 0.3f, 0.02f));
        }
    }

    private void AddStructures()
    {
        foreach (var s in city.Structures)
        {
            var height = s.Top - s.Bottom;
            var color = height < 0.5f ? new Color(0.2f, 0.35f, 0.6f) : new Color(0.35f, 0.36f, 0.38f);
            var c = s.Footprint.Center;
            batcher.Solid(color, new Vector3(c.X, (s.Bottom + s.Top) * 0.5f, c.Y), new Vector3(s.Footprint.Width, height, s.Footprint.Depth), bottom: true);
        }
    }
}
