/*
 * Fires the hero's two powers from their buttons and checks what they do to cars, pedestrians,
 * props and the hero himself. The constructor stores both abilities as owned, and Dispose undoes
 * that and removes what was left in the city. Each test takes its own stretch of avenue through
 * Stand, sets up a target, tilts the view until the crosshair is on it and only then presses the
 * button, because the power goes where the view aims. Several tests repeat the run at different
 * frame lengths.
 */
using Game.Npc;
using Game.Vehicle;
using Game.Weapons;
using Skyline.Content.Layers;
using Skyline.Content.Npc;

namespace Skyline.Play.Tests;

/// <summary>The eye lasers and the black hole in the city, bought in the menu and fired from their buttons.</summary>
// In a city of their own: the wrecks and the knocked-down pedestrians they leave must not meet the other tests.
[Collection(PowersCityCollection.Name)]
public sealed class PowerPlayTests : IDisposable
{
    private readonly GamePlayFixture game;
    private readonly ParkedVehicles vehicles;
    /// <summary>
    /// Objects the tests build themselves, outside the pool; Dispose destroys them.
    /// </summary>
    private readonly List<SceneObject> made = [];

    public PowerPlayTests(GamePlayFixture game)
    {
        this.game = game;
        vehicles = new ParkedVehicles(game);
        // The stored settings outlive the test, so Dispose deletes both keys again.
        StoredSettings.SetInt("Ability0", 1);
        StoredSettings.SetInt("Ability1", 1);
    }

    public void Dispose()
    {
        var motor = game.Player.GetComponent<AnimationController>()!;
        // Goes through shootlaser only while a laser instance is still alive, so a test that has
        // already put its laser out is left as it is.
        if (motor.Instance.IsAlive())
        {
            motor.shootlaser();
        }
        // Black holes still open are destroyed along with the test's own objects, so they cannot
        // pull at anything in the next test.
        foreach (var obj in made.Concat(SceneObject.FindAllOfType<PhysicsForceCurves>().Select(f => f.SceneObject)))
        {
            SceneObject.Destroy(obj);
        }
        vehicles.Dispose();
        StoredSettings.DeleteKey("Ability0");
        StoredSettings.DeleteKey("Ability1");
    }

    /// <summary>
    /// The tests ask for 60, 120, 220 and 250 m, which keeps the remains of one away from the next.
    /// </summary>
    private (Vector3 At, Vector3 Along, float Yaw) Stand(float metres)
    {
        return vehicles.StandAloneOnTheAvenue(metres, 40f, settle: 3f);
    }

    [Fact]
    public void Laser_eyes_held_on_a_car_burn_it_to_a_wreck_and_the_button_switches_them_off()
    {
        var (at, along, _) = Stand(60f);
        // At right angles to the avenue, so the car stands across it with its long side to the
        // hero.
        var side = Vector3.Cross(Vector3.UnitY, along);
        // Out of reach of its explosion.
        var spot = at + (along * 10f);
        var car = vehicles.Spawn<DrivableCar>("Universal", spot + new Vector3(0f, 0.2f, 0f), Rotation.LookRotation(side, Vector3.UnitY));
        game.Seconds(1f);
        // The view may still look where an earlier test tilted it: the player first brings the crosshair onto the car.
        bool OnTheCar() => game.AimedSurface() is { } hit && hit.Collider.Transform.IsChildOf(car.Transform);
        // Tilts one way first and tries the other only if the car was not found there.
        Assert.True(game.TiltViewUntil(OnTheCar, 0.01f) || game.TiltViewUntil(OnTheCar, -0.01f), "the crosshair comes onto the car");

        vehicles.Press("Laser");
        var beams = SceneObject.FindAllOfType<EGA_Laser>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // One beam for each eye. Their far ends must lie within 2 m of the car, which shows that
        // they stop at it.
        Assert.Equal(2, beams.Count);
        Assert.All(beams, b => Assert.True(b.Laser!.Enabled));
        Assert.All(beams, b => Assert.True(Vector3.Distance(b.Laser!.GetPosition(1), spot) < 2f, $"the beam ends at {b.Laser!.GetPosition(1)}"));
        DestroyedCar? wreck = null;
        // Allows the car 3 s to burn out. Only an active wreck within 4 m of its place counts.
        for (var i = 0; i < 30 && wreck is null; i++)
        {
            game.Seconds(0.1f);
            wreck = SceneObject.FindAllOfType<DestroyedCar>().FirstOrDefault(w => w.SceneObject.ActiveInHierarchy && Vector3.Distance(w.Transform.Position, spot) < 4f);
        }
        Assert.NotNull(wreck);
        // The wreck takes the car's place, so the car itself must be switched off.
        Assert.False(car.SceneObject.ActiveInHierarchy);
        Assert.True(game.Player.SceneObject.ActiveInHierarchy, "the hero stood clear of the blast");

        vehicles.Press("Laser");
        game.Harness.StepFrames(2);
        Assert.DoesNotContain(SceneObject.FindAllOfType<EGA_Laser>(), b => b.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Laser_eyes_held_on_a_pedestrian_burn_him_down_and_the_police_want_the_hero_for_it(float frame)
    {
        var (at, along, yaw) = Stand(120f);
        var factions = FactionsManager.Instance;
        var standing = factions.GetPlayerRelationsValue(Faction.Police);
        // Changes are relative, so taking away the present value brings the standing to 0, and
        // whatever is read later comes from this test alone.
        factions.ChangePlayerRelations(Faction.Police, -standing);
        try
        {
            // Under the crosshair, 8 m ahead of the hero.
            var aim = game.AimRay();
            var ahead = new Vector3(aim.Direction.X, 0f, aim.Direction.Z).Normalized();
            // The ray starts at the view, not at the hero, so his distance along it is added to
            // the 8 m. If he is 3 m in front of the view, the pedestrian is placed 11 m from it.
            var spot = new Vector3(aim.Origin.X, at.Y + 0.1f, aim.Origin.Z) + (ahead * (8f + Vector3.Dot(game.Position - aim.Origin, ahead)));
            var walker = PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, spot, Rotation.Euler(0f, yaw + 180f, 0f));
            var status = walker.GetComponent<HumanoidStatusNPC>()!;
            Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.Transform.IsChildOf(walker.Transform), -0.01f),
                "the crosshair comes onto the pedestrian");

            // The button is down for a single frame; the beam has to go on burning after the
            // release.
            game.Button("Laser", true);
            game.Harness.StepFrames(1, frame);
            game.Button("Laser", false);
            for (var t = 0f; t < 3f && !status.Dead; t += frame)
            {
                game.Harness.StepFrames(1, frame);
            }
            Assert.True(status.Dead, "the pedestrian burned down");
            // One more second after the death gives a second crime time to show, if one were
            // counted.
            game.Harness.StepSeconds(1f, frame);
            // One crime for the one victim, however long the beam was held.
            Assert.Equal(-1f, factions.GetPlayerRelationsValue(Faction.Police), 3);
            Assert.Equal(1f, factions.CopRelationSubSlider!.Value, 3);
        }
        finally
        {
            // Undoes the change from wherever the value ended: with 0.4 before and -1 now, adding
            // 1.4 gives 0.4 again.
            factions.ChangePlayerRelations(Faction.Police, standing - factions.GetPlayerRelationsValue(Faction.Police));
        }
    }

    [Fact]
    public void A_black_hole_pulls_the_pedestrians_and_props_around_it_in()
    {
        // Far from the spawn, where other tests aim: the knocked-down pedestrians lie here until they get up.
        var (at, along, yaw) = Stand(250f);
        // A wall across the avenue ahead for the aim to meet; the ground stops power shots.
        var wall = StaticBoxes.Place("Wall", at + (along * 12f) + new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 0.5f), Rotation.Euler(0f, yaw, 0f));
        made.Add(wall);
        game.Seconds(0.1f);
        // Aimed at the wall's middle, three metres up.
        Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.SceneObject == wall && hit.Point.Y > at.Y + 3f, 0.01f),
            "the crosshair comes onto the wall");
        vehicles.Press("BlackHole");
        var hole = SceneObject.FindAllOfType<PhysicsForceCurves>().FirstOrDefault(f => f.SceneObject.ActiveInHierarchy);
        Assert.NotNull(hole);
        // Kept as a fixed point, from which all later distances are measured.
        var centre = hole.Transform.Position;

        var walkers = new List<SceneObject>();
        // On the near side of the wall, between it and the hero.
        for (var i = 0; i < 3; i++)
        {
            // Three places 5 m from the hole, turned 130, 180 and 230 degrees beyond the avenue's
            // yaw. Their height comes from the ground, not from the hole.
            var around = Vector3.Transform(new Vector3(5f, 0f, 0f), Rotation.Euler(0f, yaw + 130f + (i * 50f), 0f));
            walkers.Add(PoolManager.Instance.GetFromPool(NpcTemplates.Civilian, new Vector3(centre.X, at.Y + 0.1f, centre.Z) + around, Quaternion.Identity));
        }
        var crate = new SceneObject("Crate");
        made.Add(crate);
        crate.Transform.Position = new Vector3(centre.X, at.Y + 0.4f, centre.Z) + (along * -1.5f);
        crate.AddComponent<RigidBody>().Mass = 20f;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        var crateFrom = Vector3.Distance(crate.Transform.Position, centre);
        game.Seconds(1.5f);

        var crateTo = Vector3.Distance(crate.Transform.Position, centre);
        // The crate must come at least 1.5 m closer, more than settling on the ground could
        // explain.
        Assert.True(crateTo < crateFrom - 1.5f, $"the crate went from {crateFrom:F1} to {crateTo:F1} m");
        // Knocked off their feet, the pedestrians fly in as ragdolls.
        Assert.All(walkers, w => Assert.False(w.ActiveInHierarchy));
        // Each ragdoll is found by its hips. Distances are taken level with the ground, and only
        // the three smallest count, one for each pedestrian.
        var hips = SceneObject.FindAllOfType<RigidBody>()
            .Where(b => b.SceneObject.Name == "hips" && b.SceneObject.ActiveInHierarchy && Vector3.Distance(b.Position, centre) < 8f)
            .Select(b => Flat(b.Position - centre)).Order().Take(3).ToArray();
        Assert.Equal(3, hips.Length);
        Assert.All(hips, d => Assert.True(d < 3.5f, $"a pedestrian is {d:F1} m out, from 5 m"));
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void What_the_heros_own_black_hole_pulls_through_where_he_stands_does_not_knock_him_down(float frame)
    {
        var (at, along, yaw) = Stand(220f);
        // Only 3 m ahead, so the hole opens close to the hero and what it draws from behind must
        // pass through his place.
        var wall = StaticBoxes.Place("Wall", at + (along * 3f) + new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 0.5f), Rotation.Euler(0f, yaw, 0f));
        made.Add(wall);
        // Behind him, in line with the hole: a skip as heavy as a car, and two crates.
        var skip = Box("Skip", at - (along * 4f) + new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.5f, 1.8f), 1200f, LayerTable.BigDynamic);
        foreach (var back in new[] { 1.5f, 2.5f })
        {
            Box("Crate", at - (along * back) + new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.8f, 0.8f), 40f, LayerTable.Default);
        }
        game.Seconds(0.5f);
        Assert.True(game.TiltViewUntil(() => game.AimedSurface() is { } hit && hit.Collider.SceneObject == wall, 0.01f), "the crosshair comes onto the wall");
        // Only movement along the avenue is measured; being lifted or pushed aside does not count.
        var skipFrom = Vector3.Dot(skip.Position - at, along);
        game.Button("BlackHole", true);
        game.Harness.StepSeconds(0.1f, frame);
        game.Button("BlackHole", false);
        var pulledBy = 0f;
        for (var t = 0f; t < 6f; t += frame)
        {
            game.Harness.StepFrames(1, frame);
            // Keeps the farthest point reached, since the skip may swing back before the six
            // seconds are over.
            pulledBy = MathF.Max(pulledBy, Vector3.Dot(skip.Position - at, along) - skipFrom);
            // Checked after each frame, because by the end he could be on his feet again.
            Assert.True(game.Player.CurrentRagdoll is null, $"the hero is knocked down {t:F2} s after his black hole opened");
        }
        // Shows that the skip really reached him. Its centre starts 4 m behind, so 3 m of pull
        // brings it within 1 m, and its front, 0.9 m further on, almost to where he stands.
        Assert.True(pulledBy > 3f, $"the skip was pulled {pulledBy:F1} m toward the hole, up to where he stands");
        Assert.Equal(game.Player.Health.Max, game.Player.Health.Current);
    }

    /// <summary>
    /// Builds a loose box with a body and a collider, and enters it in the list for Dispose. The
    /// body is returned so that callers can follow its position.
    /// </summary>
    private RigidBody Box(string name, Vector3 at, Vector3 size, float mass, int layer)
    {
        var box = new SceneObject(name) { Layer = layer };
        made.Add(box);
        box.Transform.Position = at;
        var body = box.AddComponent<RigidBody>();
        body.Mass = mass;
        box.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    /// <summary>
    /// Length over the ground, without the height: (3, 7, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
