namespace Game.Character;

/// <summary>One row of the upgrade table: a stat's value at levels 0 to 5, its current level and the bonus of equipped items.</summary>
public sealed class StatsMas
{
    public const int MaxLevel = 5;

    public string name = "";
    public StatsList stat = StatsList.none;
    public float[] values = new float[MaxLevel + 1];

    /// <summary>The stat's current level.</summary>
    public int SpentPoints;

    public float bonusvalue;

    /// <summary>The value at the current level plus the bonus; a level outside the table reads its nearest entry.</summary>
    public float ActualValue => (values.Length == 0 ? 0f : values[Math.Clamp(SpentPoints, 0, values.Length - 1)]) + bonusvalue;
}
