/*
 * Ties a stat id to its sprite and label; ShowedName turns the null label of a default value into
 * an empty string.
 */
using Skyline.Engine.UI;

namespace Game.Character;

/// <summary>A stat's icon and shown name.</summary>
public struct StatIcon(Sprite? icon, StatsList statType, string statShowName)
{
    public Sprite? icon = icon;
    public StatsList statType = statType;
    public string statShowName = statShowName;

    public readonly Sprite? Icon => icon;

    public readonly StatsList StatType => statType;

    public readonly string ShowedName => statShowName ?? "";
}
