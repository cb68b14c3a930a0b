/*
 * Pairs a stat id with a changeable bonus; being a struct, SetStatValue alters only the copy it is
 * called on.
 */
namespace Game.Character;

/// <summary>A stat bonus an item carries.</summary>
public struct StatAttribute(StatsList statType, float value)
{
    public StatsList statType = statType;
    public float value = value;

    public readonly StatsList StatType => statType;

    public readonly float GetStatValue() => value;

    public void SetStatValue(float value) => this.value = value;
}
