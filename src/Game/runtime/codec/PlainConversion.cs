/*
 * Converts a JSON scalar to the kind its slot declares, by two routes. The From methods switch on
 * SerialKind and give a boxed value, or null for a misfit. TryNumber switches on T and takes
 * number tokens only, answering false where a From method must decide. Both routes use the same
 * ToInt32 and ToInt64 helpers, so they round and limit integers alike.
 */
using System.Globalization;

namespace Game.GlobalComponent;

/// <summary>Turns a parsed JSON scalar into the declared plain kind; null when it does not fit.</summary>
internal static class PlainConversion
{
    /// <summary>
    /// An untyped slot gets a boxed long even for a small number. An Int32 slot refuses 3000000000
    /// with null instead of wrapping it, while a Single slot takes the nearest float, so 16777217
    /// becomes 16777216.
    /// </summary>
    public static object? FromInteger(long value, SerialType type) => type.Kind switch
    {
        SerialKind.Object or SerialKind.Int64 => value,
        SerialKind.Int32 => ToInt32(value, out var i) ? i : null,
        SerialKind.Single => (float)value,
        SerialKind.Double => (double)value,
        SerialKind.Boolean => value != 0,
        SerialKind.String => value.ToString(CultureInfo.InvariantCulture),
        SerialKind.Enum => EnumFromNumber(value, type),
        _ => null,
    };

    /// <summary>
    /// Integer slots take the rounded value, so 2.7 gives 3. Flags and enumerations give null here,
    /// though FromInteger accepts them.
    /// </summary>
    public static object? FromFloat(double value, SerialType type) => type.Kind switch
    {
        SerialKind.Object or SerialKind.Double => value,
        SerialKind.Single => (float)value,
        SerialKind.Int32 => ToInt32(value, out var i) ? i : null,
        SerialKind.Int64 => ToInt64(value, out var l) ? l : null,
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
                // Only whole-number text parses: "1.5" gives null here, whereas the number token
                // 1.5 rounds to 2.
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

    /// <summary>
    /// A number token as a number slot of type <typeparamref name="T"/> (32- or 64-bit integer or float) takes it,
    /// unboxed; false for any other token, or a value the slot cannot hold, which the general conversion then decides.
    /// </summary>
    public static bool TryNumber<T>(in JsonToken token, out T value)
    {
        // A false return leaves this default in place. The casts below pass through object because
        // C# has no direct cast from a number to T; each follows a typeof test that proves the two
        // types equal, so it cannot fail.
        value = default!;
        if (token.Kind == JsonTokenKind.Integer)
        {
            var integer = token.Integer;
            if (typeof(T) == typeof(float))
            {
                value = (T)(object)(float)integer;
            }
            else if (typeof(T) == typeof(double))
            {
                value = (T)(object)(double)integer;
            }
            else if (typeof(T) == typeof(long))
            {
                value = (T)(object)integer;
            }
            else if (typeof(T) == typeof(int) && ToInt32(integer, out var i))
            {
                value = (T)(object)i;
            }
            else
            {
                return false;
            }
            return true;
        }
        if (token.Kind == JsonTokenKind.Float)
        {
            var number = token.Float;
            if (typeof(T) == typeof(float))
            {
                value = (T)(object)(float)number;
            }
            else if (typeof(T) == typeof(double))
            {
                value = (T)(object)number;
            }
            else if (typeof(T) == typeof(long) && ToInt64(number, out var l))
            {
                value = (T)(object)l;
            }
            else if (typeof(T) == typeof(int) && ToInt32(number, out var i))
            {
                value = (T)(object)i;
            }
            else
            {
                return false;
            }
            return true;
        }
        return false;
    }

    private static bool ToInt32(long value, out int result)
    {
        // The cast precedes the range test, so the result counts only when the method returns
        // true.
        result = (int)value;
        return value is >= int.MinValue and <= int.MaxValue;
    }

    private static bool ToInt32(double value, out int result)
    {
        // Math.Round takes halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The range
        // test sees the rounded number, so 2147483647.4 still fits, while 2147483647.5 becomes
        // 2147483648 and does not.
        var rounded = Math.Round(value);
        var fits = double.IsFinite(value) && rounded is >= int.MinValue and <= int.MaxValue;
        result = fits ? (int)rounded : 0;
        return fits;
    }

    private static bool ToInt64(double value, out long result)
    {
        // The limit lies just below long.MaxValue, about 9.223e18, so the cast after rounding
        // cannot overflow.
        var fits = double.IsFinite(value) && Math.Abs(value) < 9.2e18;
        result = fits ? (long)Math.Round(value) : 0;
        return fits;
    }

    private static object? EnumFromNumber(long value, SerialType type)
    {
        // ToObject accepts numbers that no member has, so IsDefined filters them: with members 0
        // to 2, a stored 7 gives null.
        var result = Enum.ToObject(type.ClrType, value);
        return Enum.IsDefined(type.ClrType, result) ? result : null;
    }
}
