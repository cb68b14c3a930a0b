namespace Game.GlobalComponent;

/// <summary>
/// One type the game's serializer may write and read, with its stored type tag. Only types in
/// <see cref="SerialTypes"/> are ever built from a stored text.
/// </summary>
public abstract class SerialType
{
    private protected SerialType(string tag, Type clrType, SerialKind kind)
    {
        Tag = tag;
        ClrType = clrType;
        Kind = kind;
    }

    /// <summary>The "$type" text.</summary>
    public string Tag { get; }

    /// <summary>The runtime type.</summary>
    public Type ClrType { get; }

    /// <summary>The shape of its JSON form.</summary>
    public SerialKind Kind { get; }

    /// <summary>True for plain kinds, which a typed position wraps in "$content".</summary>
    public bool IsPlain => Kind is >= SerialKind.Int32 and <= SerialKind.Enum;

    /// <summary>True for records that are classes: only these take part in "$id"/"$ref" identities.</summary>
    public bool HasIdentity => Kind == SerialKind.Record && !ClrType.IsValueType;

    /// <summary>The tag in assembly-qualified form, as generic type arguments are written.</summary>
    public abstract string QualifiedTag { get; }

    /// <summary>True when a value of this type can contain (or be) an object with identity.</summary>
    internal abstract bool MayShare { get; }
}
