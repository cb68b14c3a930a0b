using System.Globalization;

namespace Game.GlobalComponent;

/// <summary>Turns a parsed JSON scalar into the declared plain kind; null when it does not fit.</summary>
internal static class PlainConversion
{
    public static object? FromInteger(long value, SerialType type) => type.Kind switch
    {
        SerialKind.Object or SerialKind.Int64 => value,
        SerialKind.Int32 => value is >= int.MinValue and <= int.MaxValue ? (int)value : null,
        SerialKind.Single => (float)value,
        SerialKind.Double => (double)value,
        SerialKind.Boolean => value != 0,
        SerialKind.String => value.ToString(CultureInfo.InvariantCulture),
        SerialKind.Enum => EnumFromNumber(value, type),
        _ => null,
    };

    public static object? FromFloat(double value, SerialType type) => type.Kind switch
    {
        SerialKind.Object or SerialKind.Double => value,
        SerialKind.Single => (float)value,
        SerialKind.Int32 => double.IsFinite(value) && Math.Round(value) is >= int.MinValue and <= int.MaxValue ? (int)Math.Round(value) : null,
        SerialKind.Int64 => double.IsFinite(value) && Math.Abs(value) < 9.2e18 ? (long)Math.Round(value) : null,
        SerialKind.String => value.ToString("R", CultureInfo.InvariantCulture),
        _ => null,
    };

    public static object? FromBool(bool value, SerialType type) => type.Kind switch
    {
        SerialKind.Object or SerialKind.Boolean => value,
        SerialKind.Int32 => value ? 1 : 0,
        SerialKind.Int64 => value ? 1L : 0L,
        SerialKind.String => value ? "True" : "False",
        _ => null,
    };

    public static object? FromText(string text, SerialType type)
    {
        switch (type.Kind)
        {
            case SerialKind.Object or SerialKind.String:
                return text;
            case SerialKind.Enum:
                return ((PlainSerialType)type).ParseEnum(text);
            case SerialKind.Int32:
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;
            case SerialKind.Int64:
                return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : null;
            case SerialKind.Single:
                // Non-finite floats are stored as the texts "NaN", "Infinity" and "-Infinity".
                return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
            case SerialKind.Double:
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null;
            case SerialKind.Boolean:
                return bool.TryParse(text, out var b) ? b : null;
            default:
                return null;
        }
    }

    private static object? EnumFromNumber(long value, SerialType type)
    {
        var result = Enum.ToObject(type.ClrType, value);
        return Enum.IsDefined(type.ClrType, result) ? result : null;
    }
}
