namespace Game.GlobalComponent;

/// <summary>Kinds of parsed JSON tokens.</summary>
internal enum JsonTokenKind : byte
{
    Null,
    True,
    False,
    Integer,
    Float,
    String,
    Object,
    Array,
}

/// <summary>One parsed value. Containers know their member count and the index just past their last descendant.</summary>
internal struct JsonToken
{
    public JsonTokenKind Kind;
    public bool Escaped;
    public int Start;
    public int Length;
    public int Count;
    public int Next;
    public long Bits;

    public readonly long Integer => Bits;

    public readonly double Float => BitConverter.Int64BitsToDouble(Bits);
}
