using Game.Character;

namespace Game.Weapons;

/// <summary>What must be bought before a slot opens; the shop's items answer whether they are bought.</summary>
public interface ISlotUnlock
{
    bool IsBought { get; }
}

/// <summary>How the next attack is to be aimed, remembered until the animation asks for it.</summary>
public sealed class AttackTargetParameters
{
    public AttackMethod AttackMethod = AttackMethod.None;
    public HitEntity? Victim;
    public Vector3 Direction;
}

/// <summary>A character's weapon slots; while <see cref="Locked"/> no slot may be chosen, equipped or emptied.</summary>
public sealed class WeaponSet
{
    public WeaponSlot[] Slots = [];
    public bool Locked;

    public WeaponSlot? GetFirstSlotOfType(WeaponSlotTypes type)
    {
        var index = FirstSlotOfType(type);
        return index < 0 ? null : Slots[index];
    }

    public int FirstSlotOfType(WeaponSlotTypes type) => Array.FindIndex(Slots, slot => slot.WeaponSlotType == type);

    public string? WeaponInSlot(int index) => index >= 0 && index < Slots.Length ? Slots[index].WeaponPrefab : null;

    public bool SlotIsEmpty(int index) => WeaponInSlot(index) is null;

    public WeaponSlot? GetEmptySlotOfType(WeaponSlotTypes type) =>
        Array.Find(Slots, slot => slot.WeaponSlotType == type && slot.WeaponPrefab is null);

    /// <summary>The first open, empty slot of the type or Universal; -1 when none.</summary>
    public int GetEmptySlotOfTypeInt(WeaponSlotTypes type) =>
        Array.FindIndex(Slots, slot =>
            (slot.WeaponSlotType == type || slot.WeaponSlotType == WeaponSlotTypes.Universal) && slot.Available && slot.WeaponPrefab is null);
}
