using Game.Character.Abilities;
using Game.Input;
using Game.Menus;
using Game.Npc;
using Game.Quests;
using Game.Shop;
using Game.Traffic;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.City;
using Skyline.Content.Npc;
using Skyline.Content.Powers;
using Skyline.Content.Quests;
using Skyline.Content.Ui;

namespace Skyline.Play.Tests;

/// <summary>
/// The road a newcomer takes from a fresh profile, stage by stage in one city, through the controls he has and what the
/// screen shows him, at the frame length of a slow machine; a failure names the stage it happened in.
/// </summary>
public sealed class NewcomerRoadPlayTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;
    private const string Shop = "ShopUI/Canvas/Shop/";

    [Fact]
    public void A_newcomer_plays_the_road_from_the_daily_bonus_to_a_death_and_a_Resurrect()
    {
        // The profile is fresh but for money enough for flight, the rope and wall climbing, which the errand's pay and the
        // bonus alone do not reach, and the laser eyes as if bought on the menu's ability page.
        using var game = new GamePlayFixture(
            () =>
            {
                BaseProfile.SkipTraining = false;
                BaseProfile.StoreValue(20000, PlayerInfoManager.StoredKey(PlayerInfoType.Money));
                StoredSettings.SetInt(GatedPower.Laser.OwnedKey, 1);
            },
            liveQuests: true,
            ownPowers: false);
        var mouse = new ScreenMouse(game.Harness);
        var motor = game.Player.AnimationController!;
        var interactions = PlayerInteractionsManager.Instance!;
        var hub = GameEventManager.Instance;
        var errand = hub.allQwests.First(q => q.Name == QuestLine.First);
        var training = TrainingManager.Instance!;

        Stage("the daily bonus", () =>
        {
            var take = Until(() => BonusTake() is not null, 5f) ? BonusTake()! : throw new InvalidOperationException("no daily bonus row to take");
            var money = PlayerInfoManager.Money;
            mouse.Click(take.GetComponent<RectTransform>()!);
            Assert.True(PlayerInfoManager.Money > money, "the bonus pays");
            Assert.Null(BonusTake());
        });

        Stage("the training", () =>
        {
            Assert.True(Until(() => training.CurrentTraining is not null, 8f), "a step shows after the bonus");
            Assert.Equal("Move", training.CurrentTraining!.TrainingName);
            Assert.True(training.TrainingPanel!.ActiveInHierarchy);
            // Back and forth, so the hero ends near the spawn with the errand's start still in view.
            game.Axis("Vertical", 1f);
            Seconds(0.7f);
            game.Axis("Vertical", -1f);
            Seconds(0.7f);
            game.Release();
            Assert.True(Until(() => training.CurrentTraining?.TrainingName == "Jump", 6f), "the jump step follows the stick");
            Assert.True(GameplayUtils.OnPause);
            mouse.Click("UI/Canvas/Game/TrainingPanel/SkipTraining");
            Assert.False(GameplayUtils.OnPause);
            Assert.False(training.TrainingPanel.ActiveInHierarchy, "skipped, the course is gone");
            Seconds(3f);
            Assert.Null(training.CurrentTraining);
        });

        Stage("the first errand and its reward", () =>
        {
            var start = hub.StartPointOf(errand)!.Transform.Position;
            for (var t = 0f; t < 20f && !hub.ActiveQwests.Contains(errand); t += 0.1f)
            {
                game.Steer(start - game.Position);
                Seconds(0.1f);
            }
            Assert.Contains(errand, hub.ActiveQwests);
            var money = PlayerInfoManager.Money;
            var marks = UIMarkManager.Instance!;
            var mark = marks.m_StaticMark.mark!;
            Seconds(0.3f);
            Assert.True(mark.SceneObject.ActiveInHierarchy, "the errand's mark shows on screen");
            // Toward the mark's side of the screen: straight on while it sits near the middle, turning hard when it is at an edge.
            var width = mouse.Device.ScreenWidth;
            var camera = Game.CameraSystem.CameraManager.Instance!.ViewCamera.Transform;
            for (var t = 0f; t < 60f && hub.ActiveQwests.Contains(errand); t += 0.1f)
            {
                var side = Math.Clamp((mark.Rect.WorldRect.Center.X - (width * 0.5f)) / (width * 0.25f), -2f, 2f);
                game.Steer(camera.Forward.Flat().Normalized() + (camera.Right.Flat().Normalized() * side));
                Seconds(0.1f);
            }
            game.Release();
            Assert.DoesNotContain(errand, hub.ActiveQwests);
            var panel = QwestCompletePanel.Current!;
            Assert.True(panel.MissionCompletePanel!.ActiveInHierarchy, "the mission-complete panel shows");
            Assert.Contains("+500 $!", panel.ContentContainer!.SceneObject.GetComponentsInChildren<QwestCompleteLineContent>().Select(l => l.TextSample!.Content));
            Assert.Equal(money + 500, PlayerInfoManager.Money);
            mouse.Click(panel.MissionCompletePanel.Transform.Find("Box/Close")!.GetComponent<RectTransform>()!, settleSeconds: 1f);
            Assert.False(panel.MissionCompletePanel.ActiveInHierarchy);
            Assert.False(GameplayUtils.OnPause);
        });

        Stage("a punch and a kick", () =>
        {
            // A gang member squares up in front of the hero: at nobody the fists would smash the ground instead.
            var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (game.Player.Transform.Forward * 1.2f), Rotation.Euler(0f, game.Player.Transform.EulerAngles.Y + 180f, 0f))!;
            var health = gang.GetComponent<BaseNPC>()!.StatusNpc!.Health;
            try
            {
                Seconds(0.3f);
                foreach (var (button, swing) in new[] { ("Jab", "Punch"), ("Cross", "Kick") })
                {
                    var before = health.Current;
                    // A blow knocks him back a step or two: the newcomer steps up to him again.
                    StandInFront(gang);
                    game.Button(button, true);
                    game.Harness.StepFrames(1, Frame);
                    game.Button(button, false);
                    Assert.StartsWith(swing, SwingSeen(game) ?? "no swing");
                    Seconds(1.2f);
                    Assert.True(health.Current < before, $"the {swing.ToLowerInvariant()} lands");
                }
            }
            finally
            {
                PoolManager.Instance.ReturnToPool(gang);
            }
        });

        Stage("a vault", () =>
        {
            var hero = game.Player.Transform;
            var along = hero.Forward.Flat().Normalized();
            var ground = game.Position.Y;
            game.ClearAround(game.Position, 15f);
            // A chest-high block in the hero's way, as a low wall met in the street.
            var block = StaticBoxes.Place("LowBlock", game.Position + (along * 2.5f) + new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 2f), Rotation.Euler(0f, hero.EulerAngles.Y, 0f));
            try
            {
                Seconds(0.3f);
                var start = game.Position;
                mouse.Device.SetKey(Key.Space, true);
                var vaulted = false;
                for (var t = 0f; t < 2f; t += Frame)
                {
                    if (t >= 0.1f)
                    {
                        mouse.Device.SetKey(Key.Space, false);
                    }
                    vaulted |= game.Player.AnimationController!.IsVaulting;
                    game.Harness.StepFrames(1, Frame);
                }
                Assert.True(vaulted, "Space at the block vaults");
                Assert.InRange(game.Position.Y - ground, 0.9f, 1.25f);
                Assert.True(Vector3.Dot(game.Position - start, along) > 1.4f, "on the top, past its face");
            }
            finally
            {
                mouse.Device.SetKey(Key.Space, false);
                EngineObject.Destroy(block);
                Seconds(1f);
            }
        });

        Stage("flight, the rope and wall climbing bought in the shop", () =>
        {
            var money = PlayerInfoManager.Money;
            mouse.Click("UI/Canvas/Game/ShopButton");
            Assert.True(ShopManager.IsOpen);
            mouse.Click(Shop + "Categories/Powers");
            foreach (var (name, slot) in new[] { ("Flight", "Slot0"), ("Rope", "Slot1"), ("Wall climbing", "Slot0Passive") })
            {
                mouse.Click(Shop + "Elements/Powers/Viewport/Content/" + name);
                mouse.Click(Shop + "BuyPanel/BuyButton");
                mouse.Click(Shop + "EquipButton");
                mouse.Click(Shop + "DialogPanels/PowerDialog/" + slot);
            }
            Assert.Equal(money - PowerPrices.Flight - PowerPrices.Rope - PowerPrices.WallClimbing, PlayerInfoManager.Money);
            mouse.Click(Shop + "CloseShop");
            Assert.False(ShopManager.IsOpen);
            Assert.False(GameplayUtils.OnPause);
        });

        var building = game.Layout.Buildings
            .Where(b => b.Tiers.Count == 1 && b.Height is > 8f and < 30f && b.Footprint.Width > 8f)
            .OrderBy(b => Vector2.Distance(b.Footprint.Center, new Vector2(game.Position.X, game.Position.Z)))
            .First();
        void FaceTheWall(float away)
        {
            var front = new Vector3(building.Footprint.Center.X, 0.05f, building.Footprint.MinZ - away);
            game.ClearAround(front, 30f);
            game.Teleport(front, 0f, settle: 2f);
        }

        Stage("a climb", () =>
        {
            FaceTheWall(0.7f);
            game.Button("Jump", true);
            Seconds(0.25f);
            game.Button("Jump", false);
            game.Axis("Vertical", 1f);
            var climbed = false;
            for (var t = 0f; t < 30f && !(game.Position.Y > building.Height - 0.5f && motor.AnimOnGround); t += 0.1f)
            {
                Seconds(0.1f);
                climbed |= motor.IsWallClimbing;
            }
            game.Release();
            Seconds(0.5f);
            Assert.True(climbed, "the hero takes the wall");
            Assert.InRange(game.Position.Y, building.Height - 0.1f, building.Height + 0.5f);
            Assert.True(building.Footprint.Contains(game.Position.X, game.Position.Z), "on the roof, past its edge");
        });

        Stage("the rope", () =>
        {
            FaceTheWall(20f);
            Assert.True(motor.ShootRopeButtons[0].ActiveInHierarchy, "the rope button shows");
            Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Normal.Y < 0.3f && hit.Point.Y > 5f, 0.01f), "the crosshair comes onto the wall");
            TapKey(Key.Q);
            var flew = false;
            for (var t = 0f; t < 4f && !(motor.IsWallClimbing && !motor.ropeIsActive); t += 0.1f)
            {
                Seconds(0.1f);
                flew |= motor.CurrentRopeState == AnimationController.RopeShootState.Flying;
            }
            Seconds(1f);
            Assert.True(flew, "the rope pulls the hero");
            Assert.Equal(AnimState.WallClimb, motor.CurAnimState);
            Assert.True(game.Position.Y > 2f, "the hero hangs on the wall above the street");
            game.Button("Jump", true);
            Seconds(0.1f);
            game.Button("Jump", false);
            Seconds(3f);
            Assert.True(motor.AnimOnGround, "the hero jumps off and lands");
        });

        Stage("flight", () =>
        {
            Assert.True(motor.FlyInputs[0].ActiveInHierarchy, "the fly button shows");
            var ground = game.Position.Y;
            TapKey(Key.F);
            Seconds(0.3f);
            Assert.True(motor.IsSuperFlying, "F takes off");
            game.Axis("Vertical_R", 1f);
            game.Axis("Vertical", 1f);
            Seconds(3f);
            game.Release();
            Assert.True(game.Position.Y - ground > 5f, $"the hero climbs, {game.Position.Y - ground:F1} m up");
            game.Axis("Vertical_R", -1f);
            game.Axis("Vertical", 1f);
            for (var t = 0f; t < 10f && game.Position.Y - ground > 2f; t += Frame)
            {
                game.Harness.StepFrames(1, Frame);
            }
            game.Release();
            TapKey(Key.F);
            var landed = false;
            for (var t = 0f; t < 20f && !landed; t += 0.1f)
            {
                Seconds(0.1f);
                landed = motor.AnimOnGround && MathF.Abs(game.Body.Velocity.Y) < 0.5f;
            }
            Assert.True(landed, "F again brings the hero down to stand");
            Assert.False(motor.IsSuperFlying);
        });

        Stage("the laser", () =>
        {
            using var vehicles = new ParkedVehicles(game);
            // At a loose prop in the street, which the beams burn without harming anybody, so no police come.
            var prop = SceneObject.FindAllOfType<PseudoDynamicObject>().Where(p => p.SceneObject.ActiveInHierarchy && !p.AlreadyDynamic && p.SceneObject.Name == nameof(PropKind.Bench))
                .OrderBy(p => Vector3.Distance(p.Transform.Position, game.Position)).First();
            var toward = (prop.Transform.Position - game.Position).Flat().Normalized();
            var spot = prop.Transform.Position.Flat() - (toward * 5f) + new Vector3(0f, game.Position.Y + 0.1f, 0f);
            vehicles.HidePassersBy(spot, 40f);
            game.Teleport(spot, MathF.Atan2(toward.X, toward.Z) * MathX.Rad2Deg, settle: 2f);
            // Onto the bench's face below its top, not the first grazing touch of its far edge, which the beams from
            // the eyes, a little lower than the camera, pass over.
            Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.Transform.IsChildOf(prop.Transform) && hit.Point.Y < prop.Transform.Position.Y + 0.2f, -0.01f), "the crosshair comes onto the prop");
            TapKey(Key.Digit7);
            var beams = SceneObject.FindAllOfType<EGA_Laser>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
            Assert.Equal(2, beams.Count);
            Seconds(0.3f);
            Assert.All(beams, b => Assert.True(b.Laser!.Enabled && Vector3.Distance(b.Laser.GetPosition(1), prop.Transform.Position) < 2f, $"the beam ends at {b.Laser.GetPosition(1)}, on the prop"));
            TapKey(Key.Digit7);
            Assert.DoesNotContain(SceneObject.FindAllOfType<EGA_Laser>(), b => b.SceneObject.ActiveInHierarchy);
            Assert.Equal(0, FactionsManager.Instance.WantedStars);
        });

        var metro = MetroManager.Instance;
        // The station nearest a road, and the stretch of that road leading up to it on the station's side.
        var (station, road) = metro.Metros.SelectMany(m => game.Layout.Roads.Select(r => (Station: m, Road: r)))
            .Where(p => Along(p.Road, p.Station.EnterPoint!.Position) is var a && a > 0f && a < p.Road.Length)
            .MinBy(p => Across(p.Road, p.Station.EnterPoint!.Position).Length());
        var roadAlong = Vector3.Normalize(road.End - road.Start);
        var stationSide = Across(road, station.EnterPoint!.Position).Normalized();
        var stop = road.Start + (roadAlong * Along(road, station.EnterPoint.Position)) + (stationSide * road.HalfWidth * 0.5f) + new Vector3(0f, 0.2f, 0f);

        Stage("a stolen car driven to a metro station", () =>
        {
            using var vehicles = new ParkedVehicles(game);
            var yaw = MathF.Atan2(roadAlong.X, roadAlong.Z) * MathX.Rad2Deg;
            var from = stop - (roadAlong * 60f);
            vehicles.HideTrafficCars();
            vehicles.HidePassersBy(from, 40f);
            vehicles.HidePassersBy(stop, 40f);
            game.ClearAround(from, 20f);
            // A car parked at the kerb, the hero on the sidewalk beside it.
            var car = vehicles.Spawn<DrivableCar>("Universal", from, Rotation.Euler(0f, yaw, 0f));
            game.Teleport(from - (car.Transform.Right * 2.5f), yaw, settle: 1f);
            Tap("GetIn");
            Assert.True(Until(() => interactions.sitInVehicle, 8f), "G beside the car seats the hero at its wheel");
            Assert.Same(car, interactions.LastDrivableVehicle);
            for (var t = 0f; t < 30f && Vector3.Dot(stop - car.Transform.Position, roadAlong) > 6f; t += 0.1f)
            {
                var to = (stop - car.Transform.Position).Flat().Normalized();
                var turn = Vector3.Dot(Vector3.Cross(car.Transform.Forward.Flat().Normalized(), to), Vector3.UnitY);
                game.Axis("Horizontal", Math.Clamp(turn * 4f, -1f, 1f));
                game.Axis("Vertical", car.Speed() < 40f ? 1f : 0f);
                Seconds(0.1f);
            }
            game.Axis("Horizontal", 0f);
            for (var t = 0f; t < 8f && car.Speed() > 3f; t += 0.1f)
            {
                game.Axis("Vertical", -1f);
                Seconds(0.1f);
            }
            game.Release();
            Seconds(0.5f);
            Assert.True(Vector3.Distance(car.Transform.Position.Flat(), stop.Flat()) < 15f, $"the car stopped {Vector3.Distance(car.Transform.Position.Flat(), stop.Flat()):F1} m from the station");
            Tap("GetOut");
            Assert.True(Until(() => !interactions.inVehicle, 4f), "G gets the hero out");
            Seconds(1f);
            var head = station.EnterPoint.Position;
            for (var t = 0f; t < 20f && Vector3.Distance(game.Position.Flat(), head.Flat()) > 1f; t += 0.1f)
            {
                game.Steer(head - game.Position);
                Seconds(0.1f);
            }
            game.Release();
            Seconds(0.5f);
            Assert.Same(station, metro.CurrentMetro);
        });

        Stage("the metro ridden", () =>
        {
            var button = ScreenMouse.Find("UI/Canvas/Game/GetInMetro");
            Assert.Same(metro.getInButton, button);
            Assert.True(button.ActiveInHierarchy, "the Metro button shows at the station's head");
            mouse.Click(button.GetComponent<RectTransform>()!);
            Assert.True(metro.InMetro, "the Metro button takes the hero down");
            Assert.True(Until(() => metro.MetroPanel!.SceneObject.ActiveInHierarchy, 15f), "the metro map opens after the stairs");
            var to = metro.Metros.First(m => m != station);
            var choice = metro.MetroPanel!.Transform.Find("Stations/" + to.SceneObject.Name)!.GetComponent<RectTransform>()!;
            mouse.Click(choice);
            Assert.Same(to, metro.TerminusMetro);
            mouse.Click(choice);
            Assert.False(metro.MetroPanel.SceneObject.ActiveInHierarchy);
            Assert.True(Until(() => !metro.InMetro, 12f), "the ride ends");
            Assert.Same(to, metro.CurrentMetro);
            Assert.True(Vector3.Distance(game.Position, to.EnterPoint!.Position) < 8f, $"the hero comes up at {to.SceneObject.Name}");
        });

        Stage("the first star and a police car", () =>
        {
            var traffic = TrafficManager.Instance;
            var factions = FactionsManager.Instance;
            Assert.Equal(0, factions.WantedStars);
            Assert.Equal(0, LitStars());
            // On the avenue, the traffic running, so that the police can send a car.
            var place = game.OnTheLongestAvenue(90f);
            game.ClearAround(place.At, 30f);
            game.Teleport(place.At, place.Yaw);
            // Two passers-by in the hero's way, one after the other, each punched until hurt.
            for (var victim = 0; victim < 2; victim++)
            {
                var walker = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, game.Position + (game.Player.Transform.Forward * 1.2f), Rotation.Euler(0f, game.Player.Transform.EulerAngles.Y + 180f, 0f))!;
                var health = walker.GetComponent<HumanoidStatusNPC>()!.Health;
                Seconds(0.3f);
                var full = health.Current;
                for (var t = 0f; t < 5f && health.Current >= full; t += 0.8f)
                {
                    Tap("Jab");
                    Seconds(0.8f);
                }
                Assert.True(health.Current < full, $"passer-by {victim + 1} is hurt");
            }
            var hurt = Time.time;
            bool PoliceCar() => traffic.SpawnedVehicles.Any(v => v.SceneObject.ActiveInHierarchy && v.GetComponentInChildren<Autopilot>() is { } a && a is not TransformerAutopilot);
            Assert.True(Until(() => LitStars() >= 1, 2f), "a star lights");
            Assert.True(Until(PoliceCar, 15f), "a police car comes for the hero");
            output.WriteLine($"police car after {Time.time - hurt:F1} s");
        });

        Stage("escaped", () =>
        {
            // Up and away where the police cannot follow, until the star cools off.
            TapKey(Key.F);
            game.Axis("Vertical_R", 1f);
            game.Axis("Vertical", 1f);
            Seconds(3f);
            game.Release();
            Assert.True(motor.IsSuperFlying);
            Assert.True(Until(() => LitStars() == 0 && FactionsManager.Instance.WantedStars == 0, 60f), "the star cools off");
            Assert.True(Until(() => !WantedDisplay().ActiveInHierarchy, 30f), "the star row goes once the police have given up");
            game.Axis("Vertical_R", -1f);
            game.Axis("Vertical", 1f);
            var ground = game.Layout.Place("Spawn").Position.Y;
            for (var t = 0f; t < 20f && game.Position.Y - ground > 3f; t += Frame)
            {
                game.Harness.StepFrames(1, Frame);
            }
            game.Release();
            TapKey(Key.F);
            Assert.True(Until(() => motor.AnimOnGround, 20f), "back on the ground");
        });

        Stage("a purchase in the shop", () =>
        {
            var money = PlayerInfoManager.Money;
            mouse.Click("UI/Canvas/Game/ShopButton");
            mouse.Click(Shop + "Categories/Weapons");
            mouse.Click(Shop + "Elements/Weapons/Viewport/Content/Shotgun");
            mouse.Click(Shop + "BuyPanel/BuyButton");
            mouse.Click(Shop + "DialogPanels/WeaponDialog/Slot3");
            Assert.Equal(money - 2500, PlayerInfoManager.Money);
            mouse.Click(Shop + "CloseShop");
            Assert.False(ShopManager.IsOpen);
            TapKey(Key.Digit4);
            var weapons = game.Player.Weapons!;
            Assert.Equal("Shotgun", weapons.CurrentWeapon?.Name);
            Assert.True(weapons.CurrentWeapon!.SceneObject.ActiveInHierarchy, "the shotgun is in the hero's hand");
        });

        Stage("a death and a Resurrect", () =>
        {
            var money = PlayerInfoManager.Money;
            var manager = PlayerDieManager.Instance!;
            // A gang member's blow the hero cannot take.
            var gang = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, game.Position + (game.Player.Transform.Forward * 1.5f), Quaternion.Identity)!;
            game.Player.OnHit(DamageType.MeleeHit, gang.GetComponent<HitEntity>(), 100000f, game.Position, Vector3.UnitY, 0f);
            PoolManager.Instance.ReturnToPool(gang);
            Assert.True(game.Player.Dead);
            Seconds(1.5f);
            var button = ScreenMouse.Find("DeathScreen/DeadPanel/" + ResurrectionButton.Name);
            Assert.True(button.ActiveInHierarchy, "the death panel offers Resurrect");
            Assert.Contains("$ 500", button.GetComponentInChildren<Text>()!.Content);
            mouse.Click(button.GetComponent<RectTransform>()!);
            Assert.False(game.Player.Dead);
            Assert.Equal(money - 500, PlayerInfoManager.Money);
            Assert.True(Vector3.Distance(manager.HospitalRessurectPoint!.Transform.Position, game.Position) < 1.5f, "back at the hospital");
            Seconds(5f);
            Assert.Equal("Game", SceneManager.ActiveSceneName);
            Assert.False(manager.Links.DeadPanel!.SceneObject.ActiveSelf);
            Assert.False(game.Player.Dead);
        });

        void Seconds(float seconds) => game.Harness.StepSeconds(seconds, Frame);

        void StandInFront(SceneObject npc)
        {
            var spot = game.Position + (game.Player.Transform.Forward * 1.2f);
            if (npc.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.Position = spot;
            }
            npc.Transform.Position = spot;
            Seconds(0.2f);
        }

        bool Until(Func<bool> done, float seconds)
        {
            for (var t = 0f; t < seconds && !done(); t += 0.1f)
            {
                Seconds(0.1f);
            }
            return done();
        }

        void Tap(string button)
        {
            game.Button(button, true);
            game.Harness.StepFrames(1, Frame);
            game.Button(button, false);
            game.Harness.StepFrames(1, Frame);
        }

        void TapKey(Key key)
        {
            mouse.Device.SetKey(key, true);
            game.Harness.StepFrames(1, Frame);
            mouse.Device.SetKey(key, false);
            game.Harness.StepFrames(1, Frame);
        }

        SceneObject? BonusTake() =>
            game.Harness.Scene.RootObjects.FirstOrDefault(o => o.Name == "DailyBonusesUI")?.Transform.Find("Canvas/BonusPanel/GetBonus") is { SceneObject.ActiveInHierarchy: true } take
                ? take.SceneObject
                : null;
    }

    private static SceneObject WantedDisplay() => SceneObject.Find("WantedLevel")!.Transform.Find("Display")!.SceneObject;

    /// <summary>The stars lit in the HUD's wanted row.</summary>
    private static int LitStars() => WantedDisplay().ActiveInHierarchy
        ? WantedDisplay().Transform.Find("Stars")!.SceneObject.GetComponentsInChildren<Image>(true).Count(i => i.SceneObject.Name == "Lit" && i.SceneObject.ActiveInHierarchy)
        : 0;

    private static float Along(RoadSegment road, Vector3 point) => Vector3.Dot(point - road.Start, Vector3.Normalize(road.End - road.Start));

    /// <summary>From the road's centre line out to the point, level.</summary>
    private static Vector3 Across(RoadSegment road, Vector3 point) =>
        (point - road.Start - (Vector3.Normalize(road.End - road.Start) * Along(road, point))).Flat();

    private void Stage(string name, Action body)
    {
        output.WriteLine($"{name} from {Time.timeSinceLevelLoad:F1} s, police {FactionsManager.Current?.GetPlayerRelationsValue(Faction.Police)}, stars {FactionsManager.Current?.WantedStars}");
        try
        {
            body();
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"Stage \"{name}\": {e.Message}", e);
        }
    }

    /// <summary>The swing the hero's animator shows during the next second, if any.</summary>
    private static string? SwingSeen(GamePlayFixture game)
    {
        var animator = game.Player.AnimationController!.MainAnimator!;
        for (var t = 0f; t < 1f; t += Frame)
        {
            foreach (var name in new[] { "PunchLeft", "PunchRight", "Kick" })
            {
                if (animator.GetCurrentAnimatorStateInfo(0).IsName(name) || animator.GetNextAnimatorStateInfo(0).IsName(name))
                {
                    return name;
                }
            }
            game.Harness.StepFrames(1, Frame);
        }
        return null;
    }
}
