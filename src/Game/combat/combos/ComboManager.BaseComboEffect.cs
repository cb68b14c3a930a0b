namespace Game.Weapons.Combos;

public sealed partial class ComboManager
{
    /// <summary>A buff started by a combo; with <see cref="MultAsStackCount"/> the combo's multiplier sets its stacks.</summary>
    public abstract class BaseComboEffect : BaseBuff
    {
        public bool MultAsStackCount;

        /// <summary>Starting it stops the controller's other effects and blocks combos for its duration.</summary>
        public bool IsFinisher;

        public virtual void StartEffect(ComboInfo info)
        {
            if (MultAsStackCount)
            {
                // One below the cap, so the start's own stack always lands and the multiplier always takes effect.
                currStacks = Math.Max(0, Math.Min(info.ComboMultiplier, MaxStacks - 1));
            }
            StartEffect();
        }

        public virtual void StopEffect(ComboInfo info) => StopEffect();
    }
}
