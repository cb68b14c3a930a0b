using Game.Character;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Content.Hero;

/// <summary>The "Game" scene's hero stage: the hero at the spawn point, then the player manager that assembles it, the crosshair and the health and stamina bars.</summary>
public static class HeroStage
{
    /// <summary>Builds the hero and its managers; the camera rig and the managers are already in the scene.</summary>
    public static void Build(GameSceneContext context)
    {
        var spawn = context.Layout.Place("Spawn");
        var hero = HeroTemplate.Build(HeroTuning.Default);
        hero.Transform.SetPositionAndRotation(spawn.Position, Rotation.Euler(0f, spawn.Yaw, 0f));
        var bars = HeroBars.Build(hero.GetComponent<Player>()!);
        var manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        manager.PlayerChanged += player => HeroBars.Bind(bars, player);
        manager.PlayerSignlineMask = (1 << LayerTable.Terrain) | (1 << LayerTable.SimpleStaticObject) | (1 << LayerTable.ComplexStaticObject) | (1 << LayerTable.BigDynamic);
        HeroCrosshair.Build();
    }
}
