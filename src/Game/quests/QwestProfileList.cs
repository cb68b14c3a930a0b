namespace Game.Quests;

/// <summary>The stored quest values; the member names are their profile keys.</summary>
public enum QwestProfileList
{
    QwestStatus = 0,
    QwestArrow = 1,
}
