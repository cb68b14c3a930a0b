using Game.GlobalComponent;
using Skyline.Engine.Platform;

namespace Skyline.Benchmarks;

/// <summary>
/// One profile store into a profile of 200 stored values: what the frame pays (the value's encoding and the settings
/// snapshot; the durable write runs in the background), and the same store waited for until it is on disk
/// (temporary file, sync, rename).
/// </summary>
[MemoryDiagnoser]
public class ProfileStoreBenchmark : HarnessBenchmark
{
    private int value;

    /// <summary>Fills a profile the size of a played game's.</summary>
    [GlobalSetup]
    public void Setup()
    {
        Harness = new SceneHarness(captureLog: true);
        for (var i = 0; i < 200; i++)
        {
            StoredSettings.SetString("v1_3_Key" + i, SelvanSerializier.JSONSerialize(i));
        }
        BaseProfile.StoreValue(0, "Money");
        StoredSettings.Save();
    }

    /// <summary>Stops the engine, which waits for the last write.</summary>
    [Benchmark]
    public void StoreValueOnTheFrame() => BaseProfile.StoreValue(++value, "Money");

    [Benchmark]
    public bool StoreValueUntilDurable()
    {
        BaseProfile.StoreValue(++value, "Money");
        return StoredSettings.Save();
    }
}
