/*
 * Buys four powers in the shop with mouse clicks and plays the same actions before and after, so a
 * failure tells a power that works unbought from one that does not work at all. The test method
 * runs `Hands.Refused`, shops, then runs `Hands.Used` on the same game. Both go through the same
 * helpers, which place the hero before a pedestrian or a wall, press named inputs and report what
 * the hero did. Each step advances game time by the frame length under test, so the order of calls
 * is also the order of events in the city.
 */
using Game.Character.Abilities;
using Game.Npc;
using Game.Shop;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>The shop's powers on a fresh profile: each refused until it is bought and put into its slot, then used.</summary>
public sealed class PowerShopPlayTests : IDisposable
{
    private const string Shop = "ShopUI/Canvas/Shop/";
    /// <summary>
    /// Each case gets its own instance and so its own folder, which keeps the powers bought at one
    /// frame length from being owned at the next. The game is disposed when the test method ends,
    /// before `Dispose` deletes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("skyline-powers-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Flight_the_rope_the_super_kick_and_wall_climbing_work_once_bought_and_not_before(float frame)
    {
        using var game = new GamePlayFixture(null, folder, ownPowers: false);
        var play = new Hands(game, frame);
        var motor = game.Player.AnimationController!;
        var kick = game.Player.GetComponentInChildren<SuperKick>(true)!;
        var mouse = new ScreenMouse(game.Harness);
        mouse.Click("DailyBonusesUI/Canvas/BonusPanel/GetBonus");
        // Set after the bonus is collected, so the sum checked after shopping starts from exactly
        // 40000.
        PlayerInfoManager.Money = 40000;

        play.Refused(motor, kick);
        Assert.Equal(0, StoredSettings.GetInt(GatedPower.Rope.OwnedKey));

        mouse.Click("UI/Canvas/Game/ShopButton");
        mouse.Click(Shop + "Categories/Powers");
        // Buying alone is not enough: each power is also equipped through the dialog. The three
        // active powers take separate slots so that none displaces another, and wall climbing goes
        // into a passive one.
        foreach (var (name, slot) in new[] { ("Flight", "Slot0"), ("Rope", "Slot1"), ("Super kick", "Slot2"), ("Wall climbing", "Slot0Passive") })
        {
            mouse.Click(Shop + "Elements/Powers/Viewport/Content/" + name);
            mouse.Click(Shop + "BuyPanel/BuyButton");
            mouse.Click(Shop + "EquipButton");
            mouse.Click(Shop + "DialogPanels/PowerDialog/" + slot);
        }
        // The four prices add up to 19500, which leaves 20500; a power charged twice or not at all
        // would show here.
        Assert.Equal(40000 - 8000 - 3500 - 5000 - 3000, PlayerInfoManager.Money);
        mouse.Click(Shop + "CloseShop");
        Assert.False(ShopManager.IsOpen);
        // Bought in the shop, the rope and the kick are the menu's abilities as well: no charge is asked.
        Assert.Equal(1, StoredSettings.GetInt(GatedPower.Rope.OwnedKey));
        Assert.Equal(1, StoredSettings.GetInt(GatedPower.SuperKick.OwnedKey));

        play.Used(motor, kick);
    }

    // The hero's hands on the named inputs, a frame of the given length at a time.
    private sealed class Hands(GamePlayFixture game, float frame)
    {
        private readonly ParkedVehicles vehicles = new(game);

        private void Seconds(float seconds) => game.Harness.StepSeconds(seconds, frame);

        /// <summary>
        /// The button is down for exactly one frame and up for the next, so two taps in a row count
        /// as two presses. At 15 frames a second the press lasts about 67 ms, at 60 about 17 ms.
        /// </summary>
        private void Tap(string button)
        {
            game.Button(button, true);
            game.Harness.StepFrames(1, frame);
            game.Button(button, false);
            game.Harness.StepFrames(1, frame);
        }

        /// <summary>Before buying: no fly button, no flight, no rope, no kick, no grip on the wall.</summary>
        public void Refused(AnimationController motor, SuperKick kick)
        {
            var walker = StandBeforeAPedestrian();
            Assert.False(motor.FlyInputs[0].ActiveInHierarchy, "no fly button");
            Assert.False(kick.SuperKickButton!.ActiveInHierarchy, "no kick button with a pedestrian in front");
            Assert.False(motor.ShootRopeButtons[0].ActiveInHierarchy, "no rope button");
            Tap(SuperKick.SuperKickAxisName);
            Seconds(1f);
            // Both halves are needed: a kicked pedestrian is swapped for a ragdoll and goes
            // inactive, while a dead one could still be standing in the scene.
            Assert.True(walker.ActiveInHierarchy && !walker.GetComponent<HumanoidStatusNPC>()!.Dead, "the pedestrian is not kicked");
            // Nothing has removed the unharmed pedestrian, so he is handed back here. `Used` has
            // no such call because its kick must already have taken him out.
            PoolManager.Instance.ReturnToPool(walker);
            Tap("Fly");
            Seconds(0.5f);
            Assert.False(motor.IsSuperFlying);

            StandAtAWall(0.7f);
            Assert.False(ShootsTheRope(motor), "the rope is not shot");
            Assert.False(ClimbsTheWall(motor), "the hero does not take the wall");
        }

        /// <summary>After buying: each of the four does what it is sold for.</summary>
        public void Used(AnimationController motor, SuperKick kick)
        {
            var walker = StandBeforeAPedestrian();
            Assert.True(kick.SuperKickButton!.ActiveInHierarchy, "the kick button shows with a pedestrian in front");
            Tap(SuperKick.SuperKickAxisName);
            Seconds(1f);
            Assert.False(walker.ActiveInHierarchy, "the kick throws the pedestrian off as a ragdoll");

            Assert.True(motor.FlyInputs[0].ActiveInHierarchy, "the fly button shows");
            Tap("Fly");
            Seconds(0.5f);
            Assert.True(motor.IsSuperFlying, "the hero flies");
            Seconds(0.5f);
            // The same button ends the flight, and the two seconds after it let the hero come down
            // before he is placed at the wall.
            Tap("Fly");
            Seconds(2f);
            Assert.False(motor.IsSuperFlying);

            StandAtAWall(0.7f);
            Assert.True(motor.ShootRopeButtons[0].ActiveInHierarchy, "the rope button shows");
            Assert.True(ShootsTheRope(motor), "the rope is shot at the wall");
            Seconds(1.5f);
            // `ShootsTheRope` also accepts a hero who is already climbing, so the rope may leave
            // him on the wall. The jump and the fresh placement make the next check start from the
            // ground.
            game.Button("Jump", true);
            Seconds(0.1f);
            game.Button("Jump", false);
            StandAtAWall(0.7f);
            Assert.True(ClimbsTheWall(motor), "the hero takes the wall");
        }

        /// <summary>
        /// Puts a civilian 1.3 m ahead, turned to face the hero. Stamina is filled first because
        /// the kick needs 50 of it: without that, a hidden button could mean a tired hero and not
        /// an unbought power.
        /// </summary>
        private SceneObject StandBeforeAPedestrian()
        {
            var place = vehicles.StandAloneOnTheAvenue(60f, 30f, settle: 3f);
            game.Player.stamina.Set(game.Player.stamina.Max);
            var walker = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, place.At + (place.Along * 1.3f), Rotation.Euler(0f, place.Yaw + 180f, 0f));
            Seconds(0.3f);
            return walker;
        }

        // A plain block of one tier near the spawn; the hero stands that far in front of its south face, facing it.
        private void StandAtAWall(float away)
        {
            // Nearest is measured from where the hero stands at the time of the call. `First`
            // throws if no building passes the filter, so a changed city layout fails here and not
            // in a later check.
            var building = game.Layout.Buildings
                .Where(b => b.Tiers.Count == 1 && b.Height is > 8f and < 30f && b.Footprint.Width > 8f)
                .OrderBy(b => Vector2.Distance(b.Footprint.Center, new Vector2(game.Position.X, game.Position.Z)))
                .First();
            // With the south face at Z 20 and `away` 0.7 the hero stands at Z 19.3, and yaw 0
            // turns him towards it.
            var front = new Vector3(building.Footprint.Center.X, 0.05f, building.Footprint.MinZ - away);
            vehicles.HidePassersBy(front, 30f);
            game.Teleport(front, 0f, settle: 2f);
        }

        private bool ShootsTheRope(AnimationController motor)
        {
            // A wall's normal has Y near 0 and a road's near 1, so the view tilts until it meets
            // something steep more than 3 m up.
            game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Normal.Y < 0.3f && hit.Point.Y > 3f, 0.01f);
            Tap("ShootRope");
            var shot = false;
            for (var t = 0f; t < 0.5f; t += frame)
            {
                game.Harness.StepFrames(1, frame);
                // Any one of the three signs counts, and a sign once seen is kept, because the
                // rope may be back in its default state before the half second is over.
                shot |= motor.ropeIsActive || motor.CurrentRopeState != AnimationController.RopeShootState.Default || motor.IsWallClimbing;
            }
            return shot;
        }

        private bool ClimbsTheWall(AnimationController motor)
        {
            game.Button("Jump", true);
            Seconds(0.25f);
            game.Button("Jump", false);
            game.Axis("Vertical", 1f);
            var climbed = false;
            // Stops at the first frame on the wall; a refusal has to last the whole 1.5 seconds.
            // The stick is let go afterwards, or it would keep pushing the hero in whatever
            // follows.
            for (var t = 0f; t < 1.5f && !climbed; t += frame)
            {
                game.Harness.StepFrames(1, frame);
                climbed = motor.IsWallClimbing;
            }
            Seconds(0.3f);
            game.Axis("Vertical", 0f);
            return climbed;
        }
    }
}
