namespace Game.Character;

/// <summary>
/// Damage reduction by damage type: a multiplier of 0 leaves damage untouched, 1 removes it. Every stored multiplier is
/// clamped into <see cref="MinLimit"/>..<see cref="MaxLimit"/>. Reads and writes both go to the first entry of a type,
/// so a list with duplicates never reads one entry and writes another.
/// </summary>
public sealed class Defence
{
    public List<DefencePrimitive> defencePrimitives = [];

    public float MinLimit { get; set; }

    public float MaxLimit { get; set; } = 1f;

    /// <summary>Reserves room in the list.</summary>
    public void Init(int capacity)
    {
        if (defencePrimitives.Capacity < capacity)
        {
            defencePrimitives.Capacity = capacity;
        }
    }

    /// <summary>The multiplier of that type; 0 when the list has none.</summary>
    public float GetValue(DamageType type)
    {
        var index = IndexOf(type);
        return index < 0 ? 0f : defencePrimitives[index].DefenceMultiplier;
    }

    /// <summary>Sets the multiplier of that type, clamped into the limits; appends an entry when there is none.</summary>
    public void SetValue(DamageType type, float defValue)
    {
        var value = MathX.Clamp(defValue, MinLimit, MaxLimit);
        var index = IndexOf(type);
        if (index < 0)
        {
            defencePrimitives.Add(new DefencePrimitive(type, value));
        }
        else
        {
            defencePrimitives[index].DefenceMultiplier = value;
        }
    }

    /// <summary>Takes the other's limits and values.</summary>
    public void Set(Defence additionalDefence)
    {
        MinLimit = additionalDefence.MinLimit;
        MaxLimit = additionalDefence.MaxLimit;
        foreach (var primitive in additionalDefence.defencePrimitives)
        {
            SetValue(primitive.DamageType, primitive.DefenceMultiplier);
        }
    }

    /// <summary>Adds the other's limits, then its multipliers.</summary>
    public void Add(Defence additionalDefence)
    {
        MinLimit += additionalDefence.MinLimit;
        MaxLimit += additionalDefence.MaxLimit;
        foreach (var primitive in additionalDefence.defencePrimitives)
        {
            SetValue(primitive.DamageType, GetValue(primitive.DamageType) + primitive.DefenceMultiplier);
        }
    }

    /// <summary>The inverse of <see cref="Add"/>: subtracts the other's limits, then its multipliers.</summary>
    public void Sub(Defence additionalDefence)
    {
        // Subtracting the limits too, so a buff added and taken away leaves the limits where they were.
        MinLimit -= additionalDefence.MinLimit;
        MaxLimit -= additionalDefence.MaxLimit;
        foreach (var primitive in additionalDefence.defencePrimitives)
        {
            SetValue(primitive.DamageType, GetValue(primitive.DamageType) - primitive.DefenceMultiplier);
        }
    }

    public static Defence operator +(Defence a, Defence b)
    {
        var result = new Defence();
        result.Set(a);
        result.Add(b);
        return result;
    }

    public static Defence operator -(Defence a, Defence b)
    {
        var result = new Defence();
        result.Set(a);
        result.Sub(b);
        return result;
    }

    public static Defence operator *(Defence a, float f)
    {
        var result = new Defence();
        result.Set(a);
        foreach (var primitive in result.defencePrimitives)
        {
            result.SetValue(primitive.DamageType, primitive.DefenceMultiplier * f);
        }
        return result;
    }

    private int IndexOf(DamageType type)
    {
        for (var i = 0; i < defencePrimitives.Count; i++)
        {
            if (defencePrimitives[i].DamageType == type)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>One damage type's multiplier.</summary>
    public sealed class DefencePrimitive
    {
        public DefencePrimitive()
        {
        }

        public DefencePrimitive(DamageType damageType, float defenceMultiplier)
        {
            DamageType = damageType;
            DefenceMultiplier = defenceMultiplier;
        }

        public DamageType DamageType { get; set; }

        public float DefenceMultiplier { get; set; }
    }
}
