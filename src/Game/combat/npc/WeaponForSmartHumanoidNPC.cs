/*
 * Lends a set of weapons to one NPC at a time. Init prepares the weapons, moves the holders into
 * the NPC's hands and lists the weapons in the controller; DeInit reverses the last two before the
 * kit returns to the pool. The weapon array and starting reserves outlive each loan, so a reused
 * kit starts with the same reserves.
 */
using Game.Weapons;

namespace Game.Npc;

/// <summary>A combat NPC's pooled weapon kit: the weapons below it and the two hand holders that go into the NPC's hands.</summary>
public sealed class WeaponForSmartHumanoidNPC : Behaviour
{
    public Transform? RightHandWeaponPlaceholder;
    public Transform? LeftHandWeaponPlaceholder;

    /// <summary>
    /// Null until the first WeaponsInitialize, which is how that method tells a first use from a
    /// later one.
    /// </summary>
    private Weapon[]? weaponsInCase;
    private int[] weaponsStartAmmo = [];
    private SmartHumanoidWeaponController? currentWeaponController;

    public IReadOnlyList<Weapon> WeaponsInCase => weaponsInCase ?? [];

    public void Init(BaseNPC npc, SmartHumanoidWeaponController controller)
    {
        WeaponsInitialize();
        MovePlaceholder(RightHandWeaponPlaceholder, npc.SpecificNpcLinks.RightHand);
        MovePlaceholder(LeftHandWeaponPlaceholder, npc.SpecificNpcLinks.LeftHand);
        currentWeaponController = controller;
        controller.Weapons.AddRange(weaponsInCase!);
    }

    /// <summary>The first time: finds the weapons and their starting reserves; later: every gun's reserve back to its start.</summary>
    public void WeaponsInitialize()
    {
        if (weaponsInCase is null)
        {
            weaponsInCase = [.. SceneObject.GetComponentsInChildren<Weapon>()];
            weaponsStartAmmo = new int[weaponsInCase.Length];
            for (var i = 0; i < weaponsInCase.Length; i++)
            {
                // Slot i belongs to weapon i, and a weapon that is no gun stores 0. A gun found
                // with 90 in reserve and brought back with 20 is set to 90 again.
                weaponsStartAmmo[i] = weaponsInCase[i] is RangedWeapon gun ? gun.AmmoOutOfCartridgeCount : 0;
                weaponsInCase[i].SceneObject.SetActive(false);
            }
            return;
        }
        for (var i = 0; i < weaponsInCase.Length; i++)
        {
            if (weaponsInCase[i] is RangedWeapon gun)
            {
                gun.AmmoOutOfCartridgeCount = weaponsStartAmmo[i];
            }
        }
    }

    public void DeInit()
    {
        currentWeaponController?.Weapons.Clear();
        currentWeaponController = null;
        // The holders come back under the kit, or they would stay in the hands of the NPC that
        // gave it up.
        MovePlaceholder(RightHandWeaponPlaceholder, Transform);
        MovePlaceholder(LeftHandWeaponPlaceholder, Transform);
    }

    public static void MovePlaceholder(Transform? placeholder, Transform? hand)
    {
        if (placeholder is null || hand is null)
        {
            return;
        }
        // The local offset is read before the change of parent and written back after it, so the
        // holder sits in the hand just as it sat under the kit.
        var position = placeholder.LocalPosition;
        var rotation = placeholder.LocalRotation;
        placeholder.SetParent(hand, worldPositionStays: false);
        placeholder.LocalPosition = position;
        placeholder.LocalRotation = rotation;
    }
}
