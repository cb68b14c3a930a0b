using Game.GlobalComponent;
using Game.Npc;
using Game.Traffic;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Engine.Navigation;

namespace Skyline.Content.Npc;

/// <summary>
/// The "Game" scene's NPC stage: its pools' size and, until traffic spawns pedestrians itself, puts a few
/// pedestrians on the sidewalks near the spawn point and a gang down the street.
/// </summary>
public static class NpcStage
{
    public const int NpcsPerKind = 8;

    /// <summary>Adds the stage object; it works at its first frame, once the pools exist.</summary>
    public static void Build(GameSceneContext context)
    {
        var stage = new SceneObject("NpcStage").AddComponent<NpcStageRunner>();
        var spawn = context.Layout.Place("Spawn");
        stage.Spawn = spawn.Position;
        stage.Yaw = spawn.Yaw;
    }

    /// <summary>Walkers keep off the grid's water.</summary>
    public static void UseGrid(NavGrid grid) => SmartHumanoidController.OnFootAreaMask = CityNavigation.OnFootMask(grid);
}
