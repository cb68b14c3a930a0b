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
public class GamePlayFixture : IDisposable
{
    private static readonly List<GamePlayFixture> Live = [];

    private readonly Dictionary<string, VirtualAxis> axes = [];
    private readonly Dictionary<string, VirtualButton> buttons = [];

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

    /// <summary>Before each play test, every shared city's hero as a new test expects him; see <see cref="FreshHero"/>.</summary>
    internal static void FreshHeroes()
    {
        GamePlayFixture[] cities;
        lock (Live)
        {
            cities = [.. Live];
        }
        var running = EngineHost.Current;
        foreach (var city in cities)
        {
            city.FreshHero();
        }
        // The engine the test is about to use stays the current one.
        running?.MakeCurrent();
    }

    /// <summary>
    /// The hero on his feet, out of any vehicle, no control held, fists in hand, full health and stamina, no kill combo running, no
    /// NPC still fighting, no standing lost to an earlier test's crimes, and the controls that wait on stamina back, whatever the last test in
    /// this city left: the tests share the city and must not see each other.
    /// </summary>
    public void FreshHero()
    {
        Harness.Host.MakeCurrent();
        Release();
        var settle = false;
        if (PlayerInteractionsManager.Instance is { sitInVehicle: true } interactions)
        {
            interactions.InstantExitVehicle(false);
            settle = true;
        }
        if (Player.Dead || Player.CurrentRagdoll is not null || !Player.SceneObject.ActiveInHierarchy)
        {
            Player.Resurrect();
            settle = true;
        }
        var motor = Player.AnimationController!;
        if (Array.Exists(motor.ShootRopeButtons, b => !b.ActiveSelf))
        {
            // Short of stamina or while aiming the rope's buttons went; they come back one by one, each after its delay.
            settle = true;
        }
        if (Player.IsInWater)
        {
            // A swimming hero holds no weapon and cannot stand: he starts the next test on dry land at the spawn.
            var spawn = Layout.Place("Spawn");
            Teleport(spawn.Position, spawn.Yaw);
        }
        // An NPC an earlier test set fighting would hunt the hero through the next one, from however far away.
        var pools = Game.GlobalComponent.PoolManager.Instance;
        foreach (var npc in SceneObject.FindAllOfType<Game.Npc.BaseNPC>())
        {
            if (npc.CurrentControllerType == Game.Npc.NPCControllerType.Smart && pools.PrefabOf(npc.SceneObject) is not null)
            {
                pools.ReturnToPool(npc.SceneObject);
            }
        }
        Player.Health.Setup();
        Player.stamina.Setup();
        // A gun an earlier test drew hangs at the hero's side: a shot through the crosshair would leave from its muzzle.
        if (Player.Weapons is { FistsInHand: false } weapons)
        {
            weapons.ActivateFists();
        }
        // An earlier test's kills may still be inside the combo's window, and their bursts and auras still running.
        if (Game.Weapons.Combos.ComboManager.Instance is { } combos)
        {
            combos.ResetAllCombos();
            foreach (var controller in SceneObject.FindAllOfType<Game.Weapons.Combos.SpecialWeaponComboController>(includeInactive: true))
            {
                controller.StopAllEffects();
            }
        }
        // An earlier test's crimes would have the police hunt the hero through the next one.
        if (FactionsManager.Current is { } factions)
        {
            foreach (var standing in factions.PlayerRelationsList)
            {
                standing.RelationValue = factions.PlayerDefaultRelations.FirstOrDefault(d => d.NpcFaction == standing.NpcFaction)?.RelationValue ?? 0f;
            }
            factions.UpdateCopRelationSlider();
        }
        if (settle)
        {
            Seconds((motor.ShootRopeButtons.Length * Game.Character.AnimationController.RopeButtonDelay) + 0.1f);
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

    /// <summary>Lets go of every control.</summary>
    public void Release()
    {
        foreach (var axis in axes.Values)
        {
            axis.Update(0f);
        }
        foreach (var button in buttons.Values)
        {
            button.Released();
        }
    }

    /// <summary>Holds a named axis at a value, as an on-screen stick would.</summary>
    public void Axis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new VirtualAxis(name);
            VirtualInput.RegisterVirtualAxis(axis);
            axes[name] = axis;
        }
        axis.Update(value);
    }

    /// <summary>Holds (true) or releases a named button.</summary>
    public void Button(string name, bool held)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new VirtualButton(name);
            VirtualInput.RegisterVirtualButton(button);
            buttons[name] = button;
        }
        if (held)
        {
            button.Pressed();
        }
        else
        {
            button.Released();
        }
    }

    /// <summary>
    /// Holds the named button for exactly one frame. Where frames are shorter than a physics step, frames pass first
    /// until the tap falls where it was lost: the hero's step reads the input slots a frame late, so for it the frame
    /// after the tap runs no step; a vehicle's step reads the controls at once, so for it the tap's own frame runs none.
    /// The test checks that the frame chosen ran no step.
    /// </summary>
    public void TapOneFrame(string name, float frame, bool readThroughSlots)
    {
        var clock = Harness.Host.Clock;
        var step = clock.FixedDeltaTime;
        var late = readThroughSlots ? 1 : 0;
        bool StepLess()
        {
            // What the step clock owes once the frames up to the one that must run no step have begun.
            var owed = clock.TimePrecise - clock.FixedTime + (late * frame);
            owed -= Math.Floor((owed + 1e-6) / step) * step;
            return owed + frame < step - 1e-4;
        }
        var worstCase = frame < step;
        for (var i = 0; i < 12 && worstCase && !StepLess(); i++)
        {
            Harness.StepFrames(1, frame);
        }
        var steps = clock.FixedStepCount;
        Button(name, true);
        Harness.StepFrames(1, frame);
        Button(name, false);
        if (readThroughSlots)
        {
            steps = clock.FixedStepCount;
            Harness.StepFrames(1, frame);
        }
        if (worstCase)
        {
            Assert.Equal(steps, clock.FixedStepCount);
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

    /// <summary>
    /// Gives a test a clear spot: the traffic's cars and people within <paramref name="radius"/> of it, and the dead
    /// lying there, go back to their pools and loose street furniture to its place, as when they leave the active sectors; the cars and robots that
    /// chase the hero go back wherever they are, and no new robot car sets out for a while. The play tests share this
    /// city and stand on the same few spots, and what the traffic brought there meanwhile differs from run to run.
    /// </summary>
    public void ClearAround(Vector3 spot, float radius = 60f)
    {
        var pools = Game.GlobalComponent.PoolManager.Instance;
        var traffic = Game.Traffic.TrafficManager.Instance;
        bool Near(Component c) => Vector3.Distance(c.Transform.Position, spot) < radius;
        foreach (var vehicle in traffic.SpawnedVehicles.ToList())
        {
            if (vehicle.SceneObject.ActiveInHierarchy && (Near(vehicle) || vehicle.GetComponentInChildren<Game.Traffic.Autopilot>() is not null))
            {
                pools.ReturnToPool(vehicle.SceneObject);
            }
        }
        foreach (var npc in SceneObject.FindAllOfType<Game.Npc.BaseNPC>())
        {
            if (pools.PrefabOf(npc.SceneObject) is not null && (Near(npc) || npc.GetComponent<Transformer>() is not null))
            {
                pools.ReturnToPool(npc.SceneObject);
            }
        }
        // The dead lie ten seconds where they fell: a walker a test puts down on the same spot would stand among them,
        // and the crosshair or a blow meant for him would meet a body instead, as it lay however the death threw it.
        foreach (var mark in SceneObject.FindAllOfType<Game.Npc.RagdollMark>())
        {
            var body = mark.Transform.Root.SceneObject;
            if (Near(mark) && pools.PrefabOf(body) is not null && body.GetComponentInChildren<Game.Npc.RagdollWakeUper>() is null)
            {
                pools.ReturnToPool(body);
            }
        }
        foreach (var prop in SceneObject.FindAllOfType<Game.GlobalComponent.PseudoDynamicObject>())
        {
            if (prop.AlreadyDynamic && (Near(prop) || Vector3.Distance(prop.InitialPosition, spot) < radius))
            {
                prop.SceneObject.SetActive(false);
                prop.SceneObject.SetActive(true);
            }
        }
        traffic.ResetTransformersSpawnTime();
    }

    /// <summary>The ray the rope and the powers are shot along: from the camera through the crosshair.</summary>
    public Ray AimRay() => TargetManager.Instance!.Camera!.ScreenPointToRay(TargetManager.Instance.RopeAimPosition);

    /// <summary>
    /// The first surface the rope and the powers would meet along <see cref="AimRay"/>: what stops their shots
    /// (walls, draggable things, the ground), not nearer than a metre, the hero excluded.
    /// </summary>
    public RayHit? AimedSurface()
    {
        var motor = Player.AnimationController!;
        var mask = motor.WallsLayerMask | motor.DragLayerMask | motor.DoNotShootThroughThisLayerMask;
        return Physics.RaycastAll(AimRay(), 300f, mask).Where(h => h.Distance > 1f && h.Collider.SceneObject.Tag != "Player")
            .OrderBy(h => h.Distance).Select(h => (RayHit?)h).FirstOrDefault();
    }

    /// <summary>
    /// Tilts the view with the right stick, as a player takes aim, a frame at a time until <paramref name="aimed"/>
    /// holds, for up to ten seconds (a positive rate looks up); true when it does.
    /// </summary>
    public bool TiltViewUntil(Func<bool> aimed, float rate)
    {
        var done = aimed();
        for (var frame = 0; frame < 600 && !done; frame++)
        {
            Axis("Vertical_R", rate);
            Harness.StepFrames(1);
            done = aimed();
        }
        Axis("Vertical_R", 0f);
        return done;
    }

    /// <summary>Pushes the stick toward a world direction, seen from where the camera looks now, as a player would.</summary>
    public void Steer(Vector3 direction)
    {
        var camera = Game.CameraSystem.CameraManager.Instance!.ViewCamera.Transform;
        var forward = camera.Forward.Flat().Normalized();
        var right = camera.Right.Flat().Normalized();
        var d = direction.Flat().Normalized();
        Axis("Horizontal", Vector3.Dot(d, right));
        Axis("Vertical", Vector3.Dot(d, forward));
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

/// <summary>Runs <see cref="GamePlayFixture.FreshHeroes"/> before every play test.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshHeroAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public override void Before(System.Reflection.MethodInfo methodUnderTest) => GamePlayFixture.FreshHeroes();
}
