/*
 * Checks how the serializer writes and reads a record's fields, using one record type that holds
 * the supported kinds of field. A round trip covers well-formed data. Further tests feed in
 * members that are missing, mistyped or out of range and look at what each field holds afterwards.
 * The last test compares the reader's number parsing, bit for bit, with the platform's own. The
 * record's type is registered once before any of them run.
 */
using System.Globalization;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Skyline.Game.Tests.Runtime.Codec;

public sealed class RecordFieldTests
{
    /// <summary>
    /// In .NET type names the plus sign marks a nested class, here EveryKind inside this test
    /// class.
    /// </summary>
    private const string Tag = "Skyline.Game.Tests.Runtime.Codec.RecordFieldTests+EveryKind";

    static RecordFieldTests() => SerialTypes.Register<EveryKind>(Tag);

    [Fact]
    public void A_record_with_every_field_kind_round_trips()
    {
        // The values are picked to lose something if handled carelessly: a long beyond the int
        // range, a float that is not exact in binary, and a text containing a quote that needs
        // escaping.
        var value = new EveryKind
        {
            Int = -7,
            Long = 1L << 40,
            Float = 0.1f,
            Double = Math.PI,
            Flag = true,
            Text = "a\"b",
            Vehicle = VehicleList.Taxi,
            Position = new Vector3(1.5f, -2f, 1e-3f),
            Ints = [1, -2],
            Floats = [0.25f, 3f],
            Counts = new() { ["x"] = 4 },
            Inner = new EveryKind { Int = 99 },
        };

        var text = SelvanSerializier.JSONSerialize(value);
        var back = SelvanSerializier.JSONDeserialize<EveryKind>(text)!;

        // Comparing the second text with the first covers the whole record, including fields not
        // compared one by one below.
        Assert.Equal(text, SelvanSerializier.JSONSerialize(back));
        Assert.Equal(
            (-7, 1L << 40, 0.1f, Math.PI, true, "a\"b", VehicleList.Taxi, new Vector3(1.5f, -2f, 1e-3f)),
            (back.Int, back.Long, back.Float, back.Double, back.Flag, back.Text, back.Vehicle, back.Position));
        Assert.Equal([1, -2], back.Ints);
        Assert.Equal([0.25f, 3f], back.Floats);
        Assert.Equal(4, back.Counts["x"]);
        Assert.Equal(99, back.Inner!.Int);
        // Fields appear in the order they are declared, and the float is written as 0.1, without
        // the extra digits it would gain when widened to a double.
        Assert.StartsWith("{\"Int\":-7,\"Long\":1099511627776,\"Float\":0.1,\"Double\":3.141592653589793,\"Flag\":true,", text);
    }

    // A member's text and what its field holds after reading it; the fields start as the record's constructor left them.
    [Theory]
    [InlineData("", nameof(EveryKind.Int), 11)]
    [InlineData("\"Extra\":5,\"Int\":4", nameof(EveryKind.Int), 4)]
    [InlineData("\"Int\":2.6", nameof(EveryKind.Int), 3)]
    [InlineData("\"Int\":\"12\"", nameof(EveryKind.Int), 12)]
    [InlineData("\"Int\":\"abc\"", nameof(EveryKind.Int), 11)]
    [InlineData("\"Int\":1e12", nameof(EveryKind.Int), 11)]
    [InlineData("\"Int\":5000000000", nameof(EveryKind.Int), 11)]
    [InlineData("\"Int\":null", nameof(EveryKind.Int), 11)]
    [InlineData("\"Int\":true", nameof(EveryKind.Int), 1)]
    [InlineData("\"Int\":[1]", nameof(EveryKind.Int), 11)]
    [InlineData("\"Int\":{\"$content\":6,\"$type\":\"System.Int32\"}", nameof(EveryKind.Int), 6)]
    [InlineData("\"Long\":3.5", nameof(EveryKind.Long), 4L)]
    [InlineData("\"Long\":-9223372036854775808", nameof(EveryKind.Long), long.MinValue)]
    [InlineData("\"Long\":1e300", nameof(EveryKind.Long), 22L)]
    [InlineData("\"Float\":3", nameof(EveryKind.Float), 3f)]
    [InlineData("\"Float\":\"1.5\"", nameof(EveryKind.Float), 1.5f)]
    [InlineData("\"Float\":\"NaN\"", nameof(EveryKind.Float), float.NaN)]
    [InlineData("\"Float\":false", nameof(EveryKind.Float), 7.5f)]
    [InlineData("\"Float\":{\"$content\":2,\"$type\":\"System.Int64\"}", nameof(EveryKind.Float), 7.5f)]
    [InlineData("\"Double\":0.30000000000000004", nameof(EveryKind.Double), 0.30000000000000004)]
    [InlineData("\"Double\":12", nameof(EveryKind.Double), 12.0)]
    [InlineData("\"Double\":\"x\"", nameof(EveryKind.Double), -1.0)]
    [InlineData("\"Flag\":1", nameof(EveryKind.Flag), true)]
    [InlineData("\"Vehicle\":\"Taxi\"", nameof(EveryKind.Vehicle), VehicleList.Taxi)]
    [InlineData("\"Vehicle\":\"Spaceship\"", nameof(EveryKind.Vehicle), VehicleList.None)]
    [InlineData("\"Text\":4", nameof(EveryKind.Text), "4")]
    public void A_member_reads_into_its_field_when_it_fits_and_leaves_the_field_otherwise(string member, string field, object expected)
    {
        // Fractions round to the nearest whole number, so 2.6 gives 3, and numbers inside quotes
        // are accepted. 5000000000 is above the int limit of 2147483647, so the field keeps its
        // 11. A boolean becomes 1 in an int field but leaves a float alone. A wrapped value is
        // taken for an int tagged Int32 but not for a float tagged Int64.
        var read = SelvanSerializier.JSONDeserialize<EveryKind>("{" + member + "}")!;

        // Reflection returns a boxed value, so the expected literals carry the field's own type,
        // such as 4L for the long. NaN also compares equal this way.
        Assert.Equal(expected, typeof(EveryKind).GetField(field)!.GetValue(read));
    }

    [Fact]
    public void Sequences_and_structures_of_numbers_take_what_fits_element_by_element()
    {
        var read = SelvanSerializier.JSONDeserialize<EveryKind>(
            "{\"Ints\":[1,\"x\",2.4,null,\"5\"],\"Floats\":[1,\"x\",2.5,null,1e400],\"Position\":{\"x\":1,\"y\":\"q\",\"z\":2.5,\"w\":9}}")!;

        // An array keeps its positions, so elements that do not fit become 0 and the later ones
        // stay in place.
        Assert.Equal([1, 0, 2, 0, 5], read.Ints);
        // A list leaves out what does not fit, and takes a null as the element's default.
        Assert.Equal([1f, 2.5f, 0f, float.PositiveInfinity], read.Floats);
        // The text for Y leaves that component at 0, and the unknown W is ignored.
        Assert.Equal(new Vector3(1f, 0f, 2.5f), read.Position);
    }

    [Fact]
    public void Number_texts_read_as_the_full_parse_reads_them()
    {
        // The fixed seed makes a failing number come up again on the next run.
        var random = new Random(57);
        // Hand-picked edges: negative zero, both ends of the long range and one past its top, 1e22
        // as the largest power of ten a double holds exactly, and 9007199254740993, which is 2^53
        // + 1 and has to be rounded.
        var texts = new List<string> { "0", "0.0", "-0.0", "1E+20", "1e22", "1e23", "123456789012345678", "1234567890123456789", "9223372036854775807", "9223372036854775808", "-9223372036854775808", "0.000001", "100000000000000000000000", "4.35e-22", "9007199254740993", "900719925474099.3", "0.1e-30" };
        for (var i = 0; i < 20_000; i++)
        {
            // One to 18 digits are drawn. Leading zeros are trimmed because JSON does not allow
            // them, and a text left empty becomes "0" on the next line.
            var digits = string.Concat(Enumerable.Range(0, random.Next(1, 19)).Select(_ => (char)('0' + random.Next(10)))).TrimStart('0');
            digits = digits.Length == 0 ? "0" : digits;
            var point = random.Next(digits.Length);
            // The point goes after the digit at that index: 1234 with index 1 becomes 12.34, and
            // with index 3 becomes 1234.0.
            var text = (random.Next(2) == 0 ? "-" : "") + digits[..(point + 1)] + (point + 1 < digits.Length ? "." + digits[(point + 1)..] : ".0");
            // About a third of the numbers also get an exponent from -30 to 29.
            texts.Add(random.Next(3) == 0 ? text + "e" + random.Next(-30, 30).ToString(CultureInfo.InvariantCulture) : text);
        }

        var read = SelvanSerializier.JSONDeserialize<double[]>("[" + string.Join(",", texts) + "]")!;

        for (var i = 0; i < texts.Count; i++)
        {
            var expected = double.Parse(texts[i], CultureInfo.InvariantCulture);
            // Comparing bits catches an error in the last place and also the sign of zero, which
            // == would overlook.
            Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(read[i]), $"{texts[i]} read as {read[i]:R}, not {expected:R}");
        }
    }

    /// <summary>
    /// Several fields start at unusual values so that a field left alone can be told from one that
    /// was read as zero.
    /// </summary>
    public sealed class EveryKind
    {
        public int Int = 11;
        public long Long = 22;
        public float Float = 7.5f;
        public double Double = -1;
        public bool Flag;
        public string Text = "";
        public VehicleList Vehicle;
        public Vector3 Position;
        public int[] Ints = [];
        public List<float> Floats = [];
        public Dictionary<string, int> Counts = [];
        public EveryKind? Inner;
    }
}
