namespace Game.GlobalComponent;

/// <summary>A key and a value of a dictionary whose keys are not texts; a structure, so it takes no part in identities.</summary>
public struct DictionaryEntry<TKey, TValue>
{
    public TKey Key;
    public TValue Value;
}
