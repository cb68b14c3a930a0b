using Game.GlobalComponent;
using Game.World;
using Skyline.Content.Audio;
using Skyline.Content.City;
using Skyline.Content.Npc;
using Skyline.Content.Scenes;
using Skyline.Engine.Audio;

namespace Skyline.Content.World;

/// <summary>
/// What makes the city live: the pickup manager, respawn places (guards, money, health packs, the collections), the
/// ambient zones, and at the end of the build the stash that switches all placed objects with their sectors.
/// </summary>
public static class LivingCityStage
{
    public const string AmbientSource = "AmbientSource";
    public const int ElementsPerCollection = 12;

    public static void Register()
    {
        PickupTemplates.Register();
        Templates.Register(AmbientSource, () =>
        {
            var obj = new SceneObject(AmbientSource);
            var source = SoundSources.Positioned(obj);
            source.Loop = true;
            source.MinDistance = 8f;
            return obj;
        });
    }

    /// <summary>The managers and placed objects; respawn places start switched off and wake with their sectors.</summary>
    public static void Build(GameSceneContext context)
    {
        var root = new SceneObject("LivingCity");
        var pickups = Hierarchy.Child(root, "PickUpManager");
        pickups.SetActive(false);
        var manager = pickups.AddComponent<PickUpManager>();
        manager.Pickups = [.. PickupTemplates.Names];
        manager.MoneyPickupSound = CitySoundscape.MoneyChime;
        manager.HealthPackPickupSound = CitySoundscape.HealthChime;
        manager.BulletsPickupSound = CitySoundscape.BulletsClick;
        manager.WeaponItemPickupSound = CitySoundscape.BulletsClick;
        pickups.SetActive(true);

        var places = Hierarchy.Child(root, "Respawners");
        var parks = context.Layout.Blocks.Where(b => b.Use == BlockUse.Park).ToList();
        for (var i = 0; i < parks.Count; i++)
        {
            var centre = parks[i].Lot.Center;
            Place(places, "Money", PickupTemplates.Money, new Vector3(centre.X + 6f, CityPlan.KerbHeight, centre.Y), RespawnedObjectType.Pickup, 60f);
            Place(places, "Health", PickupTemplates.Health(PickUpManager.HealthPackType.Medium), new Vector3(centre.X - 6f, CityPlan.KerbHeight, centre.Y),
                RespawnedObjectType.Pickup, 90f);
            Place(places, "Energy", PickupTemplates.Energy, new Vector3(centre.X, CityPlan.KerbHeight, centre.Y + 6f), RespawnedObjectType.Pickup, 60f);
            // Each park its own kind of ammunition, the common ones first.
            Place(places, "Bullets", PickupTemplates.Bullets(PickupTemplates.Ammunition[i % PickupTemplates.Ammunition.Length]),
                new Vector3(centre.X, CityPlan.KerbHeight, centre.Y - 6f), RespawnedObjectType.Pickup, 90f);
        }
        foreach (var port in context.Layout.PlacesOf(PlaceKind.Port).Take(2))
        {
            var guard = Place(places, "Guard", NpcTemplates.Gang, port.Position + new Vector3(6f, 0f, 4f), RespawnedObjectType.Entity, 120f);
            guard.SpawnGuardNpc = true;
            // What the guard keeps on the quay: a shotgun for whoever gets past him.
            Place(places, "Shotgun", PickupTemplates.Shotgun, port.Position + new Vector3(0f, 0f, -4f), RespawnedObjectType.Pickup, 180f);
        }
        BuildCollections(root, context.Layout);
        AmbientZones.Build(context.Layout);
    }

    /// <summary>The last step of the build: the stash takes every placed object and switches it with its sector.</summary>
    public static StashManager FinishBuild(GameSceneContext context)
    {
        var holder = new SceneObject("StashManager");
        var stash = holder.AddComponent<StashManager>();
        stash.RootCity = context.World.Root;
        holder.AddComponent<StashHelper>().UpdateObjects();
        return stash;
    }

    private static void BuildCollections(SceneObject root, CityLayout layout)
    {
        var container = Hierarchy.Child(root, "Collections");
        var blocks = layout.Blocks.Where(b => b.Use == BlockUse.Buildings && b.Slab.Width > 20f && b.Slab.Depth > 20f)
            .OrderBy(b => b.Row).ThenBy(b => b.Column).ToList();
        var kinds = Enum.GetValues<CollectionPickUpsManager.CollectionTypes>();
        for (var k = 0; k < kinds.Length; k++)
        {
            for (var i = 0; i < ElementsPerCollection; i++)
            {
                // Spread over the city, each kind at its own corner of the blocks it uses.
                var block = blocks[((i * kinds.Length) + k) * 7 % blocks.Count];
                var s = block.Slab;
                var inset = CityPlan.SidewalkWidth * 0.5f;
                var at = k switch
                {
                    0 => new Vector3(s.MinX + inset, CityPlan.KerbHeight, s.MinZ + inset),
                    1 => new Vector3(s.MaxX - inset, CityPlan.KerbHeight, s.MaxZ - inset),
                    _ => new Vector3(s.MinX + inset, CityPlan.KerbHeight, s.MaxZ - inset),
                };
                Place(container, $"{kinds[k]} {i + 1}", PickupTemplates.Collection(kinds[k]), at, RespawnedObjectType.CollectionItem, 60f);
            }
        }
        var holder = Hierarchy.Child(root, "CollectionPickUpsManager");
        holder.SetActive(false);
        holder.AddComponent<CollectionPickUpsManager>().collectionsContainer = container.Transform;
        holder.SetActive(true);
    }

    private static ObjectRespawner Place(SceneObject parent, string name, string template, Vector3 at, RespawnedObjectType type, float respawnTime)
    {
        var place = new SceneObject(name + " respawner");
        place.SetActive(false);
        place.Transform.SetParent(parent.Transform, false);
        place.Transform.Position = at;
        var respawner = place.AddComponent<ObjectRespawner>();
        respawner.ObjectPrefab = template;
        respawner.ObjectType = type;
        respawner.RespawnTime = respawnTime;
        return respawner;
    }
}
