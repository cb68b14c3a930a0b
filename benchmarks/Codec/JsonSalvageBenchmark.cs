using Game.GlobalComponent;

namespace Skyline.Benchmarks;

/// <summary>
/// The salvage of a cut-off quest record of 100 KB: a whole record cut in its last quest's name, and a hostile one
/// of nothing but opening brackets.
/// </summary>
[MemoryDiagnoser]
public class JsonSalvageBenchmark
{
    private const int Length = 100 * 1024;

    private string text = "";

    [Params("cut record", "brackets")]
    public string Record { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        if (Record == "brackets")
        {
            text = new string('[', Length);
            return;
        }
        // About 25 characters a quest, so 5,000 quests pass 100 KB.
        var quests = new Dictionary<string, bool>();
        for (var i = 0; i < 5000; i++)
        {
            quests["Quest number " + i] = i % 2 == 0;
        }
        text = SelvanSerializier.JSONSerialize(quests)[..Length];
    }

    [Benchmark]
    public bool Salvage() => JsonSalvage.TryReadPrefix<Dictionary<string, bool>>(text, out _, out _);
}
