using System.Runtime.InteropServices;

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

/// <summary>
/// One parsed value, in 16 bytes: a text knows where it lies, a number its value, and a container its member count
/// and the index just past its last descendant. A scalar's next token is the one after it.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct JsonToken
{
    [FieldOffset(0)]
    public JsonTokenKind Kind;

    [FieldOffset(1)]
    public bool Escaped;

    [FieldOffset(4)]
    public int Start;

    [FieldOffset(8)]
    public int Length;

    [FieldOffset(4)]
    public int Count;

    [FieldOffset(8)]
    public int Next;

    [FieldOffset(8)]
    public long Bits;

    public readonly long Integer => Bits;

    public readonly double Float => BitConverter.Int64BitsToDouble(Bits);
}
