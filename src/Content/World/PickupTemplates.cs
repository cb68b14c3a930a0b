/*
 * Turns each kind of city pickup into a named template: a string key plus a factory that builds
 * the object when the template is made. Register pairs the keys with the factories, and Names
 * lists the same keys for the pickup manager, while the respawn places in LivingCityStage refer to
 * a template by its key alone. Each factory makes a look from simple meshes, passes it to Build
 * for the shared trigger and pickup component, then sets what is particular to its kind. A new
 * kind therefore needs both a registration and a place in Names.
 */
using Game.Weapons;
using Game.World;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Skyline.Content.World;

/// <summary>The pickups lying about the city: money, health packs, energy, ammunition, a shotgun and the three collections' elements.</summary>
public static class PickupTemplates
{
    public const string Money = "PickupMoney";
    public const string Energy = "PickupEnergy";
    public const string Shotgun = "PickupWeaponShotgun";

    /// <summary>The catalogue's shotgun, which the shotgun pickup gives or refills.</summary>
    public const int ShotgunItem = Quests.QuestCatalogue.Shotgun;

    /// <summary>
    /// The key ends in the enum member's name, so Medium gives "PickupHealthMedium"; renaming a
    /// member changes the key.
    /// </summary>
    public static string Health(PickUpManager.HealthPackType type) => "PickupHealth" + type;

    public static string Bullets(AmmoTypes type) => "PickupBullets" + type;

    public static string Collection(CollectionPickUpsManager.CollectionTypes type) => "PickupCollection" + type;

    public static readonly PickUpManager.HealthPackType[] HealthPacks =
        [PickUpManager.HealthPackType.Small, PickUpManager.HealthPackType.Medium, PickUpManager.HealthPackType.Large];

    /// <summary>
    /// The order matters: LivingCityStage gives park i the entry at i modulo the length, so with
    /// six entries park 6 gets mm9 again, and a city with few parks never reaches the last ones.
    /// </summary>
    public static readonly AmmoTypes[] Ammunition = [AmmoTypes.mm9, AmmoTypes.Magnum357, AmmoTypes.NATO556mm, AmmoTypes.mm762, AmmoTypes.cal12, AmmoTypes.Rocket];

    /// <summary>Every template the pickup manager sorts.</summary>
    public static IEnumerable<string> Names =>
    [
        Money, Energy, Shotgun, .. HealthPacks.Select(Health), .. Ammunition.Select(Bullets),
        .. Enum.GetValues<CollectionPickUpsManager.CollectionTypes>().Select(Collection),
    ];

    public static void Register()
    {
        Templates.Register(Money, () => Build<MoneyPickup>(Money, Banknotes()));
        Templates.Register(Energy, () => Build<EnergyPickup>(Energy, Look(PrimitiveMeshes.Cylinder(0.15f, 0.45f), new Color(0.2f, 0.6f, 1f))));
        Templates.Register(Shotgun, () =>
        {
            var obj = Build<WeaponPickup>(Shotgun, Look(PrimitiveMeshes.Box(new Vector3(0.12f, 0.16f, 0.9f)), new Color(0.35f, 0.22f, 0.12f)));
            obj.GetComponent<WeaponPickup>()!.GameItemWeaponId = ShotgunItem;
            return obj;
        });
        foreach (var type in HealthPacks)
        {
            // The size follows the enum's numeric value, so a member of value 1 gives a box 0.4
            // wide; renumbering the members resizes the packs.
            var size = 0.3f + (0.1f * (int)type);
            Templates.Register(Health(type), () =>
            {
                var obj = Build<HealthPickup>(Health(type), Medkit(size));
                obj.GetComponent<HealthPickup>()!.HealthPackType = type;
                return obj;
            });
        }
        foreach (var type in Ammunition)
        {
            Templates.Register(Bullets(type), () =>
            {
                var obj = Build<BulletsPickup>(Bullets(type), Look(PrimitiveMeshes.Box(new Vector3(0.4f, 0.25f, 0.25f)), new Color(0.42f, 0.45f, 0.25f)));
                obj.GetComponent<BulletsPickup>()!.BulletType = type;
                return obj;
            });
        }
        // Walks the enum itself, as Names does, so a new collection type gets its template and key
        // without a list to extend, unlike health packs and ammunition.
        foreach (var type in Enum.GetValues<CollectionPickUpsManager.CollectionTypes>())
        {
            Templates.Register(Collection(type), () =>
            {
                var obj = Build<CollectionPickup>(Collection(type), Look(PrimitiveMeshes.Sphere(0.25f, 12, 8), CollectionColour(type)));
                var element = obj.GetComponent<CollectionPickup>()!;
                element.CollectionType = type;
                element.collectionPickupSound = CitySoundscape.CollectChime;
                return obj;
            });
        }
    }

    /// <summary>
    /// Any type without an arm of its own shares the last colour.
    /// </summary>
    private static Color CollectionColour(CollectionPickUpsManager.CollectionTypes type) => type switch
    {
        CollectionPickUpsManager.CollectionTypes.Musle => new Color(1f, 0.35f, 0.2f),
        CollectionPickUpsManager.CollectionTypes.Hook => new Color(1f, 0.85f, 0.2f),
        _ => new Color(0.7f, 0.35f, 1f),
    };

    /// <summary>
    /// The look hangs at the trigger's centre, 0.6 above the root. With radius 0.8 the sphere
    /// reaches from 0.2 below the root to 1.4 above it, so a root placed at ground level is touched
    /// by anything walking over it.
    /// </summary>
    private static SceneObject Build<T>(string name, SceneObject look) where T : PickUp, new()
    {
        var root = new SceneObject(name);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        look.Name = "RotateCenter";
        look.Transform.SetParent(root.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        root.AddComponent<T>().RotateCenter = look.Transform;
        return root;
    }

    private static SceneObject Look(Mesh mesh, Color color)
    {
        var obj = new SceneObject("Look");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material.Lit(color, "Pickup");
        return obj;
    }

    private static SceneObject Banknotes()
    {
        // The colours go into the mesh box by box, so CurrentColor must be set before each AddBox;
        // the white material leaves them untinted.
        var builder = new MeshBuilder { CurrentColor = new Color(0.3f, 0.7f, 0.35f) };
        builder.AddBox(Vector3.Zero, new Vector3(0.5f, 0.22f, 0.3f), Quaternion.Identity);
        builder.CurrentColor = new Color(0.95f, 0.85f, 0.35f);
        // The band is 0.02 larger than the wad in height and depth, standing 0.01 proud of each
        // face so the surfaces don't coincide and flicker.
        builder.AddBox(Vector3.Zero, new Vector3(0.12f, 0.24f, 0.32f), Quaternion.Identity);
        return Look(builder.ToMesh(name: "Banknotes"), Color.White);
    }

    private static SceneObject Medkit(float size)
    {
        var builder = new MeshBuilder { CurrentColor = new Color(0.95f, 0.95f, 0.95f) };
        builder.AddBox(Vector3.Zero, new Vector3(size, size * 0.7f, size * 0.5f), Quaternion.Identity);
        builder.CurrentColor = new Color(0.9f, 0.15f, 0.15f);
        // Two crossed bars run right through the box and show on front and back. At size 0.4 they
        // are 0.208 deep against the box's 0.2, so they stand 0.004 proud on either side.
        builder.AddBox(Vector3.Zero, new Vector3(size * 0.6f, size * 0.18f, size * 0.52f), Quaternion.Identity);
        builder.AddBox(Vector3.Zero, new Vector3(size * 0.18f, size * 0.5f, size * 0.52f), Quaternion.Identity);
        return Look(builder.ToMesh(name: "Medkit"), Color.White);
    }
}
