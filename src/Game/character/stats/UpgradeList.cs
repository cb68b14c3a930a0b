namespace Game.Character;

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
