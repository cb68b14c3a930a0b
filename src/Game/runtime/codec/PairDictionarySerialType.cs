/*
 * Stores a dictionary as an array of key and value entries. On writing, View copies the dictionary
 * to an entry array, and Count and GetItem accept only that array. On reading, CreateSized and
 * SetItem work on the dictionary itself.
 */
namespace Game.GlobalComponent;

/// <summary>A dictionary whose keys are not texts, written as an array of objects with "Key" and "Value".</summary>
internal sealed class PairDictionarySerialType<TKey, TValue> : SequenceSerialType
    where TKey : notnull
{
    internal PairDictionarySerialType(SerialType key, SerialType value, SerialType entry)
        : base("System.Collections.Generic.Dictionary`2[[" + key.QualifiedTag + "],[" + value.QualifiedTag + "]]", typeof(Dictionary<TKey, TValue>), entry)
    {
    }

    public override string QualifiedTag => Tag + SerialTypes.CoreAssembly;

    internal override object View(object sequence) =>
        ((Dictionary<TKey, TValue>)sequence).Select(p => new DictionaryEntry<TKey, TValue> { Key = p.Key, Value = p.Value }).ToArray();

    internal override int Count(object sequence) => ((DictionaryEntry<TKey, TValue>[])sequence).Length;

    internal override object? GetItem(object sequence, int index) => ((DictionaryEntry<TKey, TValue>[])sequence)[index];

    internal override object CreateSized(int count) => new Dictionary<TKey, TValue>(count);

    internal override void SetItem(object sequence, int index, object? value)
    {
        // Entries without a key are skipped, since a dictionary refuses null keys; a repeated key
        // keeps its last value, because the indexer overwrites where Add would throw.
        if (value is DictionaryEntry<TKey, TValue> { Key: not null } entry)
        {
            ((Dictionary<TKey, TValue>)sequence)[entry.Key] = entry.Value;
        }
    }
}
