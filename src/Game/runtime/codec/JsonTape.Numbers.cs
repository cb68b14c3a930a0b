using System.Globalization;

namespace Game.GlobalComponent;

internal sealed partial class JsonTape
{
    private static readonly double[] PowersOfTen =
        [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22];

    // JSON's number grammar, strictly: a leading zero, a plus sign or a bare point is malformed text. The
    // non-finite words are the forms older texts may hold.
    private void ReadNumber()
    {
        var start = pos;
        var negative = pos < text.Length && text[pos] == '-';
        if (negative)
        {
            pos++;
        }
        if (!negative && Match("NaN"))
        {
            AddFloat(double.NaN);
            return;
        }
        if (Match("Infinity"))
        {
            AddFloat(negative ? double.NegativeInfinity : double.PositiveInfinity);
            return;
        }
        var number = default(DecimalDigits);
        if (pos < text.Length && text[pos] == '0')
        {
            pos++;
            if (pos < text.Length && char.IsAsciiDigit(text[pos]))
            {
                throw Fail("a number without a leading zero");
            }
        }
        else if (SkipDigits(ref number, fraction: false) == 0)
        {
            pos = start;
            throw Fail("a value");
        }
        var integral = true;
        if (pos < text.Length && text[pos] == '.')
        {
            integral = false;
            pos++;
            if (SkipDigits(ref number, fraction: true) == 0)
            {
                throw Fail("a digit after the decimal point");
            }
        }
        if (pos < text.Length && text[pos] is 'e' or 'E')
        {
            integral = false;
            pos++;
            var exponentNegative = pos < text.Length && text[pos] == '-';
            if (pos < text.Length && text[pos] is '+' or '-')
            {
                pos++;
            }
            var exponentStart = pos;
            if (SkipDigits() == 0)
            {
                throw Fail("the digits of an exponent");
            }
            // Past a few digits the exact parse below decides.
            number.Exponent = pos - exponentStart <= 4
                ? number.Exponent + ((exponentNegative ? -1 : 1) * int.Parse(text.AsSpan(exponentStart, pos - exponentStart), NumberStyles.None, CultureInfo.InvariantCulture))
                : int.MaxValue;
        }
        if (integral && number.Digits <= 18)
        {
            SetNumber(Add(JsonTokenKind.Integer), negative ? -(long)number.Mantissa : (long)number.Mantissa);
            return;
        }
        var span = text.AsSpan(start, pos - start);
        if (integral && long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var integer))
        {
            SetNumber(Add(JsonTokenKind.Integer), integer);
            return;
        }
        if (number.Digits <= 15 && number.Exponent is >= -22 and <= 22)
        {
            // Up to 15 digits and a power of ten up to 22 are both exact as 64-bit floats, so one division or
            // multiplication rounds the text's value correctly, as the full parse does.
            var magnitude = number.Exponent < 0
                ? number.Mantissa / PowersOfTen[-number.Exponent]
                : number.Mantissa * PowersOfTen[number.Exponent];
            AddFloat(negative ? -magnitude : magnitude);
            return;
        }
        // Integers beyond 64 bits are read as floats.
        AddFloat(double.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    private int SkipDigits()
    {
        var from = pos;
        while (pos < text.Length && char.IsAsciiDigit(text[pos]))
        {
            pos++;
        }
        return pos - from;
    }

    // Gathers the digits' value while it fits 19 digits; leading zeros are no digits of it.
    private int SkipDigits(ref DecimalDigits number, bool fraction)
    {
        var from = pos;
        while (pos < text.Length && char.IsAsciiDigit(text[pos]))
        {
            var digit = text[pos++] - '0';
            if (number.Digits == 0 && digit == 0)
            {
                number.Exponent -= fraction ? 1 : 0;
                continue;
            }
            if (number.Digits < 19)
            {
                number.Mantissa = (number.Mantissa * 10) + (ulong)digit;
                number.Exponent -= fraction ? 1 : 0;
            }
            else if (!fraction)
            {
                number.Exponent++;
            }
            number.Digits++;
        }
        return pos - from;
    }

    private void AddFloat(double value) => SetNumber(Add(JsonTokenKind.Float), BitConverter.DoubleToInt64Bits(value));

    // Add may grow the token array, so the token is looked up only after it.
    private void SetNumber(int index, long bits) => tokens[index].Bits = bits;

    // A number's decimal digits as read: their value while it fits 19 digits, how many there are, and the power of ten.
    private struct DecimalDigits
    {
        public ulong Mantissa;
        public int Digits;
        public int Exponent;
    }
}
