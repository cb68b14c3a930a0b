using System.Diagnostics;
using System.Text.RegularExpressions;
using Skyline.Engine.Platform;

namespace Game.GlobalComponent;

/// <summary>
/// The processor test: each physics step it runs a fixed amount of text work (pattern removal and replacement, the
/// nine patterns of <see cref="Variants"/>) on a packaged sample and scores the mean time it took: 10 ms scores 80,
/// 50 ms or more 0.
/// </summary>
public sealed class CPUTest : PerformanceTest
{
    public const float point = 0.27f;
    public const float MaxLeadTime = 50f;

    /// <summary>The packaged sample the work runs on (a fixed text, so every device does the same work).</summary>
    public const string SamplePath = "Benchmark/CpuSample";

    private static readonly Regex Headers = new(">.*\n|\n", RegexOptions.Compiled);
    private static readonly (string Pattern, string Replacement)[] Replacements =
    [
        ("tHa[Nt]", "<4>"),
        ("aND|caN|Ha[DS]|WaS", "<3>"),
        ("a[NSt]|BY", "<2>"),
        ("<[^>]*>", "|"),
        ("\\|[^|][^|]*\\|", "-"),
    ];

    private readonly List<float> results = [];
    private string sample = "";
    private float timer;
    private bool running;

    public float count { get; set; } = 100f;

    public float LastLeadTime { get; private set; }

    public float AverageLeadTime { get; private set; }

    public float MinLeadTime { get; private set; } = 10000f;

    public float MaxLeadTimeSeen { get; private set; }

    /// <summary>Splits the text into as many chunks as there are processors; the last takes the rest.</summary>
    public static IEnumerable<string> Chunks(string text)
    {
        var parts = Math.Max(1, SystemInfo.ProcessorCount);
        var size = text.Length / parts;
        for (var i = 0; i < parts; i++)
        {
            var start = i * size;
            yield return i == parts - 1 ? text[start..] : text.Substring(start, size);
        }
    }

    /// <summary>The number of matches of each of the nine patterns in the chunk.</summary>
    public static int[] CountRegexes(string chunk)
    {
        var patterns = Variants.variantsCopy;
        var counts = new int[patterns.Length];
        for (var i = 0; i < patterns.Length; i++)
        {
            counts[i] = Regex.Matches(chunk, patterns[i]).Count;
        }
        return counts;
    }

    public override void Init()
    {
        Restart();
        results.Clear();
        LastLeadTime = 0f;
        AverageLeadTime = 0f;
        MinLeadTime = 10000f;
        MaxLeadTimeSeen = 0f;
        timer = DetectingTime;
        if (!Resources.TryLoadText(SamplePath, out var text))
        {
            Log.Error($"The processor test's sample '{SamplePath}' is missing; the test measures an empty text");
            text = "";
        }
        sample = text;
        running = true;
    }

    /// <summary>
    /// The score of a mean step time in milliseconds. A busy machine's slow steps score 0, never below: a negative score
    /// would drag the other tests' mean under the weak-device line however well they did.
    /// </summary>
    public static float Score(float averageLeadTime) => 100f * Math.Clamp(1f - (averageLeadTime / MaxLeadTime), 0f, 1f);

    public override void EndTesting()
    {
        Result = Score(AverageLeadTime);
        Log.Debug(GetType().Name + " " + Result);
        CallEndTestingEvent(Result, this);
    }

    protected override void FixedUpdate()
    {
        if (!running || IsEnd)
        {
            return;
        }
        var watch = Stopwatch.StartNew();
        var repeats = (int)(count * point);
        for (var i = 0; i < repeats; i++)
        {
            var cleaned = Headers.Replace(sample, "");
            // The replacement work runs on the pool and is not waited for: it loads the other cores as a game would.
            _ = Task.Run(() => Replace(cleaned));
            foreach (var pattern in Variants.variantsCopy)
            {
                _ = new Regex(pattern);
            }
        }
        LastLeadTime = (float)watch.Elapsed.TotalMilliseconds;
        results.Add(LastLeadTime);
        MinLeadTime = MathF.Min(MinLeadTime, LastLeadTime);
        MaxLeadTimeSeen = MathF.Max(MaxLeadTimeSeen, LastLeadTime);
        AverageLeadTime = results.Average();
        timer -= Time.fixedDeltaTime;
        if (timer <= 0f)
        {
            running = false;
            EndTesting();
        }
    }

    private static int Replace(string text)
    {
        foreach (var (pattern, replacement) in Replacements)
        {
            text = Regex.Replace(text, pattern, replacement);
        }
        return text.Length;
    }
}
