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
