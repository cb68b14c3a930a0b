/*
 * Pins the exact text the codec writes for saved values and checks that the text reads back as the
 * same value. A root value that is not written as an object is wrapped as $content followed by
 * $type, while an object or string-keyed dictionary carries $type after its own members. The
 * number tests build their expected text with a separate copy of the formatting rule, over case
 * lists made from fixed seeds. Other tests cover refused text, mismatched shapes, shared
 * references, deep nesting and what stays in memory.
 */
using Game.GlobalComponent;
using Game.Shop;
using Game.Traffic;
using Game.Vehicle;

namespace Skyline.Game.Tests.Runtime;

public class SelvanSerializierTests
{
    /// <summary>
    /// The tag names the outer type without its assembly but gives each type argument in
    /// assembly-qualified form. It is compared character by character, so it must not change with
    /// the runtime the tests run on.
    /// </summary>
    private const string BoolDictionaryTag =
        "System.Collections.Generic.Dictionary`2[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089],[System.Boolean, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    public static TheoryData<object?, string> WorkedExamples => new()
    {
        { 3, "{\"$content\":3,\"$type\":\"System.Int32\"}" },
        { 42L, "{\"$content\":42,\"$type\":\"System.Int64\"}" },
        { 0.5f, "{\"$content\":0.5,\"$type\":\"System.Single\"}" },
        { 1f, "{\"$content\":1.0,\"$type\":\"System.Single\"}" },
        { 0.1f, "{\"$content\":0.1,\"$type\":\"System.Single\"}" },
        { 0.5, "{\"$content\":0.5,\"$type\":\"System.Double\"}" },
        { true, "{\"$content\":true,\"$type\":\"System.Boolean\"}" },
        { "abc", "{\"$content\":\"abc\",\"$type\":\"System.String\"}" },
        { VehicleList.Taxi, "{\"$content\":\"Taxi\",\"$type\":\"Game.Vehicle.VehicleList\"}" },
        { SuicideAchievment.DethType.Falling, "{\"$content\":\"Falling\",\"$type\":\"SuicideAchievment+DethType\"}" },
        { new Achievement.SaveLoadAchievmentStruct(false, 3, 10), "{\"isDone\":false,\"achiveCounter\":3,\"achiveTarget\":10,\"$type\":\"Achievement+SaveLoadAchievmentStruct\"}" },
        { new Dictionary<string, bool> { ["abc"] = true }, "{\"abc\":true,\"$type\":\"" + BoolDictionaryTag + "\"}" },
        {
            new Loadout { Weapons = new() { ["abc"] = 1 }, ActiveSuperpowers = [1, 2] },
            "{\"Weapons\":{\"abc\":1},\"Skin\":{},\"ActiveSuperpowers\":[1,2],\"PasiveSuperpowers\":[],\"$type\":\"Game.Shop.Loadout\"}"
        },
        { null, "null" },
        { float.MaxValue, "{\"$content\":3.40282346638529E+38,\"$type\":\"System.Single\"}" },
        { 12345678f, "{\"$content\":12345678.0,\"$type\":\"System.Single\"}" },
        { 12345680f, "{\"$content\":12345680.0,\"$type\":\"System.Single\"}" },
        { 16777216f, "{\"$content\":16777216.0,\"$type\":\"System.Single\"}" },
        { MathF.PI, "{\"$content\":3.1415927,\"$type\":\"System.Single\"}" },
        { Math.PI, "{\"$content\":3.141592653589793,\"$type\":\"System.Double\"}" },
        { double.MaxValue, "{\"$content\":1.7976931348623157E+308,\"$type\":\"System.Double\"}" },
        { double.MinValue, "{\"$content\":-1.7976931348623157E+308,\"$type\":\"System.Double\"}" },
        { 0.1, "{\"$content\":0.1,\"$type\":\"System.Double\"}" },
        { -0.0, "{\"$content\":-0.0,\"$type\":\"System.Double\"}" },
        { 1e20, "{\"$content\":1E+20,\"$type\":\"System.Double\"}" },
        { "q\"\\\0\a\b\t\n\f\r\u0001é", "{\"$content\":\"q\\\"\\\\\\0\\a\\b\\t\\n\\f\\r\u0001\\u00e9\",\"$type\":\"System.String\"}" },
        { new[] { VehicleList.Taxi }, "{\"$content\":[\"Taxi\"],\"$type\":\"Game.Vehicle.VehicleList[]\"}" },
    };

    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void Encodes_the_stored_text_and_reads_it_back(object? value, string text)
    {
        Assert.Equal(text, SelvanSerializier.JSONSerialize(value));
        var decoded = SelvanSerializier.JSONDeserialize(text);
        // Comparing the re-encoded text checks the content without needing value equality on types
        // such as Loadout.
        Assert.Equal(text, SelvanSerializier.JSONSerialize(decoded));
        if (value is not null)
        {
            // Equal text alone would not show a wrong runtime type, so the decoded object's exact
            // type is checked too. Null has no type and is skipped.
            Assert.IsType(value.GetType(), decoded);
        }
    }

    /// <summary>
    /// Only string keys can become member names; with int or enum keys the dictionary is written as
    /// an array of Key and Value pairs under $content, in enumeration order.
    /// </summary>
    [Fact]
    public void Dictionaries_with_other_keys_are_arrays_of_key_and_value()
    {
        const string core = ", mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
        var value = new Dictionary<int, bool> { [1] = true, [5] = false };

        var text = SelvanSerializier.JSONSerialize(value);

        Assert.Equal(
            "{\"$content\":[{\"Key\":1,\"Value\":true},{\"Key\":5,\"Value\":false}],\"$type\":\"System.Collections.Generic.Dictionary`2[[System.Int32"
            + core + "],[System.Boolean" + core + "]]\"}",
            text);
        Assert.Equal(value, (Dictionary<int, bool>)SelvanSerializier.JSONDeserialize(text)!);
        var byVehicle = new Dictionary<VehicleList, int> { [VehicleList.Taxi] = 2 };
        Assert.Equal(byVehicle, SelvanSerializier.JSONDeserialize<Dictionary<VehicleList, int>>(SelvanSerializier.JSONSerialize(byVehicle)));
    }

    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>
    /// The fixed seed gives the same list on each call, so a failing value can be found again. The
    /// hand-picked values come first, which lets Take(100) in the round-trip test reach them.
    /// </summary>
    private static List<float> FloatCases()
    {
        var random = new Random(12);
        var values = new List<float> { 0.1f, -0.1f, 1e-6f, 1.5e-5f, 123456.7f, 1234567.4f, 9999999.5f, 1e7f + 1f, 12345678.9f, 1.234567e14f, 9.999999e14f, 1e15f, 3.3e20f, float.Epsilon, -float.Epsilon, 1e-45f, 0.3f, 16777216f, 16777217f, MathF.PI, 7.038531E-26f, -7.038531E-26f, float.MaxValue, float.MinValue, -0f, 0f };
        for (var i = 0; i < 100_000; i++)
        {
            // Random bit patterns spread over the whole exponent range, very small numbers
            // included; NaN and infinities are dropped because they have their own test.
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(value))
            {
                values.Add(value);
            }
        }
        // Takes the edge itself and its 49 nearest floats on either side, plus the negated upper
        // ones. 1e7 is where seven digits stop being enough for whole numbers, and 1e15 is where
        // whole numbers stop being written out in full.
        foreach (var edge in new[] { 0.01f, 0.1f, 1f, 10f, 1e7f, 1e15f })
        {
            // Around the powers of ten where the number of decimals, and so the reading back, changes.
            for (var (up, down, n) = (edge, edge, 0); n < 50; n++, up = MathF.BitIncrement(up), down = MathF.BitDecrement(down))
            {
                values.AddRange([up, down, -up]);
            }
        }
        // The exponent runs from -2 to 6, as the upper bound of Next is exclusive, so the largest
        // magnitude is about 0.5 * 10^6 = 500,000.
        for (var i = 0; i < 50_000; i++)
        {
            // Values of the size the game stores: positions, angles, money.
            values.Add((float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-2, 7))));
        }
        return values;
    }

    /// <summary>
    /// Each finite bit pattern also brings a number below 1000 rounded to 0 to 5 decimals, so both
    /// long and short texts occur.
    /// </summary>
    private static List<double> DoubleCases()
    {
        var random = new Random(34);
        var values = new List<double> { Math.PI, -Math.E, double.MaxValue, double.MinValue, double.Epsilon, -double.Epsilon, 2.2250738585072014E-308, 0.1 + 0.2, 1e15, 1e15 + 1, 9007199254740993, 123456789012345678, 1e21, 1e-300, -0.0, 0.0, 16777216, 0.1 };
        for (var i = 0; i < 50_000; i++)
        {
            var value = BitConverter.Int64BitsToDouble(random.NextInt64(long.MinValue, long.MaxValue));
            if (double.IsFinite(value))
            {
                values.Add(value);
                // A value with few digits, the kind the game mostly stores.
                values.Add(Math.Round(random.NextDouble() * 1000, random.Next(0, 6)));
            }
        }
        return values;
    }

    [Fact]
    public void Every_finite_number_reads_back_as_the_value_written()
    {
        var floats = FloatCases();
        var doubles = DoubleCases();

        // Whole arrays go through the codec in one call, which keeps this large number of cases
        // quick; the loops below repeat the first hundred as single root values. The bitwise
        // comparers matter because ordinary equality would accept 0 where -0 was written.
        Assert.Equal(floats, (float[])SelvanSerializier.JSONDeserialize(SelvanSerializier.JSONSerialize(floats.ToArray()))!, BitwiseSingle.Instance);
        Assert.Equal(doubles, (double[])SelvanSerializier.JSONDeserialize(SelvanSerializier.JSONSerialize(doubles.ToArray()))!, BitwiseDouble.Instance);
        foreach (var value in floats.Take(100))
        {
            Assert.Equal(value, (float)SelvanSerializier.JSONDeserialize(SelvanSerializier.JSONSerialize(value))!, BitwiseSingle.Instance);
        }
        foreach (var value in doubles.Take(100))
        {
            Assert.Equal(value, (double)SelvanSerializier.JSONDeserialize(SelvanSerializier.JSONSerialize(value))!, BitwiseDouble.Instance);
        }
    }

    /// <summary>
    /// Recomputes the expected text for each case: the 15-digit form wherever it reads back
    /// exactly, a longer form where it does not. The array check shows that elements get the same
    /// text as single values.
    /// </summary>
    [Fact]
    public void Numbers_keep_the_text_they_had_wherever_it_read_back_and_take_the_shortest_exact_text_elsewhere()
    {
        var floats = FloatCases();
        var doubles = DoubleCases();

        foreach (var value in floats)
        {
            Assert.Equal("{\"$content\":" + FloatText(value) + ",\"$type\":\"System.Single\"}", SelvanSerializier.JSONSerialize(value));
        }
        Assert.Equal("{\"$content\":[" + string.Join(",", floats.Select(FloatText)) + "],\"$type\":\"System.Single[]\"}", SelvanSerializier.JSONSerialize(floats.ToArray()));
        Assert.Equal("{\"$content\":[" + string.Join(",", doubles.Select(DoubleText)) + "],\"$type\":\"System.Double[]\"}", SelvanSerializier.JSONSerialize(doubles.ToArray()));

        // The stored form of a float: first rounded to 7 significant digits, then written as a 64-bit float.
        static string FloatText(float value)
        {
            // Seven digits would turn float.MaxValue into 3.402823E+38, which is a different
            // float, so the two extremes skip the rounding and keep their 15-digit text,
            // 3.40282346638529E+38.
            var rounded = value == float.MaxValue || value == float.MinValue ? value : double.Parse(value.ToString("G7", Invariant), Invariant);
            var stored = Fifteen(rounded);
            // MathF.PI fails here: seven digits give 3.141593, which reads back as a neighbouring
            // float, so the shortest form 3.1415927 is used instead.
            if (Same((float)double.Parse(stored, Invariant), value))
            {
                return stored;
            }
            var shortest = Pointed(value.ToString("R", Invariant));
            // Reading parses to 64 bits and then narrows, which rounds twice, so even the shortest
            // 32-bit text can land on a neighbour. The text of the widened value is exact in 64
            // bits and narrows back without loss.
            return Same((float)double.Parse(shortest, Invariant), value) ? shortest : Pointed(((double)value).ToString("R", Invariant));
        }

        static string DoubleText(double value)
        {
            var stored = Fifteen(value);
            // Plain equality is enough here, since Fifteen has already put the sign on a negative
            // zero.
            return double.Parse(stored, Invariant) == value ? stored : Pointed(value.ToString("R", Invariant));
        }

        // Whole numbers below 1e15 go through long, so they are written out in full with .0 and no
        // exponent. The cast drops the sign of -0.0, so the minus is added by hand. The rest take
        // 15 significant digits: 1e20 gives 1E+20.
        static string Fifteen(double value) =>
            Math.Abs(value) < 1e15 && value == Math.Truncate(value)
                ? (value == 0 && double.IsNegative(value) ? "-" : "") + ((long)value).ToString(Invariant) + ".0"
                : Pointed(value.ToString("G15", Invariant));

        // The added .0 keeps a number recognisable as floating point: 12345678 becomes 12345678.0,
        // whereas a bare 1 reads back as a long.
        static string Pointed(string text) => text.IndexOfAny(['.', 'E', 'e']) < 0 ? text + ".0" : text;

        // Compares bits so that 0 and -0 count as different.
        static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }

    /// <summary>
    /// Only weak references leave the helper, so an object still alive after the collections must
    /// be held by something other than this test, such as a cache or buffer in the codec.
    /// </summary>
    [Fact]
    public void The_codec_keeps_nothing_of_a_value_or_its_text_once_done()
    {
        var (encoded, text, decoded) = RoundTripLargeLoadout();
        GC.Collect();
        // Objects released by finalizers are freed only by a later collection, hence the second
        // Collect.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(encoded.IsAlive, "the encoded value is still held");
        Assert.False(text.IsAlive, "the decoded text is still held");
        Assert.False(decoded.IsAlive, "the decoded value is still held");

        // Inlining would put the helper's locals into the test's own frame, where they could keep
        // the objects alive and fail the test for the wrong reason.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        static (WeakReference Encoded, WeakReference Text, WeakReference Decoded) RoundTripLargeLoadout()
        {
            var loadout = new Loadout { Weapons = Enumerable.Range(0, 5000).ToDictionary(i => $"weapon{i}", i => i) };
            var json = SelvanSerializier.JSONSerialize(loadout);
            var back = SelvanSerializier.JSONDeserialize<Loadout>(json);
            Assert.Equal(5000, back!.Weapons.Count);
            return (new WeakReference(loadout), new WeakReference(json), new WeakReference(back));
        }
    }

    private sealed class BitwiseSingle : IEqualityComparer<float>
    {
        public static readonly BitwiseSingle Instance = new();

        public bool Equals(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);

        /// <summary>
        /// Equal bits give equal hashes, which is all that Equals requires of it.
        /// </summary>
        public int GetHashCode(float value) => value.GetHashCode();
    }

    private sealed class BitwiseDouble : IEqualityComparer<double>
    {
        public static readonly BitwiseDouble Instance = new();

        public bool Equals(double x, double y) => BitConverter.DoubleToInt64Bits(x) == BitConverter.DoubleToInt64Bits(y);

        public int GetHashCode(double value) => value.GetHashCode();
    }

    /// <summary>
    /// Checks two inputs: the text the codec writes itself, whatever its form, and the bare words
    /// NaN, Infinity and -Infinity. Assert.Equal treats NaN as equal to NaN, so that case is a real
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_stay_readable(float value)
    {
        var text = SelvanSerializier.JSONSerialize(value);
        Assert.Equal(value, (float)SelvanSerializier.JSONDeserialize(text)!);
        Assert.Equal(value, SelvanSerializier.JSONDeserialize("{\"$content\":" + (float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity") + ",\"$type\":\"System.Single\"}"));
    }

    [Fact]
    public void Dictionary_keys_with_quotes_are_escaped_and_survive()
    {
        var value = new Dictionary<string, bool> { ["say \"hi\"\\"] = true, ["ключ"] = false };
        var decoded = (Dictionary<string, bool>)SelvanSerializier.JSONDeserialize(SelvanSerializier.JSONSerialize(value))!;
        Assert.Equal(value, decoded);
    }

    /// <summary>
    /// Keys follow other rules than string values: é, Cyrillic letters and a complete surrogate
    /// pair stay raw, while the tab, U+0001 and a lone surrogate are escaped. A lone surrogate is
    /// not valid text by itself and would be lost when the string is stored as UTF-8.
    /// </summary>
    [Fact]
    public void Keys_are_written_as_they_are_except_what_would_break_the_text()
    {
        var value = new Dictionary<string, int> { ["é"] = 1, ["ключ"] = 2, ["tab\there"] = 3, ["\u0001"] = 4, ["pair😀"] = 5, ["\ud800"] = 6 };

        var text = SelvanSerializier.JSONSerialize(value);

        // Only the start is compared because the long $type tag follows the last key.
        Assert.StartsWith("{\"é\":1,\"ключ\":2,\"tab\\there\":3,\"\\u0001\":4,\"pair😀\":5,\"\\ud800\":6,", text);
        Assert.Equal(value, (Dictionary<string, int>)SelvanSerializier.JSONDeserialize(text)!);
    }

    /// <summary>
    /// A user's key must not be taken for a type tag, an id or a reference. The forms with several
    /// dollar signs show that telling them apart does not turn one key into another.
    /// </summary>
    [Theory]
    [InlineData("$type")]
    [InlineData("$id")]
    [InlineData("$ref")]
    [InlineData("$content")]
    [InlineData("$$type")]
    [InlineData("$$$ref")]
    [InlineData("$other")]
    public void Keys_named_like_the_encodings_own_members_round_trip(string key)
    {
        var typed = new Dictionary<string, int> { [key] = 1, ["plain"] = 2 };
        // The string value makes this the harder case: {"$ref":"x"} has the very shape of a
        // reference.
        var untyped = new Dictionary<string, object> { [key] = "x" };

        Assert.Equal(typed, (Dictionary<string, int>)SelvanSerializier.JSONDeserialize(SelvanSerializier.JSONSerialize(typed))!);
        Assert.Equal(untyped, (Dictionary<string, object>)SelvanSerializier.JSONDeserialize(SelvanSerializier.JSONSerialize(untyped))!);
        Assert.Equal(typed, SelvanSerializier.JSONDeserialize<Dictionary<string, int>>(SelvanSerializier.JSONSerialize(typed)));
    }

    /// <summary>
    /// Covers cut-off text, missing or extra commas, content after the value, number forms JSON
    /// forbids, raw tabs, line breaks and NULs inside strings, and unknown escapes. The rows with a
    /// note member show that text is checked even where its value is not used.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"$content\":3,\"$type\":\"System.Int32\"")]
    [InlineData("{\"$content\":3 \"$type\":\"System.Int32\"}")]
    [InlineData("[1,2,]")]
    [InlineData("tru")]
    [InlineData("{\"a\":\"unterminated}")]
    [InlineData("3 4")]
    [InlineData("01")]
    [InlineData("-01")]
    [InlineData("00")]
    [InlineData("{\"$content\":01,\"$type\":\"System.Int32\"}")]
    [InlineData("[0.5,007]")]
    [InlineData("+1")]
    [InlineData(".5")]
    [InlineData("1.")]
    [InlineData("1.e3")]
    [InlineData("1e")]
    [InlineData("1e+")]
    [InlineData("-")]
    [InlineData("--1")]
    [InlineData("-NaN")]
    [InlineData("[\"a\tb\"]")]
    [InlineData("[\"a\nb\"]")]
    [InlineData("[\"a\rb\"]")]
    [InlineData("[\"a\0b\"]")]
    [InlineData("{\"a\tb\":1}")]
    [InlineData("[\"\\v\"]")]
    [InlineData("[\"\\\t\"]")]
    [InlineData("{\"$content\":1,\"$type\":\"System.Int32\",\"note\":\"\\q\"}")]
    [InlineData("{\"$content\":1,\"$type\":\"System.Int32\",\"note\":\"\\u12\"}")]
    [InlineData("{\"$content\":1,\"$type\":\"System.Int32\",\"note\":\"\\u12G4\"}")]
    public void Malformed_or_truncated_text_throws(string text)
    {
        Assert.Throws<FormatException>(() => SelvanSerializier.JSONDeserialize(text));
    }

    /// <summary>
    /// The tags name real framework types, so existing in the runtime does not make a type
    /// acceptable, whether alone, with an assembly name or as an array element.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":\"calc\",\"$type\":\"System.Diagnostics.Process\"}")]
    [InlineData("{\"Weapons\":{},\"$type\":\"System.IO.FileInfo, mscorlib\"}")]
    [InlineData("{\"$content\":[],\"$type\":\"System.Diagnostics.Process[]\"}")]
    public void Unknown_type_tags_are_refused(string text)
    {
        var error = Assert.Throws<FormatException>(() => SelvanSerializier.JSONDeserialize(text));
        // Malformed text throws the same exception type, so the message proves that the tag was
        // the cause.
        Assert.Contains("Unknown type tag", error.Message);
    }

    [Fact]
    public void Hostile_nesting_neither_overflows_the_stack_nor_builds_types_without_end()
    {
        // Wrappers without a $type simply unwrap, and the bare 1 inside comes out as a long. A
        // decoder that called itself for each level would go 100,000 calls deep here.
        var wrappers = string.Concat(Enumerable.Repeat("{\"$content\":", 100_000)) + "1" + string.Concat(Enumerable.Repeat("}", 100_000));
        Assert.Equal(1L, SelvanSerializier.JSONDeserialize(wrappers));

        // The tag asks for an array type nested 100,000 levels deep and must be refused; the
        // two-level tag below shows that ordinary nesting still works.
        var deepTag = "{\"$content\":[],\"$type\":\"System.Int32" + string.Concat(Enumerable.Repeat("[]", 100_000)) + "\"}";
        Assert.Throws<FormatException>(() => SelvanSerializier.JSONDeserialize(deepTag));
        Assert.IsType<int[][]>(SelvanSerializier.JSONDeserialize("{\"$content\":[[1]],\"$type\":\"System.Int32[][]\"}"));
    }

    [Fact]
    public void A_text_of_another_shape_gives_what_could_be_filled()
    {
        // Well-formed text holding another type gives null instead of an exception.
        Assert.Null(SelvanSerializier.JSONDeserialize<Loadout>("{\"$content\":3,\"$type\":\"System.Int32\"}"));
        // There is no $type here, so the type argument decides the shape. The string for Skin
        // leaves it empty, the unknown member Extra is ignored, and the unreadable "x" becomes 0
        // so that the 3 keeps its place.
        var loadout = SelvanSerializier.JSONDeserialize<Loadout>("{\"Weapons\":{\"a\":1},\"Skin\":\"oops\",\"Extra\":5,\"ActiveSuperpowers\":[1,\"x\",3]}")!;
        Assert.Equal(1, loadout.Weapons["a"]);
        Assert.Empty(loadout.Skin);
        Assert.Equal([1, 0, 3], loadout.ActiveSuperpowers);
    }

    /// <summary>
    /// The points link to each other, so each is met twice: in full the first time, as a $ref the
    /// second. The ids fit a count of objects in the order met (a is 0, its RoadLink 1, b 2), and
    /// the links show no id because nothing refers to them again.
    /// </summary>
    [Fact]
    public void Road_map_graph_writes_ids_only_for_shared_points_and_reads_back_the_cycle()
    {
        var a = new RoadPoint { Point = new Vector3(1, 2, 3), LineCount = 2 };
        var b = new RoadPoint { Point = new Vector3(4, 5, 6), LineCount = 1, SpeedLimit = 10 };
        a.RoadLinks = [new RoadLink { Link = b, SpacerLineWidth = 0.5f }];
        b.RoadLinks = [new RoadLink { Link = a, SpacerLineWidth = 0.5f }];

        // An $id follows the members of its object, so the reference to 0 inside b is read before
        // the id of a has appeared. The decoder has to resolve such references to objects that are
        // still being read.
        var text = SelvanSerializier.JSONSerialize(new[] { a, b });

        Assert.Equal(
            "{\"$content\":[{\"Point\":{\"x\":1.0,\"y\":2.0,\"z\":3.0},\"RoadLinks\":[{\"Link\":{\"Point\":{\"x\":4.0,\"y\":5.0,\"z\":6.0},"
            + "\"RoadLinks\":[{\"Link\":{\"$ref\":\"0\"},\"SpacerLineWidth\":0.5}],\"LineCount\":1,\"SpeedLimit\":10.0,\"DijkstraDistQwest\":0.0,"
            + "\"DijkstraDistUser\":0.0,\"NextPointToQwest\":null,\"NextPointToUserpoint\":null,\"$id\":\"2\"},\"SpacerLineWidth\":0.5}],"
            + "\"LineCount\":2,\"SpeedLimit\":3.40282346638529E+38,\"DijkstraDistQwest\":0.0,\"DijkstraDistUser\":0.0,\"NextPointToQwest\":null,"
            + "\"NextPointToUserpoint\":null,\"$id\":\"0\"},{\"$ref\":\"2\"}],\"$type\":\"Game.Traffic.RoadPoint[]\"}",
            text);
        var points = (RoadPoint[])SelvanSerializier.JSONDeserialize(text)!;
        // Same rather than Equal, because copies with equal content would break the road graph.
        Assert.Same(points[1], points[0].RoadLinks[0].Link);
        Assert.Same(points[0], points[1].RoadLinks[0].Link);
        Assert.Equal(float.MaxValue, points[0].SpeedLimit);
        Assert.Equal(new Vector3(4, 5, 6), points[1].Point);
        Assert.Equal(text, SelvanSerializier.JSONSerialize(points));
    }

    /// <summary>
    /// Each point sits inside the link of the one before, so the text nests several levels per
    /// point. LineCount holds a point's position, which lets the walk notice a lost or swapped one.
    /// </summary>
    [Fact]
    public void A_chain_five_thousand_levels_deep_round_trips_without_the_call_stack()
    {
        const int length = 5000;
        var first = new RoadPoint();
        var last = first;
        for (var i = 1; i < length; i++)
        {
            var next = new RoadPoint { LineCount = i };
            last.RoadLinks = [new RoadLink { Link = next }];
            last = next;
        }
        // Closing the ring makes the innermost object refer back to the outermost one.
        last.RoadLinks = [new RoadLink { Link = first }];

        var text = SelvanSerializier.JSONSerialize(new[] { first });
        var decoded = SelvanSerializier.JSONDeserialize<RoadPoint[]>(text)!;

        var walk = decoded[0];
        for (var i = 1; i < length; i++)
        {
            walk = walk.RoadLinks[0].Link!;
            Assert.Equal(i, walk.LineCount);
        }
        Assert.Same(decoded[0], walk.RoadLinks[0].Link);
        Assert.Equal(text, SelvanSerializier.JSONSerialize(decoded));
    }
}
