/*
 * Turns one fixed table of upgrade values into the stat manager that HeroTemplate assigns to a
 * hero's player while building it. The table is static and shared, while each build call makes a
 * new manager and fills it from copies, so heroes built one after another don't share value
 * arrays.
 */
using Game.Character;

namespace Skyline.Content.Hero;

/// <summary>
/// The hero's upgrade table: a row for every stat (a missing row reads 0, which would stop melee and flight), its
/// value at levels 0 to 5.
/// </summary>
public static class HeroStats
{
    /// <summary>
    /// The array index is the level, so Health at level 3 reads 160. Costs and bullet scatter fall
    /// as the level rises: ScatterBullets goes from 1 to 0.5. Nothing here checks a row's length,
    /// so a new row needs all six values.
    /// </summary>
    private static readonly (StatsList Stat, float[] Values)[] Rows =
    [
        (StatsList.Health, [100f, 120f, 140f, 160f, 180f, 200f]),
        (StatsList.HealthRegeneration, [0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f]),
        (StatsList.Stamina, [100f, 120f, 140f, 160f, 180f, 200f]),
        (StatsList.StaminaRegeneration, [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.DrivingMaxSpeed, [1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f]),
        (StatsList.CarAcceleration, [1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f]),
        (StatsList.MeleeWeaponDamage, [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.MeleeWeaponAttackSpeed, [1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f]),
        (StatsList.ScatterBullets, [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f]),
        (StatsList.SpecialWeaponDamage, [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.SpecialWeaponStaminaCost, [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f]),
        (StatsList.SuperFlySpeedMult, [1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f]),
        (StatsList.SuperFlySprintStaminaCost, [0.4f, 0.36f, 0.32f, 0.28f, 0.24f, 0.2f]),
        (StatsList.ExplosionDamageMult, [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.ExplosionForceMult, [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
        (StatsList.BulletsDefence, [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f]),
        (StatsList.EnergyDefence, [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f]),
        (StatsList.ExplosionsDefence, [0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f]),
        (StatsList.SpecialStat1, [0f, 1f, 2f, 3f, 4f, 5f]),
        (StatsList.SpecialStat2, [0f, 1f, 2f, 3f, 4f, 5f]),
        (StatsList.SpecialStat3, [0f, 1f, 2f, 3f, 4f, 5f]),
        (StatsList.CarHealth, [1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f]),
    ];

    /// <summary>A fresh stat manager holding the table.</summary>
    public static StatsManager Build()
    {
        var stats = new StatsManager();
        foreach (var (stat, values) in Rows)
        {
            // The clone keeps the static table intact: with the array itself handed over, a write
            // through one manager would reach every later build.
            stats.upgradeValues.m_Details.Add(new StatsMas { name = stat.ToString(), stat = stat, values = (float[])values.Clone() });
        }
        return stats;
    }
}
