namespace Game.Input;

/// <summary>The mark types of the game by name.</summary>
public sealed class MarkListBase
{
    public List<MarkDetails> m_Details { get; } = [];

    public int Count => m_Details.Count;

    public MarkDetails this[int index] => m_Details[index];

    /// <summary>The index of the first entry of that type name (ordinal), −1 when none.</summary>
    public int GetIndexByType(string type) => m_Details.FindIndex(d => string.Equals(d.markType, type, StringComparison.Ordinal));

    /// <summary>The entry of that type name; an unknown name fails with an out-of-range error.</summary>
    public MarkDetails GetMarkByType(string type) => m_Details[GetIndexByType(type)];
}
