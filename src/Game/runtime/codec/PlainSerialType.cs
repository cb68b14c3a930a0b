namespace Game.GlobalComponent;

/// <summary>A plain kind (number, flag, text, enumeration) or the untyped slot.</summary>
public sealed class PlainSerialType : SerialType
{
    private const string CoreAssembly = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private readonly bool core;

    internal PlainSerialType(string tag, Type clrType, SerialKind kind, bool core)
        : base(tag, clrType, kind) => this.core = core;

    /// <inheritdoc/>
    public override string QualifiedTag => Tag + (core ? CoreAssembly : SerialTypes.GameAssembly);

    internal override bool MayShare => Kind == SerialKind.Object;

    /// <summary>The enumeration value of a member name, or null when the name is not a member.</summary>
    internal object? ParseEnum(string name) =>
        System.Enum.TryParse(ClrType, name, ignoreCase: false, out var value) && System.Enum.IsDefined(ClrType, value) ? value : null;
}
