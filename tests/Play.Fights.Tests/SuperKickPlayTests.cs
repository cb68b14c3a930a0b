using Game.Character.Abilities;
using Game.Npc;
using Game.Vehicle;
using Skyline.Content.Npc;
using Skyline.Content.Vehicles;
using Skyline.Engine.Animation;

namespace Skyline.Play.Tests;

/// <summary>The super kick in the city, bought in the menu: its button, and what it throws.</summary>
// In the second city: the kicks spend game time that the first city's timing tests must not inherit.
[Collection(SecondCityCollection.Name)]
public sealed class SuperKickPlayTests : IDisposable
{
    private readonly GamePlayFixture game;
    private readonly ParkedVehicles vehicles;
    private readonly List<SceneObject> made = [];

    public SuperKickPlayTests(GamePlayFixture game)
    {
        this.game = game;
        vehicles = new ParkedVehicles(game);
        StoredSettings.SetInt("Ability4", 1);
    }

    public void Dispose()
    {
        foreach (var obj in made)
        {
            SceneObject.Destroy(obj);
        }
        vehicles.Dispose();
        StoredSettings.DeleteKey("Ability4");
    }

    private SuperKick Kick => game.Player.GetComponentInChildren<SuperKick>()!;

    private SceneObject Button => Kick.SuperKickButton!;

    // On the avenue, nobody and no traffic around, kick cooled down, at full stamina.
    private (Vector3 At, Vector3 Along, float Yaw) Stand()
    {
        var place = vehicles.StandAloneOnTheAvenue(60f, 30f, settle: 3.5f);
        game.Player.stamina.Set(game.Player.stamina.Max);
        return place;
    }

    [Theory]
    [InlineData(49f, false)]
    [InlineData(50f, true)]
    public void The_button_shows_with_a_crate_in_front_only_while_stamina_covers_the_kick(float stamina, bool shown)
    {
        var (at, along, _) = Stand();
        var crate = new SceneObject("Crate");
        made.Add(crate);
        crate.Transform.Position = at + (along * 1.2f) + new Vector3(0f, 0.3f, 0f);
        crate.AddComponent<RigidBody>().Mass = 20f;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        game.Seconds(0.5f);
        Assert.True(Button.ActiveSelf, "a crate in front shows the button");

        game.Player.stamina.Set(stamina);
        game.Harness.StepFrames(2);
        Assert.Equal(shown, Button.ActiveSelf);
    }

    [Fact]
    public void A_kicked_pedestrian_flies_off_as_a_ragdoll_and_the_kick_costs_50_stamina()
    {
        var (at, along, yaw) = Stand();
        var walker = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, at + (along * 1.3f), Rotation.Euler(0f, yaw + 180f, 0f));
        var status = walker.GetComponent<HumanoidStatusNPC>()!;
        // The pool may hand the dead pedestrian's object out again at once, so his death is caught as it happens.
        var died = false;
        status.DiedEvent += () => died = true;
        game.Seconds(0.3f);
        Assert.True(Button.ActiveSelf, "the button shows with the pedestrian in front");

        var stamina = game.Player.stamina.Current;
        vehicles.Press("SuperKick");
        Assert.False(Button.ActiveSelf);
        Assert.InRange(game.Player.stamina.Current, stamina - 50.5f, stamina - 49f);
        game.Seconds(0.6f);

        // The kick's 100 damage kills a civilian: it is swapped for a ragdoll that stays down.
        Assert.True(died);
        var hips = SceneObject.FindAllOfType<RigidBody>().Where(b => b.SceneObject.Name == SuperKick.HipsName && b.SceneObject.ActiveInHierarchy)
            .OrderBy(b => Vector3.Distance(b.Position, at)).First();
        game.Seconds(0.5f);
        var flown = Vector3.Dot(hips.Position - at, along);
        Assert.True(flown > 8f, $"the pedestrian flew {flown:F1} m ahead");
        Assert.Equal(0, StoredSettings.GetInt("currentTempsuperkick"));
    }

    [Theory]
    [InlineData(true)] // the power owned: the pedestrian is thrown
    [InlineData(false)] // neither owned nor charged: the kick becomes the video offer and the pedestrian stays standing
    public void After_a_kick_at_a_pedestrian_the_hero_gets_into_the_car_beside_him(bool owned)
    {
        if (!owned)
        {
            StoredSettings.SetInt(GatedPower.SuperKick.OwnedKey, 0);
            StoredSettings.SetInt(GatedPower.SuperKick.ChargeKey, 0);
        }
        var (at, along, yaw) = Stand();
        var car = vehicles.Spawn<DrivableCar>("Universal", at + (Vector3.Cross(Vector3.UnitY, along) * 3f) + new Vector3(0f, 0.2f, 0f),
            Rotation.LookRotation(along, Vector3.UnitY));
        var walker = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, at + (along * 1.3f), Rotation.Euler(0f, yaw + 180f, 0f));
        var status = walker.GetComponent<HumanoidStatusNPC>()!;
        var died = false;
        status.DiedEvent += () => died = true;
        game.Seconds(1f);
        Assert.True(Button.ActiveSelf, "the button shows with the pedestrian in front");

        vehicles.Press("SuperKick");
        game.Seconds(1f);
        Assert.Equal(owned, died);
        vehicles.WaitUntilOffered(car);
        vehicles.Press("GetIn");
        // What earlier tests left in this city can stand at the door; the walk to it then ends in the seat at its time-out.
        vehicles.WaitUntilIn(seated: true, seconds: Player.MoveToCarTimeout + 2f);

        Assert.True(PlayerInteractionsManager.Instance!.sitInVehicle, $"the hero is not in the car after the kick ({(owned ? "thrown" : "offered")})");
        Assert.Same(game.Player, car.CurrentDriver);
        if (!died)
        {
            PoolManager.Instance.ReturnToPool(walker);
        }
        StoredSettings.DeleteKey(GatedPower.SuperKick.ChargeKey);
    }

    [Fact]
    public void A_kicked_car_is_thrown_up_and_away_with_its_brakes_off()
    {
        var (at, along, yaw) = Stand();
        var side = Vector3.Cross(Vector3.UnitY, along);
        var car = vehicles.Spawn<DrivableCar>("Universal", at + (along * 2f) + new Vector3(0f, 0.2f, 0f), Rotation.LookRotation(side, Vector3.UnitY));
        game.Seconds(1f);
        var start = car.MainRigidbody!.Position;
        Assert.True(Button.ActiveSelf, "the button shows with the car in front");

        using var log = Log.Capture();
        vehicles.Press("SuperKick");
        game.Seconds(0.5f);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        var top = start.Y;
        for (var i = 0; i < 20; i++)
        {
            game.Seconds(0.05f);
            top = MathF.Max(top, car.MainRigidbody.Position.Y);
        }

        var flown = Vector3.Dot(car.MainRigidbody.Position - start, along);
        Assert.True(flown > 8f, $"the car flew {flown:F1} m");
        Assert.True(top - start.Y > 1.5f, $"the car rose {top - start.Y:F1} m");
        Assert.All(car.wheels, w => Assert.Equal(0f, w.BrakeTorque));
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void After_kicking_the_Bigfoot_and_then_a_car_the_hero_walks_and_G_seats_him_in_the_car_beside_him(float frame)
    {
        var (at, along, _) = Stand();
        var side = Vector3.Cross(Vector3.UnitY, along);
        vehicles.Spawn<DrivableMech>(BigfootTemplates.Bigfoot, at + (along * 2.5f) + new Vector3(0f, 0.2f, 0f), Rotation.LookRotation(side, Vector3.UnitY));
        KickWhatStandsAhead(frame, "the Bigfoot");
        AssertTheKickEnds(frame, "the Bigfoot");

        // Turned round under the stick to a car standing behind him.
        vehicles.Spawn<DrivableCar>("Universal", game.Position - (along * 2.2f) + new Vector3(0f, 0.2f, 0f), Rotation.LookRotation(side, Vector3.UnitY));
        for (var t = 0f; t < 1.5f && Vector3.Dot(game.Player.Transform.Forward, -along) < 0.9f; t += frame)
        {
            game.Steer(-along);
            game.Harness.StepFrames(1, frame);
        }
        game.Release();
        Assert.True(Vector3.Dot(game.Player.Transform.Forward, -along) >= 0.9f, "the hero turns under the stick after the first kick");
        KickWhatStandsAhead(frame, "the car");
        AssertTheKickEnds(frame, "the car");

        game.Player.stamina.Set(game.Player.stamina.Max);
        var car = vehicles.Spawn<DrivableCar>("Universal", game.Position + (side * 2.5f) + new Vector3(0f, 0.2f, 0f), Rotation.LookRotation(along, Vector3.UnitY));
        for (var t = 0f; t < 5f && PlayerInteractionsManager.Instance!.LastDrivableVehicle != car; t += frame)
        {
            game.Harness.StepFrames(1, frame);
        }
        game.Button("GetIn", true);
        game.Harness.StepSeconds(0.1f, frame);
        game.Button("GetIn", false);
        // A walk of two metres to the door and the climb in: well inside the walk's time-out, after which he would be seated anyway.
        for (var t = 0f; t < 4f && !PlayerInteractionsManager.Instance!.sitInVehicle; t += frame)
        {
            game.Harness.StepFrames(1, frame);
        }
        Assert.True(PlayerInteractionsManager.Instance!.sitInVehicle, "G seats the hero in the car beside him within 4 s after the two kicks");
        Assert.Same(game.Player, car.CurrentDriver);
    }

    // The button shows for what stands ahead once the last kick has cooled down; one press kicks it.
    private void KickWhatStandsAhead(float frame, string what)
    {
        game.Player.stamina.Set(game.Player.stamina.Max);
        for (var t = 0f; t < SuperKick.Cooldown + 1f && !Button.ActiveSelf; t += frame)
        {
            game.Harness.StepFrames(1, frame);
        }
        Assert.True(Button.ActiveSelf, $"the button shows with {what} ahead");
        game.Button("SuperKick", true);
        game.Harness.StepSeconds(0.1f, frame);
        game.Button("SuperKick", false);
    }

    // The kick plays once: the hero is back on his feet within its time and does not kick again by himself.
    private void AssertTheKickEnds(float frame, string what)
    {
        var animator = game.Player.AnimationController!.MainAnimator!;
        var kicked = false;
        for (var t = 0f; t < 1.6f; t += frame)
        {
            game.Harness.StepFrames(1, frame);
            kicked |= animator.GetCurrentAnimatorStateInfo(0).IsName("SuperKick");
        }
        Assert.True(kicked, $"the hero kicks {what}");
        Assert.False(SuperKick.isInKickState, $"the kick at {what} is over");
        for (var t = 0f; t < 1.5f; t += frame)
        {
            game.Harness.StepFrames(1, frame);
            Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("SuperKick"), $"the hero kicks again by himself {t:F2} s after kicking {what}");
        }
    }
}
