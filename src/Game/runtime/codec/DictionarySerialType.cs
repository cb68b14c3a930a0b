/*
 * Lets the codec build and walk a dictionary with text keys without knowing its value type: the
 * decoder calls Create and then Add for each finished member, and the encoder steps through
 * Enumerate.
 */
using System.Collections;

namespace Game.GlobalComponent;

/// <summary>A dictionary from text to a stored type, written as a JSON object.</summary>
public abstract class DictionarySerialType : SerialType
{
    private protected DictionarySerialType(string tag, Type clrType, SerialType value)
        : base(tag, clrType, SerialKind.Dictionary) => Value = value;

    /// <summary>The declared value type.</summary>
    public SerialType Value { get; }

    /// <summary>
    /// Keys are texts, so only the values can lead to an object held twice.
    /// </summary>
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

    /// <summary>
    /// A repeated key keeps its last value instead of throwing. A null or unfitting value still
    /// leaves the key, with the default of TValue.
    /// </summary>
    internal override void Add(object dictionary, string key, object? value) =>
        ((Dictionary<string, TValue>)dictionary)[key] = value is TValue item ? item : default!;
}
