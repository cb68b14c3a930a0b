/*
 * Taps one control for a single frame at three frame lengths and checks that its effect still
 * shows. Each theory sets the scene for its control and picks a condition, seen, that only the
 * effect can make true; it then lets the scene settle, taps, and hands the condition to Watch,
 * which steps frames until it holds or time runs out. A further test holds Fire to check repeated
 * shots and the stop on release. The game is shared by the whole collection, so weapons,
 * abilities, settings and spawned objects have to be set up before the tap and cleared afterwards.
 */
using Game.Character.Abilities;
using Game.Items;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.Npc;
using Skyline.Content.Shop;
using Skyline.Content.Vehicles;

namespace Skyline.Play.Tests;

/// <summary>
/// Every control the physics step reads, tapped for a single frame at 15, 60 and 144 frames a second: the tap does
/// what a player sees a longer press do. Where the frame rate allows, the tap falls in the frame before one that runs
/// no physics step, the frame such a tap was lost in.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class ControlTapPlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        // xUnit disposes the class after each test, even a failed one, so flight and the rope
        // setting are taken back here rather than at the end of the test that granted them.
        game.Release();
        game.Player.ResetMoveState();
        ((GameItemAbility)ItemsManager.Instance!.GetItem(ShopCatalogue.Flight)!).Disable();
        StoredSettings.DeleteKey(GatedPower.Rope.OwnedKey);
        vehicles.Dispose();
    }

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Instance!;

    private AnimationController Motor => game.Player.AnimationController!;

    public static TheoryData<string, float> OnFoot() => AtEachFrame("Jab", "Cross", "Kick", "ShootRope", "Fire", "FireAfterSwitch", "Jump", "Fly", "GetIn");

    /// <summary>Each control at each of the frame lengths the tap is stepped at.</summary>
    private static TheoryData<string, float> AtEachFrame(params string[] controls)
    {
        // Nine controls at three frame lengths give 27 cases on foot, and three controls give 9 in
        // vehicles.
        var rows = new TheoryData<string, float>();
        foreach (var control in controls)
        {
            foreach (var frame in new[] { 1f / 15f, 1f / 60f, 1f / 144f })
            {
                rows.Add(control, frame);
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(OnFoot))]
    public void A_one_frame_tap_on_foot_does_what_the_control_does(string control, float frame)
    {
        var (at, along, yaw) = vehicles.StandAloneOnTheAvenue(55f, 30f);
        var weapons = game.Player.Weapons!;
        SceneObject? npc = null;
        var jumps = 0;
        // A named local function, so that the same handler can be both added and removed.
        void Jumped() => jumps++;
        Func<bool> seen;
        switch (control)
        {
            case "Jab" or "Cross" or "Kick":
                // Somebody to swing at (at nobody the swing would be the smash), and a pistol the press takes the fists out of.
                weapons.ChooseSlot(2);
                npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.5f), Rotation.Euler(0f, yaw + 180f, 0f));
                seen = control == "Jab" ? () => Swing("PunchLeft", "PunchRight") : () => Swing("Kick");
                break;
            case "ShootRope":
                // Written before the tap because the rope is a gated power; Dispose deletes the
                // key again.
                StoredSettings.SetInt(GatedPower.Rope.OwnedKey, 1);
                seen = () => Motor.rope is { RopeEnabled: true };
                break;
            case "Fire" or "FireAfterSwitch":
                weapons.ChooseSlot(2);
                var pistol = Assert.IsAssignableFrom<RangedWeapon>(weapons.CurrentWeapon);
                // The count before the tap is the baseline. The condition asks for exactly one
                // round fewer, so a second shot makes it false again, which the check at the end
                // of the test relies on.
                var loaded = pistol.AmmoInCartridgeCount;
                seen = () => pistol.AmmoInCartridgeCount == loaded - 1;
                break;
            case "Jump":
                Motor.JumpEvent += Jumped;
                seen = () => jumps == 1;
                break;
            case "Fly":
                ((GameItemAbility)ItemsManager.Instance!.GetItem(ShopCatalogue.Flight)!).Enable();
                seen = () => game.Player.IsFlying;
                break;
            default:
                var car = vehicles.Spawn<DrivableCar>("Universal", at + (game.Player.Transform.Right * 2.5f), Rotation.Euler(0f, yaw, 0f));
                // The tap lasts one frame, so the car must already be on offer when it comes.
                vehicles.WaitUntilOffered(car);
                // Either stage counts: the hero on his way to the car, or already in it.
                seen = () => game.Player.MoveToCar || Interactions.inVehicle;
                break;
        }
        game.Harness.StepSeconds(0.5f, frame);
        if (control == "FireAfterSwitch")
        {
            // The click comes the moment the gun is back in hand from the fists.
            weapons.ActivateFists();
            game.Harness.StepSeconds(0.5f, frame);
            // No frame is stepped between this switch and the tap, so the press meets a weapon
            // chosen in the same instant.
            weapons.ChooseSlot(2);
        }

        // The case names double as button names, except FireAfterSwitch, which differs only in its
        // preparation and taps Fire.
        game.TapOneFrame(control == "FireAfterSwitch" ? "Fire" : control, frame, readThroughSlots: true);
        var done = Watch(seen, 1.5f, frame);
        output.WriteLine($"{control} at 1/{1f / frame:F0} s: {(done ? "done" : "nothing")}, {weapons.CurrentWeapon?.Name} in hand");
        // The handler and the NPC are cleared before the first assertion, since a failure there
        // would skip the rest of the method while the shared game lives on.
        Motor.JumpEvent -= Jumped;
        if (npc is not null)
        {
            PoolManager.Instance.ReturnToPool(npc);
        }

        Assert.True(done, $"a one-frame tap of {control} did nothing");
        if (control == "GetIn")
        {
            // The walk ends in the seat, so no walk or door obstacle outlives the test.
            vehicles.WaitUntilIn(seated: true);
            Assert.True(Interactions.sitInVehicle, "the walk to the door ends in the seat");
        }
        if (control is "Fire" or "FireAfterSwitch")
        {
            // One click, one shot: the held request is served once.
            game.Harness.StepSeconds(1f, frame);
            // A second later the magazine must still be exactly one round down.
            Assert.True(seen(), "the click fired more than once");
        }
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Fire_held_keeps_shooting_and_stops_with_the_release(float frame)
    {
        vehicles.StandAloneOnTheAvenue(55f, 30f);
        var weapons = game.Player.Weapons!;
        weapons.ChooseSlot(2);
        var pistol = Assert.IsAssignableFrom<RangedWeapon>(weapons.CurrentWeapon);
        game.Harness.StepSeconds(0.5f, frame);
        // Read after the half second of settling, so that only shots from the held button are
        // counted.
        var loaded = pistol.AmmoInCartridgeCount;

        game.Button("Fire", true);
        game.Harness.StepSeconds(1.5f, frame);
        game.Button("Fire", false);
        var held = loaded - pistol.AmmoInCartridgeCount;
        game.Harness.StepSeconds(1f, frame);
        // Shots since the release are the total minus those already counted. With 12 rounds
        // loaded, 9 left at the release and 9 a second later, held is 3 and after is 0.
        var after = loaded - pistol.AmmoInCartridgeCount - held;
        output.WriteLine($"1/{1f / frame:F0} s: {held} shots held, {after} after the release");

        // Two shots are the least that tells repeated fire from a single shot per press.
        Assert.True(held >= 2, $"{held} shots in 1.5 s of Fire held");
        Assert.Equal(0, after);
    }

    public static TheoryData<string, float> InVehicles() => AtEachFrame("TankFire", "BigfootTurnRight", "SpiderFire");

    [Theory]
    [MemberData(nameof(InVehicles))]
    public void A_one_frame_tap_at_the_wheel_does_what_the_control_does(string control, float frame)
    {
        Func<bool> seen;
        string button;
        switch (control)
        {
            case "TankFire":
                var tank = vehicles.AtSpot<DrivableTank>(VehicleStage.TankSpot(game.Layout), TankTemplates.Hammster, 1.5f);
                GetInBeside(tank, tank.Transform.Position - (tank.Transform.Right * 3f));
                var gun = tank.gunControll!.tankWeapon!;
                // The gun going into its recharge is taken as proof of the shot.
                seen = () => gun.IsRecharging;
                button = "Fire";
                break;
            case "BigfootTurnRight":
                // Single throws unless the layout offers exactly one spot.
                var (_, spot, facing) = VehicleStage.BigfootSpot(game.Layout).Single();
                // A mech with this controller that already stands in the scene is used first; a
                // new one is spawned only when there is none.
                var bigfoot = SceneObject.FindAllOfType<DrivableMech>().FirstOrDefault(m => m.VehicleControllerPrefab == BigfootTemplates.Controller)
                    ?? vehicles.Spawn<DrivableMech>(BigfootTemplates.Bigfoot, spot, facing);
                GetInBeside(bigfoot, bigfoot.Transform.Position - (Vector3.UnitY * BigfootTemplates.StandingHeight) - (bigfoot.Transform.Forward * 3f));
                game.Harness.StepSeconds(2.5f, frame);
                // Read after 2.5 s in the seat, so that movement while boarding does not count as
                // the turn.
                var start = bigfoot.Transform.EulerAngles.Y;
                // DeltaAngle takes the short way round: from 350 to 25 degrees is 35, which
                // passes, where plain subtraction would give -325.
                seen = () => MathF.Abs(MathX.DeltaAngle(start, bigfoot.Transform.EulerAngles.Y)) > 30f;
                button = "TurnRight";
                break;
            default:
                var spider = vehicles.AtSpot<DrivableMech>(VehicleStage.MechSpot(game.Layout), MechTemplates.Spider, 1.5f, clearRoad: false);
                GetInBeside(spider, spider.Transform.Position - (Vector3.UnitY * MechTemplates.StandingHeight) - (spider.Transform.Forward * 3f));
                game.Harness.StepSeconds(2f, frame);
                var guns = spider.GunController!;
                // Earlier shots are ruled out by remembering the last attack time. If the weapon
                // is missing, the condition compares fired with itself and stays false, so the
                // case cannot pass without a gun.
                var fired = guns.rangedWeapon1?.lastAttackTime ?? float.NegativeInfinity;
                seen = () => (guns.rangedWeapon1?.lastAttackTime ?? fired) > fired;
                button = "Fire";
                break;
        }
        game.Harness.StepSeconds(0.5f, frame);

        game.TapOneFrame(button, frame, readThroughSlots: false);
        var done = Watch(seen, 3f, frame);
        output.WriteLine($"{control} at 1/{1f / frame:F0} s: {(done ? "done" : "nothing")}");

        Assert.True(done, $"a one-frame tap of {button} in the {control} did nothing");
    }

    /// <summary>
    /// Boards through the same steps as a player: stand beside the vehicle, wait for the offer,
    /// press, wait for the seat. The final check names the vehicle, because the hero could
    /// otherwise be sitting in a different one nearby.
    /// </summary>
    private void GetInBeside(DrivableVehicle vehicle, Vector3 beside)
    {
        game.Teleport(beside, vehicle.Transform.EulerAngles.Y + 90f);
        vehicles.WaitUntilOffered(vehicle);
        vehicles.Press("GetIn");
        vehicles.WaitUntilIn(seated: true);
        Assert.True(Interactions.sitInVehicle && Interactions.LastDrivableVehicle == vehicle, $"the hero sits in {vehicle.SceneObject.Name}");
    }

    /// <summary>Steps frames of that length for up to <paramref name="seconds"/> until <paramref name="what"/> holds.</summary>
    private bool Watch(Func<bool> what, float seconds, float frame)
    {
        // Time is counted in frames, so the limit rounds up: 1.5 s at 1/15 s a frame is 23 frames.
        for (var t = 0f; t < seconds; t += frame)
        {
            if (what())
            {
                return true;
            }
            game.Harness.StepFrames(1, frame);
        }
        // The loop looks before it steps, so the outcome of the last frame still has to be checked
        // here.
        return what();
    }

    /// <summary>
    /// Looks at the state being blended into as well as the current one, so a swing is noticed as
    /// soon as its transition starts.
    /// </summary>
    private bool Swing(params string[] states)
    {
        var animator = Motor.MainAnimator!;
        return states.Any(s => animator.GetCurrentAnimatorStateInfo(0).IsName(s) || animator.GetNextAnimatorStateInfo(0).IsName(s));
    }
}
