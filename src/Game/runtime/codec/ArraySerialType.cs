/*
 * Gives the codec untyped access to a T[]: the decoder creates the array at its full length and
 * fills it by index, and the encoder reads it by index.
 */
namespace Game.GlobalComponent;

/// <summary>An array of a stored type.</summary>
internal sealed class ArraySerialType<T> : SequenceSerialType
{
    internal ArraySerialType(SerialType element)
        : base(element.Tag + "[]", typeof(T[]), element)
    {
    }

    /// <summary>
    /// The brackets go in right after the plain tag, so the element's qualified tag must begin with
    /// its Tag.
    /// </summary>
    public override string QualifiedTag => Element.QualifiedTag.Insert(Element.Tag.Length, "[]");

    internal override int Count(object sequence) => ((T[])sequence).Length;

    internal override object? GetItem(object sequence, int index) => ((T[])sequence)[index];

    internal override object CreateSized(int count) => new T[count];

    internal override void SetItem(object sequence, int index, object? value)
    {
        // Null or another type fails this test, and the element keeps its default.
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
