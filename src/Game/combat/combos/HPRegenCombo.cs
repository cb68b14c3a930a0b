using Game.Character;

namespace Game.Weapons.Combos;

/// <summary>Each combo kill heals a share of the player's maximum health, growing with the multiplier up to a cap.</summary>
public sealed class HPRegenCombo : ComboManager.BaseComboEffect
{
    public float PerKillHPRegen = 0.05f;
    public float MaxAdditionalHPRegen = 0.5f;

    public override void StartEffect(ComboManager.ComboInfo info)
    {
        if (ComboPlayer.Current is not { } player)
        {
            return;
        }
        var share = MathF.Min(PerKillHPRegen * info.ComboMultiplier, MaxAdditionalHPRegen);
        var health = player.Health;
        // Never above the maximum: overfilled health would outlast every later regeneration and display.
        health.Current = MathF.Min(health.Current + (share * health.Max), health.Max);
        DebugLine($"{SceneObject.Name}: +{share * health.Max} health");
    }

    public override void StopEffect(ComboManager.ComboInfo info)
    {
    }
}
