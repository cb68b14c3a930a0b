/*
 * Drives the player through the game's own input, physics and managers in a city that all the
 * tests in the collection share. Most begin with OnTheAvenue, which clears a stretch of road and
 * stands the hero on it, then press controls, let time pass and read the player. Because the city
 * and its player outlive each test, whatever a test changes (health, stamina, buttons, flight, the
 * avatar) has to be put back before it ends, often in a finally block. Event handlers are removed
 * for the same reason.
 */
using Skyline.Engine.Backend;

namespace Skyline.Play.Tests;

/// <summary>The player's control step in the real city: stamina, landings, the flight toggle and line of sight.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class PlayerTests(GamePlayFixture game, ITestOutputHelper output)
{
    /// <summary>Puts the hero on a cleared spot of the longest avenue, facing along it; the spot and the yaw.</summary>
    private (Vector3 Start, float Yaw) OnTheAvenue()
    {
        var (start, _, yaw) = game.OnTheLongestAvenue(15f);
        // Cleared before the teleport, so the hero does not arrive among things standing on the
        // spot.
        game.ClearAround(start);
        game.Teleport(start, yaw);
        return (start, yaw);
    }

    /// <summary>
    /// The rule is (|speed| - 10) squared times mass / 75, and zero up to 10. So 12 m/s gives 2 x 2
    /// = 4, -14 gives 4 x 4 = 16 whatever its sign, and doubling the mass to 150 doubles 4 to 8.
    /// </summary>
    [Theory]
    [InlineData(12f, 75f, 4f)]
    [InlineData(10f, 75f, 0f)]
    [InlineData(9f, 75f, 0f)]
    [InlineData(-14f, 75f, 16f)]
    [InlineData(12f, 150f, 8f)]
    public void LandingDamage_IsTheSquaredExcessOverTenScaledByMass(float speed, float mass, float damage) =>
        Assert.Equal(damage, Player.FallDamage(speed, mass), 3);

    [Fact]
    public void FallFromSevenMetres_Hurts_ByTheLandingSpeed()
    {
        var (start, yaw) = OnTheAvenue();
        game.Player.Health.Setup();
        var regen = game.Player.Health.RegenPerSecond;
        // Healing during the three seconds of settling would hide part of the damage from the
        // comparison below.
        game.Player.Health.RegenPerSecond = 0f;
        var taken = new List<float>();
        // A named local function, so that the very same handler can be taken off the event again.
        void Hurt(float d) => taken.Add(d);
        game.Player.FallDamageTaken += Hurt;
        game.Teleport(start + new Vector3(0f, 7f, 0f), yaw, settle: 3f);
        game.Player.FallDamageTaken -= Hurt;
        output.WriteLine($"damage {string.Join(", ", taken)}; health {game.Player.Health.Current}");
        // One landing must report one hit; a bounce or a second report would fail here.
        var damage = Assert.Single(taken);
        // By the rule above, at a mass of 75, this range means landing at roughly 10.7 to 14.5
        // m/s.
        Assert.InRange(damage, 0.5f, 20f);
        Assert.Equal(game.Player.Health.Max - damage, game.Player.Health.Current, 1);
        // The player is shared, so the regeneration goes back before the health is refilled.
        game.Player.Health.RegenPerSecond = regen;
        game.Player.Health.Setup();
    }

    // A quest's or the metro's teleport can catch the hero in a fall; where he arrives he made no fall at all.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void TeleportedInMidFall_TheHeroArrivesUnhurt(float frameDelta)
    {
        var (start, yaw) = OnTheAvenue();
        game.Player.Health.Setup();
        var taken = new List<float>();
        void Hurt(float d) => taken.Add(d);
        game.Player.FallDamageTaken += Hurt;
        // Two seconds into a drop from 60 m he falls at about 17 m/s, a landing that would take half his health.
        game.Teleport(start + new Vector3(0f, 60f, 0f), yaw, settle: 0f);
        game.Harness.StepSeconds(2f, frameDelta);
        // Read before the teleport, which ends the fall this value has to prove.
        var falling = game.Player.GetComponent<RigidBody>()!.Velocity.Y;
        PlayerInteractionsManager.Instance!.TeleportPlayerToPosition(start, Rotation.Euler(0f, yaw, 0f));
        game.Harness.StepSeconds(2f, frameDelta);
        game.Player.FallDamageTaken -= Hurt;
        output.WriteLine($"falling at {falling:F1} m/s; damage {string.Join(", ", taken)}; health {game.Player.Health.Current} at {game.Position}");
        // Above the 10 m/s at which landings begin to hurt; a slower fall would leave no damage to
        // be spared.
        Assert.True(falling < -12f, $"the hero fell at only {falling:F1} m/s");
        Assert.Empty(taken);
        // Checked besides the event, in case health was lost without one being raised.
        Assert.Equal(game.Player.Health.Max, game.Player.Health.Current, 1);
        Assert.InRange(Vector3.Distance(game.Position, start), 0f, 1f);
    }

    [Fact]
    public void Sprint_SpendsStamina_RefillsAfterAPause_AndStopsWhenItRunsOut()
    {
        OnTheAvenue();
        var stamina = game.Player.stamina;
        // Starts from full, so that Max - Current is what this sprint alone has spent.
        stamina.Setup();
        game.Axis("Vertical", 1f);
        game.Button("Sprint", true);
        game.Seconds(2f);
        var spent = stamina.Max - stamina.Current;
        output.WriteLine($"spent {spent:F2} in 2 s of sprint");
        // Over two seconds this is a rate of 0.3 to 0.5 a second.
        Assert.InRange(spent, 0.6f, 1f);
        Assert.True(game.Player.IsSprinting);

        game.Release();
        // One second is still inside the 1.5 s pause; the next wait reaches 2.5 s, a second past
        // it, so the level must have risen by then.
        game.Seconds(1f);
        var paused = stamina.Current;
        game.Seconds(1.5f);
        Assert.True(stamina.Current > paused, "stamina refills once the 1.5 s pause is over");

        var refused = 0;
        void Refuse(float cost) => refused++;
        game.Player.StaminaRefused += Refuse;
        // Little enough to run out within the half second of sprinting that follows.
        stamina.Set(0.2f);
        game.Axis("Vertical", 1f);
        game.Button("Sprint", true);
        game.Seconds(0.5f);
        game.Player.StaminaRefused -= Refuse;
        // A refusal may come on more than one step, so at least one is asked for and not an exact
        // count.
        Assert.True(refused > 0);
        Assert.False(game.Player.IsSprinting);
        game.Release();
        stamina.Setup();
    }

    [Fact]
    public void ASpaceTap_BetweenTwoFrames_Jumps()
    {
        OnTheAvenue();
        // The key goes through the device itself, because game.Button would hold it over whole
        // frames and miss the case tested here.
        var device = (HeadlessInputDevice)game.Harness.Host.GetModule<InputModule>().Device;
        // At a low frame rate a quick tap is pressed and let go before the next frame reads the keyboard.
        device.TapKey(Key.Space);
        var airborne = false;
        // Gives the jump up to 30 frames, about 2.1 s, and stops at the first one off the ground,
        // before a landing could hide it.
        for (var frame = 0; frame < 30 && !airborne; frame++)
        {
            game.Harness.StepFrames(1, 1f / 14f);
            airborne = !game.Player.AnimationController!.AnimOnGround;
        }
        Assert.True(airborne);
        // Lets the hero land, so the next test in the shared city does not find it in the air.
        game.Seconds(1.5f);
    }

    [Fact]
    public void SprintInTheAir_IsNoSprint()
    {
        OnTheAvenue();
        game.Axis("Vertical", 1f);
        game.Button("Sprint", true);
        game.Seconds(0.5f);
        // Proves the sprint was running, so the Default later comes from leaving the ground.
        Assert.Equal(MoveState.Sprint, game.Player.CurrentMoveState);
        game.Button("Jump", true);
        game.Seconds(0.3f);
        game.Button("Jump", false);
        Assert.False(game.Player.AnimationController!.AnimOnGround);
        // The sprint button and the forward axis are still held; being in the air is the one thing
        // that ended the sprint.
        Assert.Equal(MoveState.Default, game.Player.CurrentMoveState);
        game.Release();
        game.Seconds(1.5f);
    }

    [Fact]
    public void LowStamina_OffersHelpOnce_NotEveryStep()
    {
        OnTheAvenue();
        // A low spell left by an earlier test ends at full stamina, so this one starts a spell of its own.
        game.Player.stamina.Setup();
        // A step has to see the full stamina for an old low spell to end, so time passes before
        // the offers are counted.
        game.Seconds(0.1f);
        var offers = 0;
        void Offer() => offers++;
        game.Player.LowStaminaHelpOffer += Offer;
        game.Player.stamina.Set(1f);
        // Many steps pass with the stamina low or recovering, and all of them together may raise
        // one offer.
        game.Seconds(1f);
        game.Player.LowStaminaHelpOffer -= Offer;
        Assert.Equal(1, offers);
        game.Player.stamina.Setup();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void HoldingTheFlyControl_TogglesEveryThirdOfASecond_WhileATapTogglesOnce(float frameDelta)
    {
        OnTheAvenue();
        var motor = game.Player.AnimationController!;
        motor.UseSuperFly = true;
        try
        {
            game.Button("Fly", true);
            // Frames are counted, not read off the game clock: half a minute into a shared city, single-precision time
            // holds a frame's length only to a few millionths. The toggle comes in a physics step, so a frame's end
            // sees it up to a frame late.
            var toggles = new List<int>();
            var last = game.Player.defMoveState;
            // One second's worth of frames: 60 or 15.
            var frames = (int)MathF.Round(1f / frameDelta);
            for (var frame = 0; frame < frames; frame++)
            {
                game.Harness.StepFrames(1, frameDelta);
                // Compares with the last state seen, so each entry is the frame in which the
                // flight went on or off.
                if (game.Player.defMoveState != last)
                {
                    toggles.Add(frame);
                    last = game.Player.defMoveState;
                }
            }
            game.Button("Fly", false);
            game.Seconds(0.1f);
            Assert.InRange(toggles.Count, 3, 4);
            // Pairs each toggle with the next. The gap may stray by one frame either way: 0.283 to
            // 0.417 s at 60 frames a second, 0.233 to 0.467 s at 15.
            Assert.All(toggles.Zip(toggles.Skip(1)), t => Assert.InRange((t.Second - t.First) * frameDelta, 0.3f - frameDelta, 0.4f + frameDelta));
            // Back to the default state, so that one toggle ends in Fly and a second would show as
            // Default.
            game.Player.ResetMoveState();
            game.Seconds(0.5f);
            // The tap lasts one short frame that runs no physics step: a frame just after a step, far shorter than one.
            var clock = game.Harness.Host.Clock;
            var steps = clock.FixedStepCount;
            // Steps tiny frames until a physics step has just run, leaving the longest wait before
            // the next one. The limit of 100 frames keeps the loop finite.
            for (var frame = 0; frame < 100 && clock.FixedStepCount == steps; frame++)
            {
                game.Harness.StepFrames(1, 0.001f);
            }
            steps = clock.FixedStepCount;
            game.Button("Fly", true);
            game.Harness.StepFrames(1, 0.001f);
            game.Button("Fly", false);
            // Confirms that the button went down and up with no physics step in between; otherwise
            // the tap would prove nothing about being remembered.
            Assert.Equal(steps, clock.FixedStepCount);
            game.Seconds(0.5f);
            // The next physics step must act on the remembered tap, and act once.
            Assert.Equal(MoveState.Fly, game.Player.defMoveState);
        }
        finally
        {
            // As taking the power away does: flight off, the motor reset, the fly button as the avatar has it.
            motor.UseSuperFly = false;
            game.Player.ResetMoveState();
            motor.Reset();
            var helper = game.Player.GetComponent<PlayerSetuperHelper>()!;
            PlayerSetuper.SetUpUI(helper, helper);
            game.Release();
        }
    }

    [Fact]
    public void Death_DropsTheHeroAsARagdollThatStaysDown_AndResurrectionStandsItUpAgain()
    {
        OnTheAvenue();
        // Far more than the hero's health, so this single hit kills.
        game.Player.OnHit(DamageType.Instant, null, 10000f, game.Position, Vector3.UnitY, 0f);
        game.Seconds(0.5f);
        Assert.True(game.Player.Dead);
        Assert.False(game.Player.SceneObject.ActiveSelf, "the standing body gives way to the ragdoll");
        Assert.True(game.Player.CurrentRagdoll?.ActiveInHierarchy);
        // A dead hero does not get up: its get-up component is not woken.
        Assert.False(game.Player.CurrentRagdoll!.GetComponentInChildren<Game.Npc.RagdollWakeUper>(true)?.SceneObject.ActiveSelf ?? false);

        game.Player.Resurrect();
        game.Seconds(0.5f);
        Assert.False(game.Player.Dead);
        Assert.True(game.Player.SceneObject.ActiveSelf);
        // The ragdoll must be let go as the standing body returns, or two bodies would represent
        // one hero.
        Assert.Null(game.Player.CurrentRagdoll);
        Assert.Equal(AnimState.Move, game.Player.AnimationController!.CurAnimState);
        // Refilled for the tests that follow.
        game.Player.Health.Setup();
    }

    [Fact]
    public void SwitchingAvatars_KeepsOneActive_AndResetBringsTheDefaultBack()
    {
        var manager = PlayerManager.Instance!;
        var (start, _) = OnTheAvenue();
        var original = game.Player;
        // Resetting while the default avatar is already in use must keep the same object.
        manager.ResetPlayer();
        Assert.Same(original, manager.Player);
        try
        {
            manager.SwitchPlayer(Skyline.Content.Hero.HeroTemplate.Name);
            game.Seconds(0.1f);
            var first = manager.Player!;
            Assert.NotSame(original, first);
            // The default avatar is put to sleep and not destroyed, since a reset has to bring
            // this very object back.
            Assert.False(original.SceneObject.ActiveSelf);
            Assert.True(first.SceneObject.ActiveInHierarchy);
            Assert.InRange(first.Transform.Position.X - start.X, -0.3f, 0.3f);
            Assert.Same(first.Transform, Game.CameraSystem.CameraManager.Instance!.CameraTarget);
            var defaultRig = manager.DefaultStuffHelper!;
            // The default rig still belongs to the sleeping original, hence the search through
            // inactive children, while the current rig follows the new avatar.
            Assert.Same(original.GetComponentInChildren<StuffHelper>(true), defaultRig);
            Assert.Same(first.GetComponentInChildren<StuffHelper>(true), manager.CurrentStuffHelper);
            Assert.Same(manager.CurrentStuffHelper, global::Game.Shop.StuffManager.CurrentHelper);

            // The same name again still makes a fresh avatar, and the one it replaces is
            // destroyed, unlike the original.
            manager.SwitchPlayer(Skyline.Content.Hero.HeroTemplate.Name);
            game.Seconds(0.1f);
            Assert.False(first.IsAlive());
            Assert.NotSame(first, manager.Player);
            Assert.False(original.SceneObject.ActiveSelf);

            game.Axis("Vertical", 1f);
            game.Seconds(1f);
            game.Release();
            // Noted away from the start, so that the later check can tell arriving where the last
            // avatar stood from returning to the original's old place.
            var there = manager.Player!.Transform.Position;
            Assert.True(Vector3.Distance(there, start) > 2f, "the new avatar runs");
            manager.ResetPlayer();
            game.Seconds(0.1f);
            Assert.Same(original, manager.Player);
            Assert.True(original.SceneObject.ActiveSelf);
            Assert.Same(defaultRig, manager.CurrentStuffHelper);
            Assert.InRange(original.Transform.Position.X - there.X, -0.3f, 0.3f);
            game.Axis("Vertical", 1f);
            game.Seconds(1f);
            game.Release();
            Assert.True(Vector3.Distance(original.Transform.Position, there) > 2f, "the default avatar runs again");
            // After two switches and a reset no temporary avatar may be left over.
            Assert.Single(Skyline.Engine.Core.SceneObject.FindAllOfType<Player>());
        }
        finally
        {
            // Runs after a failed check too, so later tests get the default avatar.
            manager.ResetPlayer();
        }
    }

    [Fact]
    public void FlyingTooHigh_Hurts_AndWarns()
    {
        var (start, yaw) = OnTheAvenue();
        // With healing off, the health lost is the height's damage alone.
        game.Player.Health.RegenPerSecond = 0f;
        try
        {
            game.Player.defMoveState = MoveState.Fly;
            game.Teleport(start + new Vector3(0f, 150f, 0f), yaw, settle: 0f);
            // Refilled after the teleport, so the loss counted starts with the physics steps
            // below.
            game.Player.Health.Setup();
            game.Harness.StepPhysics(50);
            Assert.InRange(game.Player.Health.Max - game.Player.Health.Current, 20f, 30f);
            var danger = Game.Input.DangerIndicator.Instance!;
            Assert.True(danger.IsActive);
            // The comparison is exact, and the escape is the Cyrillic capital Es, which looks like
            // a Latin C; retyping the sentence by hand would break the match.
            Assert.Equal("You are too hight. \u0421ome down!", danger.Text!.Content);
            game.Player.ResetMoveState();
            // A single step outside flight has to take the warning down, although the hero is
            // still high up.
            game.Harness.StepPhysics(1);
            Assert.False(danger.IsActive);
        }
        finally
        {
            game.Player.ResetMoveState();
            game.Player.UpdateStats(true);
            game.Teleport(start, yaw);
        }
    }

    [Fact]
    public void PowerButtons_ShowOnlyForAnAvatarWithThePower()
    {
        var helper = game.Player.GetComponent<PlayerSetuperHelper>()!;
        var motor = game.Player.AnimationController!;
        try
        {
            helper.Rope = true;
            PlayerSetuper.SetUpUI(helper, helper);
            Assert.All(motor.ShootRopeButtons, b => Assert.True(b.ActiveSelf));
            // Granting the rope must not bring up the buttons of another power.
            Assert.All(motor.FlyInputs, b => Assert.False(b.ActiveSelf));
        }
        finally
        {
            helper.Rope = false;
            PlayerSetuper.SetUpUI(helper, helper);
        }
        Assert.All(motor.ShootRopeButtons, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void LineOfSight_EndsAtTheGivenDistance()
    {
        var manager = PlayerManager.Instance!;
        // High in the air, so that distance and not the city decides: 30 m is within the 50 m
        // limit and 80 m is beyond it.
        var from = new Vector3(0f, 300f, 0f);
        Assert.True(manager.OnPlayerSignline(from, from + new Vector3(0f, 0f, 30f), 50f));
        Assert.False(manager.OnPlayerSignline(from, from + new Vector3(0f, 0f, 80f), 50f));

        OnTheAvenue();
        var target = new SceneObject("Watcher").AddComponent<Human>();
        // Raises the point looked at to 1.5 m, the height at which the wall is centred later.
        target.NpcShootVectorOffset = new Vector3(0f, 1.5f, 0f);
        target.Transform.Position = game.Position + (game.Player.Transform.Forward * 20f);
        Assert.True(manager.OnPlayerSignline(target));
        // The target is 20 m away, so a limit of 10 fails with nothing in the way.
        Assert.False(manager.OnPlayerSignline(target, 10f));
        // Halfway to the target and 4 m across, so the line that was open a moment ago now meets
        // it.
        var wall = StaticBoxes.Place("Wall", game.Position + (game.Player.Transform.Forward * 10f) + new Vector3(0f, 1.5f, 0f), new Vector3(4f, 4f, 0.5f));
        game.Seconds(0.05f);
        Assert.False(manager.OnPlayerSignline(target));
        // Both objects would otherwise stay on the avenue that other tests use.
        EngineObject.Destroy(wall);
        EngineObject.Destroy(target.SceneObject);
        game.Seconds(0.05f);
    }
}
