using System.Collections;

namespace Game.GlobalComponent;

/// <summary>An array or a list, written as a JSON array of its elements.</summary>
public abstract class SequenceSerialType : SerialType
{
    private protected SequenceSerialType(string tag, Type clrType, SerialType element)
        : base(tag, clrType, SerialKind.Sequence) => Element = element;

    /// <summary>The declared element type.</summary>
    public SerialType Element { get; }

    internal override bool MayShare => Element.MayShare;

    /// <summary>What the encoder walks: the sequence itself, or its entries for a dictionary written as an array.</summary>
    internal virtual object View(object sequence) => sequence;

    internal abstract int Count(object sequence);

    internal abstract object? GetItem(object sequence, int index);

    internal abstract object CreateSized(int count);

    /// <summary>Sets element <paramref name="index"/>; elements arrive in index order.</summary>
    internal abstract void SetItem(object sequence, int index, object? value);

    /// <summary>
    /// Sets element <paramref name="index"/> of a sequence of numbers straight from a number token, unboxed; false
    /// where the general conversion must decide.
    /// </summary>
    internal virtual bool TrySetNumber(object sequence, int index, in JsonToken token) => false;
}

/// <summary>An array of a stored type.</summary>
internal sealed class ArraySerialType<T> : SequenceSerialType
{
    internal ArraySerialType(SerialType element)
        : base(element.Tag + "[]", typeof(T[]), element)
    {
    }

    public override string QualifiedTag => Element.QualifiedTag.Insert(Element.Tag.Length, "[]");

    internal override int Count(object sequence) => ((T[])sequence).Length;

    internal override object? GetItem(object sequence, int index) => ((T[])sequence)[index];

    internal override object CreateSized(int count) => new T[count];

    internal override void SetItem(object sequence, int index, object? value)
    {
        if (value is T item)
        {
            ((T[])sequence)[index] = item;
        }
    }

    internal override bool TrySetNumber(object sequence, int index, in JsonToken token)
    {
        if (!PlainConversion.TryNumber(token, out T item))
        {
            return false;
        }
        ((T[])sequence)[index] = item;
        return true;
    }
}

/// <summary>A list of a stored type.</summary>
internal sealed class ListSerialType<T> : SequenceSerialType
{
    internal ListSerialType(SerialType element)
        : base("System.Collections.Generic.List`1[[" + element.QualifiedTag + "]]", typeof(List<T>), element)
    {
    }

    public override string QualifiedTag => Tag + SerialTypes.CoreAssembly;

    internal override int Count(object sequence) => ((List<T>)sequence).Count;

    internal override object? GetItem(object sequence, int index) => ((List<T>)sequence)[index];

    internal override object CreateSized(int count) => new List<T>(count);

    internal override void SetItem(object sequence, int index, object? value) => ((List<T>)sequence).Add(value is T item ? item : default!);

    internal override bool TrySetNumber(object sequence, int index, in JsonToken token)
    {
        if (!PlainConversion.TryNumber(token, out T item))
        {
            return false;
        }
        ((List<T>)sequence).Add(item);
        return true;
    }
}

/// <summary>A dictionary from text to a stored type, written as a JSON object.</summary>
public abstract class DictionarySerialType : SerialType
{
    private protected DictionarySerialType(string tag, Type clrType, SerialType value)
        : base(tag, clrType, SerialKind.Dictionary) => Value = value;

    /// <summary>The declared value type.</summary>
    public SerialType Value { get; }

    internal override bool MayShare => Value.MayShare;

    internal abstract object Create(int capacity);

    internal abstract void Add(object dictionary, string key, object? value);

    internal static IDictionaryEnumerator Enumerate(object dictionary) => ((IDictionary)dictionary).GetEnumerator();
}

/// <summary>A dictionary from text to a stored type.</summary>
internal sealed class DictionarySerialType<TValue> : DictionarySerialType
{
    internal DictionarySerialType(SerialType key, SerialType value)
        : base("System.Collections.Generic.Dictionary`2[[" + key.QualifiedTag + "],[" + value.QualifiedTag + "]]", typeof(Dictionary<string, TValue>), value)
    {
    }

    public override string QualifiedTag => Tag + SerialTypes.CoreAssembly;

    internal override object Create(int capacity) => new Dictionary<string, TValue>(capacity, StringComparer.Ordinal);

    internal override void Add(object dictionary, string key, object? value) =>
        ((Dictionary<string, TValue>)dictionary)[key] = value is TValue item ? item : default!;
}

/// <summary>A key and a value of a dictionary whose keys are not texts; a structure, so it takes no part in identities.</summary>
public struct DictionaryEntry<TKey, TValue>
{
    public TKey Key;
    public TValue Value;
}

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
        if (value is DictionaryEntry<TKey, TValue> { Key: not null } entry)
        {
            ((Dictionary<TKey, TValue>)sequence)[entry.Key] = entry.Value;
        }
    }
}
