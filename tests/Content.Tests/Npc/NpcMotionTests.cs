/*
 * Checks how NPCs turn, walk, steer, aim and follow a path. Some tests call one calculation
 * directly and compare its result without stepping time; others let the harness run and compare
 * positions. They all stand on the fixture's flat ground, whose top is at y = 0 and whose edges
 * lie 500 m from the origin, and some add a kerb, a wall or a small road network of their own.
 */
using Game.Npc;
using Game.Traffic;
using Game.Weapons;
using Skyline.Content.City;
using Skyline.Content.Layers;
using Skyline.Content.Npc;

namespace Skyline.Content.Tests.Npc;

public sealed class NpcMotionTests : IDisposable
{
    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(120f, 2.096f)] // beyond the 100° threshold: the angle in radians plus a little
    [InlineData(90f, 0f)] // within it: no turn by itself
    public void Standing_with_the_look_point_far_to_the_side_turns_by_the_angle_in_radians(float degrees, float turn)
    {
        var gang = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        gang.ChangeController(NPCControllerType.Smart, out var brain);
        var animation = ((SmartHumanoidController)brain!).AnimationController!;
        var look = Rotation.Forward(Rotation.Euler(0f, degrees, 0f)) * 5f;

        animation.Move(new SmartHumanoidAnimationController.Input { LookPos = look + new Vector3(0f, 1.4f, 0f) });

        // Both sides are rounded to two decimals. 120° is 2.094 radians, which would round to
        // 2.09, while the expected 2.096 rounds to 2.10, so the small extra on top of the angle is
        // part of what is checked.
        Assert.Equal(turn, animation.TurnAmount, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)] // standing on its move point: no direction, no turn
    [InlineData(180f, 1f, 0.3f)] // facing away (d = 1): a turn of RotateSpeed × dt of the way
    [InlineData(10f, 1f, 1f)] // nearly facing it: closed within the frame
    public void The_quiet_brain_turns_gently_toward_its_move_point(float offDegrees, float distance, float fractionTurned)
    {
        var forward = Vector3.UnitZ;
        var point = Rotation.Forward(Rotation.Euler(0f, offDegrees, 0f)) * distance;

        // The last two arguments multiply to 0.3, the share of the way turned when facing away:
        // 180° × 0.3 = 54°. At 10° the whole angle is closed at once.
        var turned = SimpleHumanoidController.TurnToward(forward, Vector3.Zero, point, 1f, 0.3f);

        var expected = offDegrees * fractionTurned;
        // The angle is taken back from the dot product. Rounding can push that product just past
        // 1, where Acos gives NaN, hence the clamp. Zero decimals compare whole degrees.
        Assert.Equal(expected, MathF.Acos(Math.Clamp(Vector3.Dot(turned, forward), -1f, 1f)) * MathX.Rad2Deg, 0);
    }

    [Theory]
    [InlineData(NpcTemplates.Civilian, 1f / 60f)]
    [InlineData(NpcTemplates.Civilian, 1f / 15f)]
    [InlineData(NpcTemplates.CivilianWorker, 1f / 60f)]
    [InlineData(NpcTemplates.CivilianWorker, 1f / 15f)]
    public void A_pedestrian_walks_at_the_walk_clips_speed_at_any_frame_length_and_steps_up_a_kerb(string template, float frame)
    {
        // The sidewalk starts 5 m ahead, one kerb higher than the road.
        var sidewalk = new SceneObject("Sidewalk") { Layer = LayerTable.Terrain };
        // The box is 20 m deep and centred at z = 15, so it spans 5 to 25. Raising its centre by
        // half its height puts the top exactly one KerbHeight above the road.
        sidewalk.Transform.Position = new Vector3(0f, CityPlan.KerbHeight * 0.5f, 15f);
        sidewalk.AddComponent<BoxCollider>().Size = new Vector3(20f, CityPlan.KerbHeight, 20f);
        var npc = world.Spawn(template, Vector3.Zero);
        var walker = Assert.IsType<PedestrianHumanoidController>(npc.CurrentController);
        walker.MoveToPoint(new Vector3(0f, 0f, 40f));
        // The first second is left out of the measurement, so that getting into stride does not
        // lower the measured speed.
        world.Harness.StepSeconds(1f, frame);

        var start = npc.Transform.Position;
        world.Harness.StepSeconds(2f, frame);
        var road = npc.Transform.Position;
        Assert.Equal(NpcAnimation.WalkSpeed * 2f, road.Z - start.Z, 0.05f);

        world.Harness.StepSeconds(4f, frame);
        var end = npc.Transform.Position;
        Assert.True(end.Y > CityPlan.KerbHeight - 0.02f, $"still on the road at {end}");
        // Climbing the kerb may cost up to a tenth of the distance; a walker that gets stuck at
        // the edge falls well short of that.
        Assert.True(end.Z - road.Z > NpcAnimation.WalkSpeed * 4f * 0.9f, $"walked {end.Z - road.Z:F2} m in 4 s from {road} onto the kerb");
    }

    [Fact]
    public void A_target_with_no_ground_under_it_is_chased_where_it_is()
    {
        // The ground ends at z = 500. The gang member stands just inside that edge, while the
        // target hovers 6 m up at z = 515, where nothing lies below it.
        var gang = world.Spawn(NpcTemplates.Gang, new Vector3(0f, 0f, 495f));
        var target = new SceneObject("Hovering").AddComponent<HitEntity>();
        target.Faction = Faction.Police;
        target.Transform.Position = new Vector3(0f, 6f, 515f);
        var brain = NpcFixture.Fight(gang, target);

        world.Harness.StepSeconds(0.1f);

        Assert.Same(target, brain.EnemyTarget);
        // With no ground to be found, the brain must aim for the target's own position, its height
        // included.
        Assert.Equal(target.Transform.Position, brain.EnemyTargetPosition);
    }

    [Fact]
    public void A_blocked_front_steers_to_the_free_side()
    {
        var gang = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        gang.ChangeController(NPCControllerType.Smart, out var brain);
        var smart = (SmartHumanoidController)brain!;
        // Facing +Z, right is +X. With front and left blocked the answer is (1, 0, 1) normalized,
        // about (0.707, 0, 0.707), which is 45° to the right; the second case is its mirror image.
        var cases = new[]
        {
            (Right: false, Left: true, Expected: Vector3.Normalize(new Vector3(1f, 0f, 1f))),
            (Right: true, Left: false, Expected: Vector3.Normalize(new Vector3(-1f, 0f, 1f))),
        };
        foreach (var (right, left, expected) in cases)
        {
            // Sensor readings add up until they are dropped. Without this the second case would
            // still have its left side blocked as well as its right.
            smart.DropSensorStatus();
            smart.UpdateSensorInfo(SmartHumanoidCollisionTrigger.HumanoidSensorType.Front);
            if (right)
            {
                smart.UpdateSensorInfo(SmartHumanoidCollisionTrigger.HumanoidSensorType.Right);
            }
            if (left)
            {
                smart.UpdateSensorInfo(SmartHumanoidCollisionTrigger.HumanoidSensorType.Left);
            }
            var v = smart.CalculateMoveVectorWithObstaclesAvoid(Vector3.UnitZ, 0f);
            Assert.True(Vector3.Distance(expected, v) < 1e-4f, $"right {right} left {left}: {v}");
        }
    }

    [Fact]
    public void A_shot_at_another_npc_after_one_at_the_player_is_no_longer_aimed_at_the_player()
    {
        var gang = world.Spawn(NpcTemplates.Gang, Vector3.Zero);
        var brain = NpcFixture.Fight(gang, world.Spawn(NpcTemplates.Police, new Vector3(0f, 0f, 8f)).StatusNpc!);
        var gun = brain.WeaponController!.Weapons.OfType<RangedWeapon>().Single();
        var player = new SceneObject("Player").AddComponent<Player>();
        player.Transform.Position = new Vector3(0f, 0f, 6f);

        gun.Attack(gang.StatusNpc, player);
        // The flag has to be up after this shot, or finding it down at the end would prove
        // nothing.
        Assert.True(gun.victimIsPlayer);
        // The last attack is moved infinitely far into the past, so that the pause between shots
        // cannot hold back the second one.
        gun.lastAttackTime = float.NegativeInfinity;
        gun.Attack(gang.StatusNpc, NpcFixture.Status(world.Spawn(NpcTemplates.Civilian, new Vector3(3f, 0f, 3f))));

        Assert.False(gun.victimIsPlayer);
    }

    [Fact]
    public void A_pedestrian_walks_its_lane_takes_the_next_link_and_turns_back_when_blocked_for_4_s()
    {
        // The points form a chain a, b, c, d with links in both directions. Arriving at b from a,
        // the walker can choose between a and c, and has to go on to c instead of turning round.
        var a = new RoadPoint { Point = new Vector3(0f, 0f, 0f), LineCount = 1 };
        var b = new RoadPoint { Point = new Vector3(0f, 0f, 8f), LineCount = 1 };
        var c = new RoadPoint { Point = new Vector3(8f, 0f, 8f), LineCount = 1 };
        var d = new RoadPoint { Point = new Vector3(8f, 0f, 20f), LineCount = 1 };
        a.RoadLinks = [new RoadLink { Link = b }];
        b.RoadLinks = [new RoadLink { Link = a }, new RoadLink { Link = c }];
        c.RoadLinks = [new RoadLink { Link = b }, new RoadLink { Link = d }];
        d.RoadLinks = [new RoadLink { Link = c }];
        var npc = world.Spawn(NpcTemplates.Civilian, new Vector3(0f, 0f, 0.5f));
        new SceneObject("Traffic").AddComponent<TrafficManager>();
        var walker = Assert.IsType<PedestrianHumanoidController>(npc.CurrentController);
        walker.InitPedestrianPath(a, b, 1);

        // Seven seconds must be enough to walk the 7.5 m from z = 0.5 to b and be given the next
        // link.
        world.Harness.StepSeconds(7f);
        Assert.Same(b, walker.FromPoint);
        Assert.Same(c, walker.ToPoint);
        Assert.True(npc.Transform.Position.Z > 6f, $"at {npc.Transform.Position}");

        var wall = new SceneObject("Wall") { Layer = LayerTable.SimpleStaticObject };
        // The wall is placed 1.3 m ahead on the line to the current move point. Lifting its centre
        // by 1 m stands the 2 m high box on the ground.
        wall.Transform.Position = npc.Transform.Position + (Vector3.Normalize(walker.MovePoint - npc.Transform.Position) * 1.3f) + new Vector3(0f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 0.6f);
        var stopped = npc.Transform.Position;
        // After 3.5 s the walker has been blocked for less than 4 s and must still want to reach
        // c. The further 1.5 s make 5 s in all, enough for the last steps up to the wall and the
        // full wait.
        world.Harness.StepSeconds(3.5f);
        Assert.Same(c, walker.ToPoint);
        Assert.True(Vector3.Distance(stopped, npc.Transform.Position) < 0.8f, "it walked on through the wall");
        world.Harness.StepSeconds(1.5f);
        // Turning back swaps the two ends of the link, so the walker now goes from c to b.
        Assert.Same(c, walker.FromPoint);
        Assert.Same(b, walker.ToPoint);
    }
}
