namespace Game.Character;

/// <summary>A designer-filled list asset.</summary>
public class BaseListScriptable<T>
{
    public List<T> m_Details = [];

    public int Count => m_Details.Count;

    public T this[int index] => m_Details[index];
}

/// <summary>The upgrade table: one row per upgradeable stat.</summary>
public sealed class UpgradeList : BaseListScriptable<StatsMas>
{
    // A loop, not Find with a lambda: the lambda captures the stat, a new closure on every look-up, and a driven car
    // looks up its driver's stats every physics step.
    public StatsMas? GetStatMas(StatsList stat)
    {
        foreach (var row in m_Details)
        {
            if (row.stat == stat)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>Zeroes every bonus, before the equipment adds its items' bonuses again.</summary>
    public void ResetBonusValues()
    {
        foreach (var row in m_Details)
        {
            row.bonusvalue = 0f;
        }
    }
}

/// <summary>The stats' icons and shown names.</summary>
public sealed class StatIconList : BaseListScriptable<StatIcon>
{
    public StatIcon GetDefinition(StatsList typeStat)
    {
        foreach (var icon in m_Details)
        {
            if (icon.StatType == typeStat)
            {
                return icon;
            }
        }
        return default;
    }
}
