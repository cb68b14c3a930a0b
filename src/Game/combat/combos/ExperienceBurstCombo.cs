using Game.Character;

namespace Game.Weapons.Combos;

/// <summary>Each combo kill grants a share of the victim's kill experience again, growing with the multiplier up to a cap.</summary>
public sealed class ExperienceBurstCombo : ComboManager.BaseComboEffect
{
    public float PerKillExpMult = 0.05f;
    public float MaxAdditionalExpMult = 1f;

    public override void StartEffect(ComboManager.ComboInfo info)
    {
        var mult = MathF.Min(PerKillExpMult * info.ComboMultiplier, MaxAdditionalExpMult);
        var amount = (int)(mult * (info.LastVictim?.ExperienceForAKill ?? 0f));
        LevelManager.Instance?.AddExperience(amount, false);
        DebugLine($"{SceneObject.Name}: +{amount} experience");
    }

    public override void StopEffect(ComboManager.ComboInfo info)
    {
    }
}
