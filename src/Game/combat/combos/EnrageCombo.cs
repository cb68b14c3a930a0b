namespace Game.Weapons.Combos;

/// <summary>A plain timed combo effect: with <see cref="ComboManager.BaseComboEffect.IsFinisher"/> it is the finisher that stops the others.</summary>
public sealed class EnrageCombo : ComboManager.BaseComboEffect
{
}
