/*
 * Makes the game's content known to the engine in one pass at start-up. Register runs through the
 * static registration methods of the content areas, handing host.Scenes to those that take it, the
 * whole host to HouseAds and FpsKitContent, and nothing to the rest. Layers and tags go in ahead
 * of all other steps, so the later ones can already rely on them. A new content area needs its own
 * call in this list.
 */
using Skyline.Content.AnimationDemo;
using Skyline.Content.Combat;
using Skyline.Content.FpsKit;
using Skyline.Content.Hero;
using Skyline.Content.Layers;
using Skyline.Content.Menus;
using Skyline.Content.Npc;
using Skyline.Content.Powers;
using Skyline.Content.Quality;
using Skyline.Content.Quests;
using Skyline.Content.Robots;
using Skyline.Content.Sandbox;
using Skyline.Content.Scenes;
using Skyline.Content.Traffic;
using Skyline.Content.Vehicles;
using Skyline.Content.Weapons;

namespace Skyline.Content;

/// <summary>The one start-up entry point of the content: layers, tags and scenes, for the executable and the tests alike.</summary>
public static class ContentRegistry
{
    /// <summary>Registers everything the content provides with the engine.</summary>
    public static void Register(EngineHost host)
    {
        // A null host stops here, before the first table is filled, rather than part of the way
        // through at the first use of host.Scenes.
        ArgumentNullException.ThrowIfNull(host);
        LayerTable.Register();
        TagTable.Register();
        QualityPresets.Register();
        TrafficStage.Register();
        GameScene.Register(host.Scenes);
        HeroTemplate.Register();
        PowerTemplates.Register();
        MenuScenes.Register(host.Scenes);
        HouseAds.Register(host);
        SandboxScene.Register(host.Scenes);
        AnimationDemoScene.Register(host.Scenes);
        RenderCheckScene.Register(host.Scenes);
        RenderBenchScene.Register(host.Scenes);
        WeaponTemplates.Register();
        AreaTemplates.Register();
        QuestStage.Register();
        Shop.ShopStage.Register(host.Scenes);
        NpcTemplates.Register();
        VehicleTemplates.Register();
        RobotTemplates.Register();
        NpcStreetScene.Register(host.Scenes);
        WeaponRangeScene.Register(host.Scenes);
        FpsKitContent.Register(host);
        World.LivingCityStage.Register();
    }
}
