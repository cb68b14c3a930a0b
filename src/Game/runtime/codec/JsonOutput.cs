using System.Buffers;
using System.Globalization;

namespace Game.GlobalComponent;

/// <summary>The compact text of one encoding: plain JSON values in the game's number and text forms.</summary>
internal sealed class JsonOutput
{
    // Room past a large record's worth is borrowed from the shared pool for one encoding and given back, as most
    // encodings are of small settings values; past a large array's worth it is the encoding's own and goes with it.
    private const int KeptChars = 16 * 1024;
    private const int PooledChars = 256 * 1024;

    private char[] own = new char[256];
    private char[] buffer;
    private int length;

    // The room the last large text borrowed: the next one borrows as much at once, so the pool holds one room, not
    // one of every size a text grew through.
    private int borrowed;

    public JsonOutput() => buffer = own;

    public override string ToString() => new(buffer, 0, length);

    public void Clear() => length = 0;

    /// <summary>Empties the text and gives back the room a large one borrowed.</summary>
    public void Release()
    {
        length = 0;
        if (!ReferenceEquals(buffer, own) && buffer.Length <= PooledChars)
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
        buffer = own;
    }

    public void Append(char c)
    {
        if (length == buffer.Length)
        {
            Grow(1);
        }
        buffer[length++] = c;
    }

    public void Append(string text)
    {
        if (length + text.Length > buffer.Length)
        {
            Grow(text.Length);
        }
        text.CopyTo(0, buffer, length, text.Length);
        length += text.Length;
    }

    public void Int(long value)
    {
        if (length + 20 > buffer.Length)
        {
            Grow(20);
        }
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    public void Bool(bool value) => Append(value ? "true" : "false");

    /// <summary>A number of one of the four number kinds, in its kind's form.</summary>
    public void Number<T>(T value)
        where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            Single((float)(object)value);
        }
        else if (typeof(T) == typeof(double))
        {
            Double((double)(object)value);
        }
        else if (typeof(T) == typeof(int))
        {
            Int((int)(object)value);
        }
        else
        {
            Int((long)(object)value);
        }
    }

    /// <summary>
    /// A 64-bit float: up to 15 significant digits, ".0" added to an integral form; where those digits would read
    /// back as another number, the shortest text that reads back exactly. Non-finite values are written as texts,
    /// which stay readable JSON.
    /// </summary>
    public void Double(double value)
    {
        if (!double.IsFinite(value))
        {
            NonFinite(value);
            return;
        }
        var start = length;
        FifteenDigits(value);
        if (ReadBack(start) != value)
        {
            length = start;
            Formatted(value, "R");
        }
    }

    /// <summary>
    /// A 32-bit float: rounded to 7 significant digits first, except the extremes and non-finite values; where the
    /// rounding would read back as another float, the shortest text that reads back exactly.
    /// </summary>
    public void Single(float value)
    {
        if (!float.IsFinite(value))
        {
            NonFinite(value);
            return;
        }
        var start = length;
        var magnitude = MathF.Abs(value);
        if (magnitude is > 0.01f and < 1e15f)
        {
            // Shortest digits past 7 mean no 7-digit text reads back, so the shortest is the answer. Exactly 7 shortest
            // digits are the 7-digit rounding itself whenever that reads back, and the answer otherwise. Here reading back
            // through a 64-bit float rounds as a direct read does, except for texts with 9 or more decimals, which only
            // a value below 1 can need.
            Formatted(value, "R");
            var digits = SignificantDigits(start);
            if (digits > 7 ? magnitude >= 1f || SingleReadBack(start, value) : digits == 7 && magnitude < 1e7f)
            {
                return;
            }
            length = start;
        }
        SevenDigits(value);
        if (SingleReadBack(start, value))
        {
            return;
        }
        length = start;
        Formatted(value, "R");
        if (!SingleReadBack(start, value))
        {
            // A float's shortest digits can land on a rounding tie once read as a 64-bit float (7.038531E-26 does);
            // the widened value's own digits never do.
            length = start;
            Formatted((double)value, "R");
        }
    }

    private void NonFinite(double value) => Append(double.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"");

    private void FifteenDigits(double value)
    {
        if (Math.Abs(value) < 1e15 && value == Math.Truncate(value))
        {
            // Integral values: the general format gives just the digits.
            Integral(value);
            return;
        }
        Formatted(value, "G15");
    }

    private void SevenDigits(float value)
    {
        if (value == float.MaxValue || value == float.MinValue)
        {
            FifteenDigits(value);
            return;
        }
        if (MathF.Abs(value) < 1e7f && value == MathF.Truncate(value))
        {
            // Integral floats below 10^7 have at most 7 digits, so the rounding changes nothing.
            Integral(value);
            return;
        }
        if (length + 24 > buffer.Length)
        {
            Grow(24);
        }
        // The 7-digit text is what the widened double prints with 15 digits (the double is far closer to it than half
        // a unit of the 15th digit), except where the two formats choose differently between plain and exponent forms.
        var span = buffer.AsSpan(length);
        value.TryFormat(span, out var written, "G7", CultureInfo.InvariantCulture);
        var digits = span[..written];
        var exponent = digits.IndexOfAny('E', 'e');
        if (exponent >= 0 && digits[exponent + 1] == '+' && int.Parse(digits[(exponent + 2)..], NumberStyles.None, CultureInfo.InvariantCulture) < 15)
        {
            // 10^7 up to 10^15: 7 digits use an exponent, 15 do not.
            FifteenDigits(double.Parse(digits, NumberStyles.Float, CultureInfo.InvariantCulture));
            return;
        }
        length += written;
        if (exponent < 0 && digits.IndexOf('.') < 0)
        {
            Append(".0");
        }
    }

    private int SignificantDigits(int start)
    {
        var text = buffer.AsSpan(start, length - start);
        var exponent = text.IndexOfAny('E', 'e');
        if (exponent >= 0)
        {
            text = text[..exponent];
        }
        var first = text.IndexOfAnyInRange('1', '9');
        if (first < 0)
        {
            return 0;
        }
        var last = text.LastIndexOfAnyInRange('1', '9');
        var count = last - first + 1;
        var point = text.IndexOf('.');
        return point > first && point < last ? count - 1 : count;
    }

    // The number as the reader takes it back: every written form has a point or an exponent, so it is a 64-bit float.
    private double ReadBack(int start) => double.Parse(buffer.AsSpan(start, length - start), NumberStyles.Float, CultureInfo.InvariantCulture);

    private bool SingleReadBack(int start, float value) => BitConverter.SingleToInt32Bits((float)ReadBack(start)) == BitConverter.SingleToInt32Bits(value);

    private void Formatted<T>(T value, string format) where T : ISpanFormattable
    {
        if (length + 32 > buffer.Length)
        {
            Grow(32);
        }
        var span = buffer.AsSpan(length);
        value.TryFormat(span, out var written, format, CultureInfo.InvariantCulture);
        if (span[..written].IndexOfAny('.', 'E', 'e') < 0)
        {
            span[written++] = '.';
            span[written++] = '0';
        }
        length += written;
    }

    private void Integral(double value)
    {
        if (value == 0 && double.IsNegative(value))
        {
            Append('-');
        }
        Int((long)value);
        Append(".0");
    }

    /// <summary>A text in double quotes with the game's escapes; characters above 127 as \u and four hexadecimal digits.</summary>
    public void String(string text)
    {
        Append('"');
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is >= ' ' and <= (char)127 and not '"' and not '\\')
            {
                continue;
            }
            AppendSpan(text.AsSpan(start, i - start));
            start = i + 1;
            if (AppendShortEscape(c))
            {
                continue;
            }
            if (c > (char)127)
            {
                Append("\\u");
                Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                Append(c);
            }
        }
        AppendSpan(text.AsSpan(start));
        Append('"');
    }

    /// <summary>Writes the two-character escape of a quote, a backslash or a control character that has one; false for any other.</summary>
    private bool AppendShortEscape(char c)
    {
        var escape = c switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\0' => "\\0",
            '\a' => "\\a",
            '\b' => "\\b",
            '\t' => "\\t",
            '\n' => "\\n",
            '\f' => "\\f",
            '\r' => "\\r",
            _ => null,
        };
        if (escape is null)
        {
            return false;
        }
        Append(escape);
        return true;
    }

    /// <summary>
    /// A member name or dictionary key in double quotes: quote, backslash and control characters escaped so the text
    /// stays JSON, an unpaired surrogate as \u and four hexadecimal digits so it survives any UTF-8 file, and every
    /// other character as it is.
    /// </summary>
    public void Name(string name)
    {
        Append('"');
        var start = 0;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c >= ' ' && c != '"' && c != '\\' && !char.IsSurrogate(c))
            {
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }
            AppendSpan(name.AsSpan(start, i - start));
            start = i + 1;
            if (!AppendShortEscape(c))
            {
                Append("\\u");
                Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
        }
        AppendSpan(name.AsSpan(start));
        Append('"');
    }

    private void AppendSpan(ReadOnlySpan<char> span)
    {
        if (length + span.Length > buffer.Length)
        {
            Grow(span.Length);
        }
        span.CopyTo(buffer.AsSpan(length));
        length += span.Length;
    }

    private void Grow(int needed)
    {
        var size = Math.Max(buffer.Length * 2, length + needed);
        if (size <= KeptChars)
        {
            Array.Resize(ref own, size);
            buffer = own;
            return;
        }
        size = Math.Max(size, borrowed);
        var larger = size <= PooledChars ? ArrayPool<char>.Shared.Rent(size) : new char[size];
        buffer.AsSpan(0, length).CopyTo(larger);
        // A smaller room borrowed for this text is left to the collector.
        buffer = larger;
        borrowed = Math.Min(larger.Length, PooledChars);
    }
}
