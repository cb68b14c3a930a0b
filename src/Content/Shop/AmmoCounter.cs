using Game.CameraSystem;
using Game.Items;
using Game.Shop;
using Game.Weapons;
using Skyline.Content.Quests;
using Skyline.Content.Vehicles;
using Skyline.Content.Weapons;
using Skyline.Engine.Rendering;

namespace Skyline.Content.Shop;

/// <summary>
/// The shop room's ammunition counter: a rack on the front wall with each gun whose rounds the shop sells, a box of its
/// rounds beside it. The rack's x axis points from the wall into the room, where the shop camera stands to look at a gun.
/// </summary>
public static class AmmoCounter
{
    /// <summary>The guns on the rack with their items and their rounds' items, from left to right.</summary>
    public static readonly (string Gun, int Item, int Rounds)[] Guns =
    [
        ("Pistol", QuestCatalogue.Pistol, QuestCatalogue.PistolAmmo),
        ("Revolver", QuestCatalogue.Revolver, QuestCatalogue.RevolverAmmo),
        ("Shotgun", QuestCatalogue.Shotgun, QuestCatalogue.ShotgunAmmo),
        ("AssaultRifle", QuestCatalogue.AssaultRifle, QuestCatalogue.RifleAmmo),
        ("RocketLauncher", QuestCatalogue.RocketLauncher, QuestCatalogue.Rockets),
    ];

    // Wider than the longest gun, so a gun on sale has the view to itself.
    private const float Spacing = 1.4f;
    private const float PegHeight = 1.35f;
    private static readonly Color Copper = new(0.78f, 0.5f, 0.25f);

    public static AmmoShop Build(SceneObject holder)
    {
        var rack = Hierarchy.Child(holder.Transform, "AmmoRack", new Vector3(Spacing * (Guns.Length - 1) / 2f, 0f, -9.2f));
        // Its x axis points into the wall: the camera stands at x -2, a gun on sale comes out to x -1.
        rack.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        var shop = rack.AddComponent<AmmoShop>();
        shop.Weapons = [.. Guns.Select((g, i) => Slot(rack.Transform, g, i))];
        if (CameraManager.Instance is { } cameras && cameras.TryGetCameraMode(Modes.Type.Shop, out var mode))
        {
            shop.cameraMode = mode;
        }
        return shop;
    }

    private static WeaponInSale Slot(Transform rack, (string Gun, int Item, int Rounds) entry, int index)
    {
        var gun = entry.Gun;
        var slot = Hierarchy.Child(rack, gun + " peg");
        // Down the rack's z is to the camera's right: the first gun is on the left.
        slot.Transform.LocalPosition = new Vector3(0f, PegHeight, -index * Spacing);
        if (Templates.Instantiate(gun) is { } model)
        {
            model.Transform.SetParent(slot.Transform, false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
        }
        var box = VehicleParts.Box(slot.Transform, "Rounds", new Vector3(0.15f, -0.22f, 0f), new Vector3(0.16f, 0.1f, 0.24f), Material.Lit(Copper, "Rounds"));
        var spec = Array.Find(WeaponTemplates.Guns, g => g.Name == gun);
        var catalogue = ItemsManager.Instance;
        return new WeaponInSale
        {
            WeaponName = spec?.Catalogue ?? WeaponNameList.None,
            WeaponArchetype = WeaponArchetype.Ranged,
            WeaponObject = slot,
            BulletsObject = box.SceneObject,
            Damage = spec?.Damage ?? 0f,
            AttackSpeed = spec is { Delay: > 0f } ? 1f / spec.Delay : 0f,
            Price = catalogue?.GetItem(entry.Item)?.ShopVariables.price ?? 0,
            BulletPrice = catalogue?.GetItem(entry.Rounds)?.ShopVariables.price ?? 0,
        };
    }
}
