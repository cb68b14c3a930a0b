namespace Skyline.Content.Layers;

/// <summary>The physics layers of the game, by number; the one place that fixes which number a name has.</summary>
public static class LayerTable
{
    // Built in: whatever nobody classified; cars treat a hit on it like a hit on another car.
    public const int Default = 0;

    // Reserved for helpers and markers that the default ray-cast layers leave out.
    public const int IgnoreRaycast = Skyline.Engine.Core.Layers.IgnoreRaycast;

    // The harbour's trigger volume; the surface sensor, helicopters and drowning ragdolls look it up by name.
    public const int Water = 4;

    // Ground: terrain, roads, sidewalks, quays and pier decks. Fixed at 8 because the rescue from inside
    // a building walks until a downward ray lands on layer 8; robots and vehicles look it up by name.
    public const int Terrain = 8;

    // Buildings as plain boxes: climbable walls, roofs; vehicles take collision damage on it.
    public const int SimpleStaticObject = 9;

    // Static pieces made of several shapes: ledges, stairs, railings, trees, pier piles.
    public const int ComplexStaticObject = 10;

    // Vehicles; humans hit by it take three times the impact, ragdolls push it away when waking.
    public const int BigDynamic = 11;

    // Fixed at 12: ragdoll parts (a body's LayerNumber starts at 12) and loose props; the camera set-up
    // stops 12 and 23 colliding.
    public const int SmallDynamic = 12;

    // Fixed at 13: characters' capsules; the player's own ragdoll ignores contacts with layer 13.
    public const int Character = 13;

    // Fixed at 19: sensor triggers on characters and vehicles; the laser beam's ray skips layer 19.
    public const int CollisionSensor = 19;

    // Ambient sound zones; only characters may touch them.
    public const int AmbiantSound = 20;

    // Fixed at 21: the mini-map's plane, icons and arrows; its camera sees only this layer.
    public const int MiniMap = 21;

    // The volumes inside buildings that walk a player who got in back out; only characters touch them.
    public const int BuildingInside = 22;

    // Fixed at 23: the boxes that stop traffic at a red light; they must not push ragdolls or props (12).
    public const int TrafficPseudoObstacles = 23;

    // The first-person kit's held weapons and arms: only its weapon camera draws them, over the world.
    public const int FirstPersonModel = 24;

    /// <summary>Every named layer: number and name.</summary>
    public static IReadOnlyList<(int Number, string Name)> All { get; } =
    [
        (Default, "Default"),
        (IgnoreRaycast, "IgnoreRaycast"),
        (Water, "Water"),
        (Terrain, "Terrain"),
        (SimpleStaticObject, "SimpleStaticObject"),
        (ComplexStaticObject, "ComplexStaticObject"),
        (BigDynamic, "BigDynamic"),
        (SmallDynamic, "SmallDynamic"),
        (Character, "Character"),
        (CollisionSensor, "CollisionSensor"),
        (AmbiantSound, "AmbiantSound"),
        (MiniMap, "MiniMap"),
        (BuildingInside, "BuildingInside"),
        (TrafficPseudoObstacles, "TrafficPseudoObstacles"),
        (FirstPersonModel, "FirstPersonModel"),
    ];

    /// <summary>The mask of the layers a walker can stand on.</summary>
    public static int WalkableMask => (1 << Terrain) | (1 << SimpleStaticObject) | (1 << ComplexStaticObject);

    /// <summary>Names every layer of the table with the platform.</summary>
    public static void Register()
    {
        foreach (var (number, name) in All)
        {
            Skyline.Engine.Core.Layers.Register(number, name);
        }
    }
}
