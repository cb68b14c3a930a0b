/*
 * Times encoding and decoding by two serializers over identical in-memory data. Setup builds the
 * floats, vectors, loadout and road graph first, then encodes each with both serializers, so a
 * decode benchmark reads text written by its own encoder. Encode benchmarks read the objects and
 * decode benchmarks read the stored strings; none of them writes the shared fields, so they can
 * run in any order once Setup is done. Road map work goes through OnLargeStack in Setup and in the
 * benchmarks alike.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.GlobalComponent;
using Game.Shop;
using Game.Traffic;

namespace Skyline.Benchmarks;

/// <summary>
/// The game's serializer beside System.Text.Json on the same data: a saved loadout, 10,000 floats (as stored values
/// carry them, rounded to 7 digits by the format), read back as a typed array, 3,334 vectors (records of three float
/// fields), and a road map of 10,000 points in
/// a 100 × 100 grid with links both ways (written nested, as road maps are). The graph runs on a thread with a large
/// stack for both encoders, since System.Text.Json recurses once per level.
/// </summary>
[MemoryDiagnoser]
public class SerializerBenchmark
{
    /// <summary>
    /// System.Text.Json skips public fields by default. With this option the loadout's fields and a
    /// vector's X, Y and Z are written and read; without it a vector would become an empty object.
    /// </summary>
    private static readonly JsonSerializerOptions LoadoutOptions = new() { IncludeFields = true };
    /// <summary>
    /// Links run both ways, so the graph has cycles: Preserve writes a point once with an id and
    /// refers to it afterwards. Nesting follows the links from point to point, far beyond the
    /// default depth limit of 64, hence the raised MaxDepth.
    /// </summary>
    private static readonly JsonSerializerOptions GraphOptions = new()
    {
        IncludeFields = true,
        ReferenceHandler = ReferenceHandler.Preserve,
        MaxDepth = 1_000_000,
    };

    private float[] floats = [];
    private Vector3[] vectors = [];
    private Loadout loadout = null!;
    private RoadPoint[] graph = [];
    private string floatsText = "";
    private string floatsJson = "";
    private string vectorsText = "";
    private string vectorsJson = "";
    private string loadoutText = "";
    private string loadoutJson = "";
    private string graphText = "";
    private string graphJson = "";

    /// <summary>Builds the data and its encoded texts.</summary>
    [GlobalSetup]
    public void Setup()
    {
        loadout = Loadout.CreateNew();
        for (var i = 0; i < 6; i++)
        {
            loadout.Weapons[Loadout.KeyFromWeaponSlot(i)] = 100 + i;
        }
        loadout.ActiveSuperpowers = [3, 0, 7];
        loadout.PasiveSuperpowers = [1, 2, 0, 0, 9];
        graph = Grid(100);
        // The reciprocal term gives the values uneven fractions: the first is 0 - 1234.5 + 1/3,
        // about -1234.17, and the last about 2465.13.
        floats = [.. Enumerable.Range(0, 10_000).Select(i => (i * 0.37f) - 1234.5f + (1f / (i + 3)))];
        // The three components come from separate thirds of the floats, so this needs at least
        // 10,000 of them: the last vector, i = 3,333, reads indices 3,333, 6,667 and 9,999.
        vectors = [.. Enumerable.Range(0, 3_334).Select(i => new Vector3(floats[i], floats[i + 3_334], floats[i + 6_666]))];
        floatsText = SelvanSerializier.JSONSerialize(floats);
        floatsJson = JsonSerializer.Serialize(floats);
        vectorsText = SelvanSerializier.JSONSerialize(vectors);
        vectorsJson = JsonSerializer.Serialize(vectors, LoadoutOptions);
        loadoutText = SelvanSerializier.JSONSerialize(loadout);
        loadoutJson = JsonSerializer.Serialize(loadout, LoadoutOptions);
        graphText = OnLargeStack(() => SelvanSerializier.JSONSerialize(graph));
        graphJson = OnLargeStack(() => JsonSerializer.Serialize(graph, GraphOptions));
    }

    [Benchmark]
    public string FloatsEncode() => SelvanSerializier.JSONSerialize(floats);

    [Benchmark]
    public string FloatsEncodeSystemTextJson() => JsonSerializer.Serialize(floats);

    [Benchmark]
    public float[]? FloatsDecode() => SelvanSerializier.JSONDeserialize<float[]>(floatsText);

    [Benchmark]
    public float[]? FloatsDecodeSystemTextJson() => JsonSerializer.Deserialize<float[]>(floatsJson);

    [Benchmark]
    public string VectorsEncode() => SelvanSerializier.JSONSerialize(vectors);

    [Benchmark]
    public string VectorsEncodeSystemTextJson() => JsonSerializer.Serialize(vectors, LoadoutOptions);

    [Benchmark]
    public Vector3[]? VectorsDecode() => SelvanSerializier.JSONDeserialize<Vector3[]>(vectorsText);

    [Benchmark]
    public Vector3[]? VectorsDecodeSystemTextJson() => JsonSerializer.Deserialize<Vector3[]>(vectorsJson, LoadoutOptions);

    [Benchmark]
    public string LoadoutEncode() => SelvanSerializier.JSONSerialize(loadout);

    [Benchmark]
    public string LoadoutEncodeSystemTextJson() => JsonSerializer.Serialize(loadout, LoadoutOptions);

    /// <summary>
    /// No target type is passed here, while the System.Text.Json counterpart is told to build a
    /// Loadout.
    /// </summary>
    [Benchmark]
    public object? LoadoutDecode() => SelvanSerializier.JSONDeserialize(loadoutText);

    [Benchmark]
    public Loadout? LoadoutDecodeSystemTextJson() => JsonSerializer.Deserialize<Loadout>(loadoutJson, LoadoutOptions);

    [Benchmark]
    public string RoadMapEncode() => OnLargeStack(() => SelvanSerializier.JSONSerialize(graph));

    [Benchmark]
    public string RoadMapEncodeSystemTextJson() => OnLargeStack(() => JsonSerializer.Serialize(graph, GraphOptions));

    [Benchmark]
    public object? RoadMapDecode() => OnLargeStack(() => SelvanSerializier.JSONDeserialize(graphText));

    [Benchmark]
    public RoadPoint[]? RoadMapDecodeSystemTextJson() => OnLargeStack(() => JsonSerializer.Deserialize<RoadPoint[]>(graphJson, GraphOptions));

    private static RoadPoint[] Grid(int side)
    {
        // Cells are stored row by row, index = x + z * side. With side 100, index 205 is x = 5, z
        // = 2, placed at (250, 0, 100).
        var points = new RoadPoint[side * side];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new RoadPoint { Point = new Vector3(i % side * 50f, 0f, i / side * 50f), LineCount = 2 };
        }
        // Linking needs a second pass because a link holds the neighbour object itself, and
        // neighbours to the right and in the next row have higher indices.
        for (var i = 0; i < points.Length; i++)
        {
            var links = new List<RoadLink>();
            var (x, z) = (i % side, i / side);
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                // Each pattern checks the lower bound and names the neighbour's coordinate, which
                // is then checked against side. Point 0 keeps only its links to 1 and 100; corners
                // get two links, edges three and inner points four.
                if (x + dx is >= 0 and var nx && nx < side && z + dz is >= 0 and var nz && nz < side)
                {
                    links.Add(new RoadLink { Link = points[nx + (nz * side)], SpacerLineWidth = 1.5f });
                }
            }
            points[i].RoadLinks = [.. links];
        }
        return points;
    }

    private static T OnLargeStack<T>(Func<T> work)
    {
        T result = default!;
        // The second argument is the stack size in bytes, 1 GiB. The work must not throw: an
        // exception would surface on this thread, not at the caller, and end the process.
        var thread = new Thread(() => result = work(), 1024 * 1024 * 1024);
        thread.Start();
        // Join makes the call synchronous and guarantees that result is assigned before it is
        // read. Starting and joining the thread is part of the measured time for both encoders.
        thread.Join();
        return result;
    }
}
