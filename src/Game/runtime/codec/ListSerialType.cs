/*
 * Reads a list by index through Count and GetItem, and builds one by appending: CreateSized
 * returns an empty list, which SetItem and TrySetNumber grow in element order.
 */
namespace Game.GlobalComponent;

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
    /// A null or misfit adds the default, so later elements keep their positions.
    /// </summary>
    internal override void SetItem(object sequence, int index, object? value) => ((List<T>)sequence).Add(value is T item ? item : default!);

    internal override bool TrySetNumber(object sequence, int index, in JsonToken token)
    {
        if (!PlainConversion.TryNumber(token, out T item))
        {
            // Nothing was added, so SetItem can still supply this element.
            return false;
        }
        ((List<T>)sequence).Add(item);
        return true;
    }
}
