using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;
using Skyline.Content.Quests;

namespace Skyline.Benchmarks;

/// <summary>
/// Opening the shop in the "Game" scene: the preview room built into the scene as the shop starts (against an empty
/// scene built the same way), then the screen opened with its first category and entry shown and one frame drawn
/// (against one plain frame); and one purchase of an ammunition stack against writing its stored record alone.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 4)]
public class ShopOpeningBenchmark : HarnessBenchmark
{
    private const string EmptyScene = "EmptyAdditive";

    private ShopScreenSwitch screen = null!;
    private ShopManager shop = null!;
    private GameItem rounds = null!;

    [GlobalSetup]
    public void Setup()
    {
        Harness = HeadlessCity.Load();
        Harness.Host.Scenes.Register(EmptyScene, _ => { });
        screen = SceneObject.FindFirstOfType<ShopScreenSwitch>()!;
        shop = ShopManager.Instance!;
        rounds = ItemsManager.Instance!.GetItem(QuestCatalogue.RifleAmmo)!;
        rounds.ShopVariables.MaxAmount = 0;
        PlayerInfoManager.Money = 1_000_000_000;
        Harness.StepFrames(60);
    }

    /// <summary>Only the room the shop built stays, so every build starts from the same scene.</summary>
    [IterationCleanup]
    public void RemoveBuiltRooms()
    {
        foreach (var room in Harness.Scene.RootObjects.Where(o => o.Name == "ShopRoom").Skip(1).ToList())
        {
            SceneObject.DestroyImmediate(room);
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyAdditiveScene() => Build(EmptyScene);

    [Benchmark]
    public void PreviewRoom() => Build(ShopManager.PreviewSceneName);

    [Benchmark]
    public void PlainFrame() => Harness.StepFrames(1);

    [Benchmark]
    public void OpenScreen()
    {
        screen.Open();
        Harness.StepFrames(1);
        screen.Close();
    }

    [Benchmark]
    public bool BuyAmmunition() => shop.Buy(rounds);

    /// <summary>What a purchase stores, written alone: a changed balance and a changed amount in the bought-items arrays.</summary>
    [Benchmark]
    public void StoredRecordOnly()
    {
        stored++;
        BaseProfile.StoreValue(stored, PlayerInfoManager.StoredKey(PlayerInfoType.Money));
        ShopManager.BoughtItemsCoins[rounds.ID] = stored;
        ShopManager.SaveBI();
    }

    private int stored;

    // The room is built a step a frame at the end of each frame, as the shop's start builds it.
    private void Build(string name)
    {
        var load = SceneManager.LoadSceneAdditiveAsync(name)!;
        while (!load.IsDone)
        {
            Harness.StepFrames(1);
        }
    }
}
