/*
 * Turns the layout's blocks into sound zones under one root object. Build walks the blocks once
 * and acts on park, quay and plaza lots; blocks of other uses add nothing. Zone creates, places
 * and fills each zone, and Box calls it and then gives the result a box shape. Round zones get
 * their SwitchingDistance from Build once Zone has returned.
 */
using Game.GlobalComponent;
using Skyline.Content.City;
using Skyline.Engine.Audio;

namespace Skyline.Content.World;

/// <summary>
/// The city's ambient zones: boxes over the park lots (birds and wind) with a fountain zone nested at each park's
/// centre, boxes along the harbour quay (water and gulls), and spheres on the squares (the city's hum).
/// </summary>
public static class AmbientZones
{
    public const float BoxHeight = 20f;
    public const float QuaySegment = 100f;
    public const float SquareRadius = 35f;
    public const float FountainRadius = 12f;

    public static void Build(CityLayout layout)
    {
        var root = new SceneObject("AmbientZones");
        // The pooled sources sit under one object just below the zones' root.
        new SceneObject(AmbientSoundPoint.PointsParetName).Transform.SetParent(root.Transform, false);
        var parks = 0;
        foreach (var block in layout.Blocks)
        {
            var lot = block.Lot;
            switch (block.Use)
            {
                case BlockUse.Park:
                    // The counter rises inside the name, so the fountain below shares its park's
                    // number: Park 1 holds Fountain 1.
                    var park = Box(root.Transform, $"Park {++parks}", lot, [Point("Birds", CitySoundscape.Birds, 0.15f, 0.7f), Point("Wind", CitySoundscape.Wind, 0.05f, 0.3f)]);
                    var fountain = Zone(park.Transform, $"Fountain {parks}", new Vector3(lot.Center.X, CityPlan.KerbHeight + 1f, lot.Center.Y),
                        [Point("Fountain", CitySoundscape.WaterAndGulls, 0.1f, 0.6f)]);
                    fountain.SwitchingDistance = FountainRadius;
                    break;
                case BlockUse.Quay:
                    // A lot from 0 to 250 gives pieces 0–100, 100–200 and 200–250, the last cut at
                    // the lot's edge. The 1 m margin stops a sliver from becoming a zone: a lot
                    // ending at 200.5 gets two pieces.
                    for (var x = lot.MinX; x < lot.MaxX - 1f; x += QuaySegment)
                    {
                        var piece = new Area(x, lot.MinZ, MathF.Min(lot.MaxX, x + QuaySegment), lot.MaxZ);
                        Box(root.Transform, $"Quay {(int)x}", piece, [Point("Water and gulls", CitySoundscape.WaterAndGulls, 0.15f, 0.7f)]);
                    }
                    break;
                case BlockUse.Plaza:
                    Zone(root.Transform, "Square", new Vector3(lot.Center.X, CityPlan.KerbHeight + 1f, lot.Center.Y),
                        [Point("City hum", CitySoundscape.CityHum, 0.1f, 0.5f)]).SwitchingDistance = SquareRadius;
                    break;
            }
        }
    }

    private static AmbientSoundPoint.AmbientPoint Point(string name, AudioClip clip, float quiet, float full) =>
        new() { Name = name, AmbientSound = clip, MinVolume = quiet, MaxVolume = full };

    private static AmbientSoundPoint Box(Transform parent, string name, Area area, AmbientSoundPoint.AmbientPoint[] points)
    {
        // Raising the centre by half the height rests the box on the kerb, so it reaches from
        // there to 20 m above it.
        var zone = Zone(parent, name, new Vector3(area.Center.X, CityPlan.KerbHeight + (BoxHeight * 0.5f), area.Center.Y), points);
        zone.CurrZoneType = AmbientSoundPoint.ZoneType.Box;
        zone.BoxRect = new Vector3(area.Width, BoxHeight, area.Depth);
        return zone;
    }

    private static AmbientSoundPoint Zone(Transform parent, string name, Vector3 at, AmbientSoundPoint.AmbientPoint[] points)
    {
        var obj = Hierarchy.Child(parent, name);
        // The position is in city coordinates whatever the parent, so a fountain takes its lot's
        // centre, not an offset from its park.
        obj.Transform.Position = at;
        var zone = obj.AddComponent<AmbientSoundPoint>();
        zone.AmbiantPointPrefab = LivingCityStage.AmbientSource;
        zone.AmbientPoints.AddRange(points);
        return zone;
    }
}
