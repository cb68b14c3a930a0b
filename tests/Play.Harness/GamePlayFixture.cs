using Game.Items;
using Skyline.Content;
using Skyline.Content.City;
using Skyline.Content.Scenes;
using Skyline.Content.Shop;
using Skyline.Engine.Testing;

namespace Skyline.Play.Tests;

/// <summary>
/// The real "Game" scene, headless, shared by the play tests: the city takes a second or two to build. Unless asked for
/// live quests, its profile has the quest line done and the training skipped, so no start point, dialog or training step
/// a test's walk runs into stops the game for the tests after it. Unless asked otherwise, the hero has the rope, the
/// super kick and wall climbing switched on by their shop items, as the tests of those moves expect.
/// </summary>
public partial class GamePlayFixture : IDisposable
{
    private static readonly List<GamePlayFixture> Live = [];

    public GamePlayFixture()
        : this(null)
    {
    }

    /// <summary>
    /// The city, with <paramref name="beforeLoad"/> run first (to store what the player has bought, say); on
    /// <paramref name="dataFolder"/> when given, which is left in place for a restart.
    /// </summary>
    internal GamePlayFixture(Action? beforeLoad, string? dataFolder = null, bool liveQuests = false, bool ownPowers = true)
    {
        Harness = new SceneHarness(dataFolder: dataFolder);
        ContentRegistry.Register(Harness.Host);
        if (!liveQuests)
        {
            Game.Quests.QwestProfile.QwestStatus = Skyline.Content.Quests.QuestLine.Identities.ToDictionary(name => name, _ => true);
            Game.GlobalComponent.BaseProfile.SkipTraining = true;
        }
        beforeLoad?.Invoke();
        Harness.Host.Scenes.LoadNow(GameScene.Name);
        Harness.StepFrames(2);
        LoadErrors = [.. Harness.Logs.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message)];
        Layout = CityLayout.Generate(GameScene.CitySeed);
        Player = PlayerManager.Instance!.Player!;
        Body = Player.GetComponent<RigidBody>()!;
        if (ownPowers)
        {
            // Switched on as their slots do, but not put into the slots, which every city alive in this process shares.
            foreach (var id in new[] { ShopCatalogue.Rope, ShopCatalogue.SuperKickPower, ShopCatalogue.WallClimbing })
            {
                ((GameItemAbility)ItemsManager.Instance!.GetItem(id)!).Enable();
            }
        }
        lock (Live)
        {
            Live.Add(this);
        }
    }

    public SceneHarness Harness { get; }

    /// <summary>The errors logged while the city loaded and settled (later ones belong to whatever the tests did).</summary>
    public IReadOnlyList<string> LoadErrors { get; }

    public CityLayout Layout { get; }

    public Player Player { get; }

    public RigidBody Body { get; }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>Takes the day's bonus when its row is up, as a player does first on a fresh profile; the training waits for it.</summary>
    public void TakeDailyBonus()
    {
        if (Harness.Scene.RootObjects.FirstOrDefault(o => o.Name == "DailyBonusesUI")?.Transform.Find("Canvas/BonusPanel/GetBonus") is { SceneObject.ActiveInHierarchy: true } take)
        {
            take.SceneObject.GetComponent<Skyline.Engine.UI.UiButton>()!.Click();
            Harness.StepFrames(2);
        }
    }

    /// <summary>Puts the hero at a point, on its feet, facing a yaw, at full health, and lets the camera settle behind it.</summary>
    public void Teleport(Vector3 position, float yaw, float settle = 2f)
    {
        Release();
        // A test that left the hero lying as a ragdoll (a jump out, a knock-down) must not leave it to the next.
        if (Player.CurrentRagdoll is not null || !Player.SceneObject.ActiveInHierarchy)
        {
            Player.Resurrect();
        }
        Player.Health.Setup();
        // Switched off and on again around the move, as the game's own teleport does, so the jump is not taken for a throw.
        Player.Enabled = false;
        Body.Velocity = Vector3.Zero;
        Body.Position = position;
        Body.Rotation = Rotation.Euler(0f, yaw, 0f);
        Player.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Player.Enabled = true;
        Player.AnimationController?.ForgetFall();
        // Whatever the last test left the camera facing, it swings in behind the hero.
        Game.CameraSystem.CameraManager.Instance?.GetCurrentCameraMode()?.Reset();
        Seconds(settle);
    }

    /// <summary>
    /// Steps until the active sectors stand around the camera: they follow it only every second or two, and whatever a
    /// test puts down after a long move before they have caught up (a walker, a car) is taken back to its pool.
    /// </summary>
    public void SectorsCaughtUp()
    {
        var sectors = SectorManager.Instance;
        for (var waited = 0f; sectors.ViewerSector != sectors.GetSector(sectors.DynamicWorldCenter) && waited < sectors.SectorUpdateTime + 0.5f; waited += 0.1f)
        {
            Seconds(0.1f);
        }
    }

    public void Seconds(float seconds) => Harness.StepSeconds(seconds);

    /// <summary>The city's longest avenue, where the play tests find an open stretch of road.</summary>
    public RoadSegment LongestAvenue => Layout.Roads.Where(r => r.IsAvenue).OrderByDescending(r => r.Length).First();

    /// <summary>
    /// A point that far along the city's longest avenue, <paramref name="above"/> the road, with the avenue's direction
    /// and yaw.
    /// </summary>
    public (Vector3 At, Vector3 Along, float Yaw) OnTheLongestAvenue(float metres, float above = 0.05f)
    {
        var road = LongestAvenue;
        var along = Vector3.Normalize(road.End - road.Start);
        return (road.Start + (along * metres) + new Vector3(0f, above, 0f), along, MathF.Atan2(along.X, along.Z) * MathX.Rad2Deg);
    }

    public void Dispose()
    {
        lock (Live)
        {
            Live.Remove(this);
        }
        Harness.Dispose();
        GC.SuppressFinalize(this);
    }
}
