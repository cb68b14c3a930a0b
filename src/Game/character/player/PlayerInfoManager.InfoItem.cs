namespace Game.Character;

public partial class PlayerInfoManager
{
    /// <summary>One counted value: bounds, VIP bonus, save step, current and last stored value, last change.</summary>
    public sealed class InfoItem
    {
        public int minValue;
        public int maxValue;
        public float vipMultipler;
        public int changeToSave;
        public int currentValue;
        public int lastSavedValue;
        public int lastValueChange;

        public InfoItem()
            : this(0, 0, UniversalMaxValue, 1f, 1)
        {
        }

        public InfoItem(InfoItem other)
        {
            minValue = other.minValue;
            maxValue = other.maxValue;
            vipMultipler = other.vipMultipler;
            changeToSave = other.changeToSave;
            currentValue = other.currentValue;
            lastSavedValue = other.currentValue;
        }

        public InfoItem(int startValue, int minValue, int maxValue, float vipMultipler, int changeToSave)
        {
            this.minValue = minValue;
            this.maxValue = maxValue;
            this.vipMultipler = vipMultipler;
            this.changeToSave = changeToSave;
            currentValue = startValue;
            lastSavedValue = startValue;
        }

        /// <summary>The value; writing changes it by the difference, clamped, without bonus.</summary>
        public int Value
        {
            get => currentValue;
            set => ChangeCurrentValue((long)value - currentValue, 0);
        }

        /// <summary>Changes by the amount, with the VIP bonus when asked, clamped into the bounds.</summary>
        public void ChangeCurrentValue(int amount, bool useVipMultipler) =>
            ChangeCurrentValue(amount, useVipMultipler ? Current?.GetInfoValue(PlayerInfoType.VipLvL) ?? 0 : 0);

        /// <summary>
        /// Changes by the amount plus its bonus at the VIP level (the percent truncated toward zero). The sum is formed in
        /// 64 bits, so a change near a bound clamps there instead of wrapping.
        /// </summary>
        public void ChangeCurrentValue(long amount, int vipLevel)
        {
            if (vipLevel != 0)
            {
                amount += (long)(vipMultipler * vipLevel * amount / 100f);
            }
            lastValueChange = (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
            currentValue = (int)Math.Clamp(currentValue + amount, minValue, Math.Max(minValue, maxValue));
        }

        public float GetVipMult() => vipMultipler;

        public int GetMaxValue() => maxValue;

        public int GetLastValueChange() => lastValueChange;

        /// <summary>True when the value differs from the stored one; every change is stored, spending included.</summary>
        public bool AvaibleToSave() => currentValue != lastSavedValue;

        public void OnValueSave() => lastSavedValue = currentValue;
    }
}
