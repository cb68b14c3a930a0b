namespace Game.GlobalComponent;

/// <summary>How a stored type is written: the shapes of the game's JSON encoding.</summary>
public enum SerialKind
{
    /// <summary>An untyped slot: the value's own type decides.</summary>
    Object,

    /// <summary>A 32-bit integer.</summary>
    Int32,

    /// <summary>A 64-bit integer.</summary>
    Int64,

    /// <summary>A 32-bit float.</summary>
    Single,

    /// <summary>A 64-bit float.</summary>
    Double,

    /// <summary>A flag.</summary>
    Boolean,

    /// <summary>A text.</summary>
    String,

    /// <summary>An enumeration, written by member name.</summary>
    Enum,

    /// <summary>A class or structure written member by member.</summary>
    Record,

    /// <summary>An array or list.</summary>
    Sequence,

    /// <summary>A dictionary with text keys, written as a JSON object.</summary>
    Dictionary,
}
