/*
 * Describes arrays, lists and text-keyed dictionaries to a serializer that handles values as plain
 * objects. The abstract classes hold the element or value type and the untyped operations; the
 * generic subclasses cast to the real collection and build the type tags from their element's
 * tags. To rebuild a sequence, call CreateSized, then SetItem once per index from 0 upwards; a
 * dictionary takes Create, then Add per entry.
 */
using System.Collections;

namespace Game.GlobalComponent;

/// <summary>An array or a list, written as a JSON array of its elements.</summary>
public abstract class SequenceSerialType : SerialType
{
    private protected SequenceSerialType(string tag, Type clrType, SerialType element)
        : base(tag, clrType, SerialKind.Sequence) => Element = element;

    /// <summary>The declared element type.</summary>
    public SerialType Element { get; }

    /// <summary>
    /// The answer is wholly the element's, so a list of arrays asks down to the innermost type.
    /// </summary>
    internal override bool MayShare => Element.MayShare;

    internal abstract int Count(object sequence);

    internal abstract object? GetItem(object sequence, int index);

    /// <summary>
    /// An array comes back with its full length, a list empty with only its capacity reserved.
    /// </summary>
    internal abstract object CreateSized(int count);

    /// <summary>Sets element <paramref name="index"/>; elements arrive in index order.</summary>
    internal abstract void SetItem(object sequence, int index, object? value);
}

/// <summary>An array of a stored type.</summary>
internal sealed class ArraySerialType<T> : SequenceSerialType
{
    internal ArraySerialType(SerialType element)
        : base(element.Tag + "[]", typeof(T[]), element)
    {
    }

    /// <summary>
    /// The brackets go right after the element's plain tag, which must therefore begin its
    /// qualified tag: "A.B" with "A.B, C" gives "A.B[], C".
    /// </summary>
    public override string QualifiedTag => Element.QualifiedTag.Insert(Element.Tag.Length, "[]");

    internal override int Count(object sequence) => ((T[])sequence).Length;

    internal override object? GetItem(object sequence, int index) => ((T[])sequence)[index];

    internal override object CreateSized(int count) => new T[count];

    internal override void SetItem(object sequence, int index, object? value)
    {
        // A null or mismatched value is skipped, leaving the default that the new array already
        // holds there.
        if (value is T item)
        {
            ((T[])sequence)[index] = item;
        }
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

    /// <summary>
    /// The index is ignored and the value appended, so a mismatch must still add a default:
    /// skipping it would shift later elements down by one.
    /// </summary>
    internal override void SetItem(object sequence, int index, object? value) => ((List<T>)sequence).Add(value is T item ? item : default!);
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
    /// <summary>
    /// The key type only contributes to the tag; the dictionary itself is keyed by string.
    /// </summary>
    internal DictionarySerialType(SerialType key, SerialType value)
        : base("System.Collections.Generic.Dictionary`2[[" + key.QualifiedTag + "],[" + value.QualifiedTag + "]]", typeof(Dictionary<string, TValue>), value)
    {
    }

    public override string QualifiedTag => Tag + SerialTypes.CoreAssembly;

    internal override object Create(int capacity) => new Dictionary<string, TValue>(capacity, StringComparer.Ordinal);

    /// <summary>
    /// The indexer lets a repeated key overwrite the earlier value, where Dictionary.Add would
    /// throw. A null or mismatched value keeps its key, with the default.
    /// </summary>
    internal override void Add(object dictionary, string key, object? value) =>
        ((Dictionary<string, TValue>)dictionary)[key] = value is TValue item ? item : default!;
}
