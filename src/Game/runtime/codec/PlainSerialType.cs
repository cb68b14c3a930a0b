namespace Game.GlobalComponent;

/// <summary>A plain kind (number, flag, text, enumeration) or the untyped slot.</summary>
public sealed class PlainSerialType : SerialType
{
    private const string CoreAssembly = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private readonly bool core;
    private readonly IReadOnlyDictionary<string, object> retired;

    internal PlainSerialType(string tag, Type clrType, SerialKind kind, bool core, IReadOnlyDictionary<string, object>? retired = null)
        : base(tag, clrType, kind)
    {
        this.core = core;
        this.retired = retired ?? new Dictionary<string, object>();
    }

    /// <inheritdoc/>
    public override string QualifiedTag => Tag + (core ? CoreAssembly : SerialTypes.GameAssembly);

    internal override bool MayShare => Kind == SerialKind.Object;

    /// <summary>
    /// The enumeration value of a member name; a retired member's name reads as the value that took its place, with a
    /// warning; null when the name is neither.
    /// </summary>
    internal object? ParseEnum(string name)
    {
        if (System.Enum.TryParse(ClrType, name, ignoreCase: false, out var value) && System.Enum.IsDefined(ClrType, value))
        {
            return value;
        }
        if (retired.TryGetValue(name, out var replacement))
        {
            Skyline.Engine.Core.Log.Warning($"The stored {Tag} {name} is no longer kept apart; it reads as {replacement}.");
            return replacement;
        }
        return null;
    }
}
