namespace Game.Weapons.Combos;

/// <summary>Raises the linked weapon's damage by a percentage per stack; melee swings' triggers follow.</summary>
public sealed class DamageBurstCombo : ComboManager.BaseComboEffect
{
    public float DamagePercentPerStack = 10f;

    private Weapon? linkedWeapon;
    private float originalDamage;
    private bool holdsOriginal;

    public Weapon? LinkedWeapon => linkedWeapon;

    protected override void Start()
    {
        base.Start();
        linkedWeapon = GetComponent<SpecialWeaponComboController>()?.LinkedWeapon;
    }

    protected override void AddStackEffect()
    {
        linkedWeapon ??= GetComponent<SpecialWeaponComboController>()?.LinkedWeapon;
        if (linkedWeapon is null)
        {
            return;
        }
        // Taken when the first stack lands, so changes made while no burst ran (stats, upgrades) are kept.
        if (!holdsOriginal)
        {
            originalDamage = linkedWeapon.Damage;
            holdsOriginal = true;
        }
        SetDamage(originalDamage * (1f + (DamagePercentPerStack * currStacks / 100f)));
        DebugLine($"{SceneObject.Name}: damage {linkedWeapon.Damage} at {currStacks} stacks");
    }

    protected override void ClearStacksEffects()
    {
        if (linkedWeapon is null || !holdsOriginal)
        {
            return;
        }
        SetDamage(originalDamage);
        holdsOriginal = false;
    }

    private void SetDamage(float damage)
    {
        if (linkedWeapon is MeleeWeapon melee)
        {
            melee.SetDamage(damage);
        }
        else
        {
            linkedWeapon!.Damage = damage;
        }
    }
}
