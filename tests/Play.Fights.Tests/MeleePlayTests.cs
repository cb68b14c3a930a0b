/*
 * Plays out hand-to-hand fights on a cleared stretch of avenue. Stand prepares the place and the
 * hero, and each test then puts its opponent or prop within reach. Press works a key or an
 * on-screen button for 0.1 s, and SwingSeen watches the animator for the swing that follows; both
 * take the frame length, so the same blows are tried at high and low frame rates. Most results are
 * read from health, and NPCs still in play go back to the pool before the final asserts.
 */
using Game.Npc;
using Game.Weapons;
using Skyline.Content.Npc;
using Skyline.Content.Robots;
using Skyline.Content.Weapons;
using Skyline.Engine.Rendering;

namespace Skyline.Play.Tests;

/// <summary>Hand-to-hand in the city: the hero's punches land on whoever stands in front of him, and a robot's blows on him.</summary>
[Collection(SecondCityCollection.Name)]
public sealed class MeleePlayTests(GamePlayFixture game, ITestOutputHelper output) : IDisposable
{
    private readonly ParkedVehicles vehicles = new(game);

    public void Dispose()
    {
        game.Release();
        vehicles.Dispose();
    }

    /// <summary>
    /// Clears the start point of traffic and of passers-by within the given radius, and turns the
    /// hero along the avenue. The place is returned so that callers can set opponents ahead of him,
    /// which they do after this call.
    /// </summary>
    private (Vector3 At, Vector3 Along, float Yaw) Stand(float clear = 30f)
    {
        var place = game.OnTheLongestAvenue(55f);
        vehicles.HideTrafficCars();
        vehicles.HidePassersBy(place.At, clear);
        game.Teleport(place.At, place.Yaw);
        return place;
    }

    [Fact]
    public void Each_tap_of_fire_with_bare_fists_takes_a_punch_off_a_gang_member_in_front_of_the_hero()
    {
        var (at, along, yaw) = Stand();
        game.Player.Weapons!.ChooseSlot(0);
        game.Seconds(0.3f);
        var fists = Assert.IsType<MeleeWeapon>(game.Player.Weapons.CurrentWeapon);
        var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.2f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        var health = npc.StatusNpc!.Health;
        game.Seconds(0.3f);

        // Each tap is held for 0.1 s and followed by 0.7 s of rest, so a blow can land before the
        // next one is asked for.
        for (var i = 0; i < 8; i++)
        {
            game.Button("Fire", true);
            game.Seconds(0.1f);
            game.Button("Fire", false);
            game.Seconds(0.7f);
        }
        output.WriteLine($"health {health.Current}/{health.Max}, {Vector3.Distance(npc.Transform.Position, game.Position):F2} m away");
        // Read before he returns to the pool, so nothing done to him there can change the result.
        var (left, max) = (health.Current, health.Max);
        PoolManager.Instance.ReturnToPool(npc.SceneObject);

        // One tap that misses, or one that hits twice, breaks the equality.
        Assert.Equal(max - (8 * fists.Damage), left);
    }

    private const string OnFoot = "UI/Canvas/Game/Controls/Character/OnGroundControls/";

    /// <summary>Presses a key, or the on-screen button at that path with the mouse, for about a finger's tap.</summary>
    private void Press(string control, float frame)
    {
        var mouse = new ScreenMouse(game.Harness);
        // Z, X and V are pressed on the keyboard. Any other name leaves the key null and is looked
        // up as an on-screen button below OnFoot.
        var key = control switch { "Z" => Key.Z, "X" => Key.X, "V" => Key.V, _ => (Key?)null };
        if (key is { } k)
        {
            mouse.Device.SetKey(k, true);
        }
        else
        {
            // The pointer is moved first and gets a frame of its own, so the button goes down when
            // the pointer is already over it.
            mouse.Device.MousePosition = ScreenMouse.Find(OnFoot + control).GetComponent<RectTransform>()!.WorldRect.Center;
            game.Harness.StepFrames(1, frame);
            mouse.Device.SetMouseButton(MouseButton.Left, true);
        }
        // At 1/15 s a frame, the 0.1 s hold is only about one and a half frames long, so a tap
        // this short must still be noticed.
        game.Harness.StepSeconds(0.1f, frame);
        if (key is { } up)
        {
            mouse.Device.SetKey(up, false);
        }
        else
        {
            mouse.Device.SetMouseButton(MouseButton.Left, false);
        }
    }

    /// <summary>The animator state the hero swings in during the next second, if any.</summary>
    private string? SwingSeen(float frame)
    {
        // Each pass looks before it steps, so a swing begun during the press is caught. The next
        // state is checked too, because during a blend the swing is not yet the current one. Null
        // means no swing was seen within a second.
        var animator = game.Player.AnimationController!.MainAnimator!;
        for (var t = 0f; t < 1f; t += frame)
        {
            foreach (var name in new[] { "PunchLeft", "PunchRight", "Kick" })
            {
                if (animator.GetCurrentAnimatorStateInfo(0).IsName(name) || animator.GetNextAnimatorStateInfo(0).IsName(name))
                {
                    return name;
                }
            }
            game.Harness.StepFrames(1, frame);
        }
        return null;
    }

    /// <summary>
    /// Five controls at two frame rates. The expected swing is the start of a state name, so Punch
    /// accepts either hand.
    /// </summary>
    [Theory]
    [InlineData("Z", "Punch", 1f / 60f)]
    [InlineData("X", "Kick", 1f / 60f)]
    [InlineData("V", "Kick", 1f / 60f)]
    [InlineData("JabButton", "Punch", 1f / 60f)]
    [InlineData("CrossButton", "Kick", 1f / 60f)]
    [InlineData("Z", "Punch", 1f / 15f)]
    [InlineData("X", "Kick", 1f / 15f)]
    [InlineData("V", "Kick", 1f / 15f)]
    [InlineData("JabButton", "Punch", 1f / 15f)]
    [InlineData("CrossButton", "Kick", 1f / 15f)]
    public void The_punch_and_kick_keys_and_buttons_take_the_fists_out_of_a_pistol_hand_and_swing_them(string control, string swing, float frame)
    {
        var (at, along, yaw) = Stand();
        game.Player.Weapons!.ChooseSlot(2);
        // Somebody to swing at: at nobody the swing would be the smash.
        var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.5f), Rotation.Euler(0f, yaw + 180f, 0f));
        game.Seconds(0.3f);
        Assert.IsType<RangedWeapon>(game.Player.Weapons.CurrentWeapon);

        Press(control, frame);
        var seen = SwingSeen(frame);
        output.WriteLine($"{control} at 1/{1f / frame:F0} s: {seen ?? "no swing"}, {game.Player.Weapons.CurrentWeapon?.Name} in hand");
        // Returned before the asserts, so a failure leaves no gang member behind in the shared
        // city.
        PoolManager.Instance.ReturnToPool(npc);
        game.Seconds(1f);

        Assert.True(game.Player.Weapons.FistsInHand, "the press takes the fists");
        Assert.NotNull(seen);
        Assert.StartsWith(swing, seen);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Punches_and_kicks_each_take_a_gang_members_health_down_and_repeated_knock_him_down(float frame)
    {
        var (at, along, yaw) = Stand();
        game.Player.Weapons!.ActivateFists();
        var fists = Assert.IsType<MeleeWeapon>(game.Player.Weapons.CurrentWeapon);
        var npc = PoolManager.Instance.GetFromPool(NpcTemplates.Gang, at + (along * 1.2f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        var status = (HumanoidStatusNPC)npc.StatusNpc!;
        var health = status.Health;
        game.Seconds(0.3f);
        // What one blow should take: the damage of the fists times the hero's own melee
        // multiplier.
        var blow = fists.Damage * game.Player.Weapons.meleeWeaponDamageMultipler;

        // Punch and kick are measured one at a time, each with 0.8 s to land before health is read
        // again.
        var before = health.Current;
        Press("Z", frame);
        game.Harness.StepSeconds(0.8f, frame);
        var punched = before - health.Current;
        before = health.Current;
        Press("X", frame);
        game.Harness.StepSeconds(0.8f, frame);
        var kicked = before - health.Current;

        // Starts at 2 for the punch and kick already given. Even counts punch and odd ones kick,
        // up to 30 in all.
        var strikes = 2;
        // He counts as down when dead, when lying as a ragdoll, or when his object is switched
        // off.
        bool Down() => status.Dead || status.CurrentRagdoll is not null || !npc.SceneObject.ActiveInHierarchy;
        while (!Down() && strikes < 30)
        {
            Press(strikes % 2 == 0 ? "Z" : "X", frame);
            game.Harness.StepSeconds(0.8f, frame);
            strikes++;
        }
        var down = Down();
        output.WriteLine($"a punch took {punched}, a kick {kicked}; down {down} after {strikes} strikes, health {health.Current}/{health.Max}");
        // Handed back only if still active; a switched-off object is left alone.
        if (npc.SceneObject.ActiveInHierarchy)
        {
            PoolManager.Instance.ReturnToPool(npc.SceneObject);
        }
        game.Seconds(1f);

        Assert.Equal(blow, punched);
        Assert.Equal(blow, kicked);
        Assert.True(down, $"still standing after {strikes} strikes");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_punch_with_nobody_in_reach_is_the_ground_smash_which_throws_dust_and_pushes_a_loose_prop_and_spares_the_hero(float frame)
    {
        var (at, _, _) = Stand();
        // The active prop closest to the avenue that has not been set loose yet, as only such a
        // prop can show that the smash sets it loose.
        var prop = SceneObject.FindAllOfType<PseudoDynamicObject>().Where(p => p.SceneObject.ActiveInHierarchy && !p.AlreadyDynamic)
            .OrderBy(p => Vector3.Distance(p.Transform.Position, at)).First();
        var from = prop.Transform.Position;
        var toward = (from - at).Flat().Normalized();
        // Stands the hero 1.3 m short of the prop on the line from the avenue: with the prop 10 m
        // away, he goes 8.7 m toward it.
        var spot = from - (toward * 1.3f) + new Vector3(0f, 0.1f, 0f);
        game.ClearAround(spot, 30f);
        vehicles.HidePassersBy(spot, 30f);
        // X comes before Z because a yaw of zero looks along Z: a prop straight along X gives 90
        // degrees.
        game.Teleport(spot, MathF.Atan2(toward.X, toward.Z) * MathX.Rad2Deg);
        var health = game.Player.Health.Current;
        var animator = game.Player.AnimationController!.MainAnimator!;

        Press("Z", frame);
        var smashed = false;
        var dust = false;
        // The swing and the dust are both brief, so each frame of two seconds is checked and a
        // single sighting is enough.
        for (var t = 0f; t < 2f; t += frame)
        {
            smashed |= animator.GetCurrentAnimatorStateInfo(0).IsName("Smash") || animator.GetNextAnimatorStateInfo(0).IsName("Smash");
            // The effect is known by how its root's name begins, so a suffix on the name does no
            // harm, and only dust within 4 m of the hero counts.
            dust |= SceneObject.FindAllOfType<ParticleSystem>().Any(d => d.IsAlive && d.Transform.Root.SceneObject.Name.StartsWith(NpcWeaponTemplates.RobotSmashFx, StringComparison.Ordinal)
                && Vector3.Distance(d.Transform.Position, game.Position) < 4f);
            game.Harness.StepFrames(1, frame);
        }
        var moved = Vector3.Distance(prop.Transform.Position, from);
        output.WriteLine($"{prop.SceneObject.Name} {Vector3.Distance(from, game.Position):F2} m ahead: smash {smashed}, dust {dust}, prop moved {moved:F2} m, hero {game.Player.Health.Current}/{health}");

        Assert.True(smashed, "the swing at nobody is the smash");
        Assert.True(dust, "the smash throws up dust");
        Assert.True(prop.AlreadyDynamic && moved > 0.1f, $"the prop moved {moved:F2} m");
        // Compared with the reading taken before the press: his own smash must cost him nothing.
        Assert.Equal(health, game.Player.Health.Current);
        game.ClearAround(spot, 10f);
    }

    [Theory]
    [InlineData(NpcTemplates.Robot)]
    [InlineData(RobotTemplates.NpcRobot)]
    public void A_robot_that_goes_for_the_hero_wears_his_health_down_but_not_at_one_blow(string template)
    {
        // Nobody else for the robot to go for.
        var (at, along, yaw) = Stand(clear: 80f);
        var npc = PoolManager.Instance.GetFromPool(template, at + (along * 3f), Rotation.Euler(0f, yaw + 180f, 0f)).GetComponent<BaseNPC>()!;
        game.Seconds(0.3f);
        var hits = 0;
        void Count(float damage, HitEntity? owner)
        {
            hits += ReferenceEquals(owner, npc.StatusNpc) ? 1 : 0;
        }
        // A named function rather than a lambda, so the same handler can be taken off again; the
        // hero is shared and outlives this test.
        game.Player.DamageEvent += Count;
        try
        {
            npc.OnAlarm(game.Player);
            game.Seconds(10f);
        }
        finally
        {
            game.Player.DamageEvent -= Count;
        }
        var (health, dead) = (game.Player.Health.Current, game.Player.Dead);
        output.WriteLine($"{hits} blows, health {health}, robot {Vector3.Distance(npc.Transform.Position, game.Position):F2} m away");
        // Gone before the asserts, so a failure leaves no robot fighting into the next test.
        PoolManager.Instance.ReturnToPool(npc.SceneObject);

        // Together the three asserts bound the robot's strength: at least three blows in 10 s,
        // some health lost, and the hero still alive.
        Assert.True(hits >= 3, $"{hits} blows in 10 s");
        Assert.True(health < game.Player.Health.Max);
        Assert.False(dead, "a lone robot needs more than 10 s");
    }
}
