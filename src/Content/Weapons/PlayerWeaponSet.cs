using Game.Weapons;
using Game.Weapons.Effects;
using Skyline.Content.Audio;
using Skyline.Engine.Audio;

namespace Skyline.Content.Weapons;

/// <summary>
/// The player's weapon slots: slot 0 of kind None holds the fists, slot 1 is the melee slot, then the pistol, main,
/// heavy and universal slots, and a second universal slot that opens once the shop's extra slot is bought. The weapons
/// sit holstered on the right hand's weapon placeholder.
/// </summary>
public static class PlayerWeaponSet
{
    public const string PlaceholderName = "WeaponsPlaceholder";

    public const string WeaponAudioName = "WeaponAudio";

    /// <summary>The turn of the hand's placeholder about its x axis, in degrees.</summary>
    public const float HandPitch = 90f;

    /// <summary>The slot the shop's extra slot opens.</summary>
    public const int ExtraSlot = 6;

    /// <summary>The slots and what each holds at the start.</summary>
    public static IReadOnlyList<(WeaponSlotTypes Kind, string? Weapon)> DefaultSlots { get; } =
    [
        (WeaponSlotTypes.None, WeaponTemplates.Fists),
        (WeaponSlotTypes.Melee, "Bat"),
        (WeaponSlotTypes.Additional, "Pistol"),
        (WeaponSlotTypes.Main, "AssaultRifle"),
        (WeaponSlotTypes.Heavy, "RocketLauncher"),
        (WeaponSlotTypes.Universal, "Minigun"),
        (WeaponSlotTypes.Universal, null),
    ];

    /// <summary>Gives a body its weapon holder with the default slots; the weapons are drawn from the pools when the holder is initialised.</summary>
    public static WeaponController AddTo(SceneObject body)
    {
        var holder = body.GetComponent<WeaponController>() ?? body.AddComponent<WeaponController>();
        var placeholder = FindDeep(body.Transform, PlaceholderName)?.SceneObject ?? body;
        if (placeholder != body)
        {
            // The hand's bone runs down its local -y: turning the placeholder lays a gun's +z barrel along the arm.
            placeholder.Transform.LocalRotation = Rotation.Euler(HandPitch, 0f, 0f);
        }
        holder.WeaponSet.Slots = [.. DefaultSlots.Select(s => new WeaponSlot { WeaponSlotType = s.Kind, WeaponPrefab = s.Weapon, Placeholder = placeholder })];
        body.AddComponent<ExtraSlotLock>();
        holder.AudioSource ??= WeaponAudio(body);
        return holder;
    }

    /// <summary>
    /// Locks the extra slot behind the shop's item once the scene is awake, the catalogue with it; where there is no
    /// catalogue (the menus' showcases) the slot stays open, as nothing there could buy it.
    /// </summary>
    private sealed class ExtraSlotLock : Behaviour
    {
        protected override void Awake()
        {
            if (GetComponent<WeaponController>()?.WeaponSet.Slots is { Length: > ExtraSlot } slots)
            {
                slots[ExtraSlot].BuyToUnlock = Game.Items.ItemsManager.Instance?.GetItem(Skyline.Content.Shop.ShopCatalogue.SlotUnlock);
            }
        }
    }

    // The swings, shots and reloads, on an object of their own beside the body's footsteps, at the game sounds' volume.
    private static AudioSource WeaponAudio(SceneObject body)
    {
        var obj = new SceneObject(WeaponAudioName);
        obj.SetActive(false);
        obj.Transform.SetParent(body.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var source = SoundSources.Positioned(obj, 60f);
        obj.AddComponent<BaseSoundController>().IsInGameSound = true;
        obj.SetActive(true);
        return source;
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (string.Equals(child.SceneObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
