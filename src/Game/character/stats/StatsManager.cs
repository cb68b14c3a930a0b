using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// The player's stat levels (stored under each stat's name) and their values from the upgrade table; also the
/// stamina stat, whose maximum and regeneration follow the stamina stat's value.
/// </summary>
public sealed class StatsManager
{
    private static StatsManager? instance;
    private static EngineHost? instanceHost;

    public int TimeForFullStaminaRegeneration = 60;
    public CharacterStat stamina = new() { Name = "Stamina", Max = 100f };
    public UpgradeList upgradeValues = new();

    /// <summary>The first manager initialised under the running engine; null before.</summary>
    public static StatsManager? Instance => instanceHost == EngineHost.Current ? instance : null;

    /// <summary>The stored level of the stat, 0 when missing. A stored level is outside input: one outside 0..5 is set into it, logged and kept aside.</summary>
    public static int GetStat(StatsList name) => BaseProfile.ResolveValueWithin(name.ToString(), 0, 0, StatsMas.MaxLevel);

    /// <summary>Stores the stat's level, then re-initialises the live manager (levels re-read, stamina refilled).</summary>
    public static void SaveStat(StatsList name, int value)
    {
        BaseProfile.StoreValue(Math.Clamp(value, 0, StatsMas.MaxLevel), name.ToString());
        Instance?.Init();
    }

    public void Init()
    {
        if (Instance is null)
        {
            instance = this;
            instanceHost = EngineHost.Current;
        }
        UpdateSpentPoints();
        UpdateStats(true);
    }

    public void UpdateSpentPoints()
    {
        foreach (var row in upgradeValues.m_Details)
        {
            row.SpentPoints = GetStat(row.stat);
        }
    }

    /// <summary>Stamina's maximum is the stamina stat's value; it regenerates fully in <see cref="TimeForFullStaminaRegeneration"/> seconds.</summary>
    public void UpdateStats(bool resetCurrent)
    {
        var maximum = GetPlayerStat(StatsList.Stamina);
        stamina.Setup(resetCurrent ? maximum : stamina.Current, maximum);
        stamina.RegenPerSecond = TimeForFullStaminaRegeneration > 0 ? maximum / TimeForFullStaminaRegeneration : 0f;
    }

    /// <summary>The stat's value at its level plus the items' bonus; 0 when the table has no row for it.</summary>
    public float GetPlayerStat(StatsList stat) => upgradeValues.GetStatMas(stat)?.ActualValue ?? 0f;
}
