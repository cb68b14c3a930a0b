/*
 * Finds a stat's entry by a linear scan in which the first match wins.
 */
namespace Game.Character;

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
        // An unlisted stat gets a null icon and StatType 0, which equals Health.
        return default;
    }
}
