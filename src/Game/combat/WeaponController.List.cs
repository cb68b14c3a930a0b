namespace Game.Weapons;

// The older road of switching through the Weapons list, kept for scene-bound buttons.
public sealed partial class WeaponController
{
    /// <summary>One step along the list, wrapping at both ends.</summary>
    public void SwitchWeapon(bool right)
    {
        if (Weapons.Count == 0)
        {
            return;
        }
        currentWeaponIndex = right ? currentWeaponIndex + 1 : currentWeaponIndex - 1 + Weapons.Count;
        InitWeapon(currentWeaponIndex);
    }

    /// <summary>Makes list entry <paramref name="index"/> (modulo the count) current.</summary>
    public void InitWeapon(int index)
    {
        if (Weapons.Count == 0)
        {
            return;
        }
        DeInitWeapon(currentWeapon);
        currentWeaponIndex = ((index % Weapons.Count) + Weapons.Count) % Weapons.Count;
        currentWeapon = Weapons[currentWeaponIndex];
        InitWeapon();
    }

    /// <summary>The first list weapon whose object has the name, else the first entry.</summary>
    public Weapon? GetWeapon(string name)
    {
        if (Weapons.Count == 0)
        {
            return null;
        }
        return Weapons.Find(w => w.IsAlive() && string.Equals(w.SceneObject.Name, name, StringComparison.Ordinal)) ?? Weapons[0];
    }

    /// <summary>Makes current the first list weapon of the archetype that is not an empty gun; false when none fits or the list has one entry.</summary>
    public bool ActivateWeaponByType(WeaponArchetype archetype)
    {
        if (Weapons.Count < 2)
        {
            return false;
        }
        var index = Weapons.FindIndex(w => w.Archetype == archetype && w is not RangedWeapon { AmmoCount: <= 0 });
        if (index < 0)
        {
            return false;
        }
        InitWeapon(index);
        return true;
    }

    public void AddWeaponInList(Weapon weapon)
    {
        if (!Weapons.Contains(weapon))
        {
            Weapons.Add(weapon);
        }
    }

    /// <summary>Switches to a melee weapon first, then drops the weapon from the list.</summary>
    public void RemoveWeaponFromList(Weapon weapon)
    {
        if (Weapons.Count == 0)
        {
            return;
        }
        ActivateWeaponByType(WeaponArchetype.Melee);
        Weapons.Remove(weapon);
    }
}
