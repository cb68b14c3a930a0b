/*
 * Checks who an explosion hurts, who it pushes and how it returns to its pool. Each test places
 * entities, steps the physics with Settle, takes an explosion with Take and sets it off with Init.
 * Init does its work before it returns, so damage and pool counts are read straight after it,
 * while tests on pushed rigid bodies settle once more before they read velocities. The nested
 * target classes record hits, throws and deaths that the assertions then compare. The expected
 * numbers rest on the test explosion's defaults of 100 damage at the centre and a range of 10.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Combat;

public sealed class ExplosionTests : IDisposable
{
    private readonly WeaponFixture fixture = new();

    public ExplosionTests() => fixture.Harness.StepPhysics(1);

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The explosion is only placed here and does nothing until Init. Init also gives it back to
    /// the pool, so a test must not rely on the instance afterwards.
    /// </summary>
    private Explosion Take(Vector3 at) => fixture.Pools.GetFromPool<Explosion>("TestExplosion", at, Quaternion.Identity)!;

    /// <summary>
    /// Call it after placing objects and before a blast, so that the blast is tested against a
    /// physics world that has stepped with them in place.
    /// </summary>
    private void Settle() => fixture.Harness.StepPhysics(1);

    /// <summary>
    /// Damage is 100 * (1 - distance / 10): 5 m gives 50 and 9.5 m gives 5. At 10.5 m the target is
    /// out of range and must not receive even a hit of zero damage.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(5f, 50f)]
    [InlineData(9.5f, 5f)]
    [InlineData(10.5f, 0f)]
    public void Damage_falls_off_linearly_to_the_edge(float distance, float expected)
    {
        // The tiny size keeps the nearest point of the target almost at the stated distance,
        // within the 0.5 tolerance below. With 1000 health the target survives, so the whole loss
        // can be measured.
        var target = WeaponFixture.Entity(new Vector3(distance, 0f, 0f), health: 1000f, size: 0.02f);
        Settle();

        Take(Vector3.Zero).Init(null, null);

        Assert.Equal(expected, target.Health.Max - target.Health.Current, 0.5f);
        Assert.Equal(expected > 0f ? 1 : 0, target.Hits);
    }

    [Fact]
    public void A_wall_on_a_blocker_layer_shields_from_damage_and_push()
    {
        var sheltered = WeaponFixture.Entity(new Vector3(0f, 0f, 5f), size: 0.5f);
        var pushable = Pushable(new Vector3(0f, 0f, 5.5f), 100f, ExplosionPushKind.Ragdoll);
        // Stands halfway between the blast at the origin and the two bodies at z = 5 and z = 5.5.
        WeaponFixture.Wall(new Vector3(0f, 0f, 2.5f), new Vector3(4f, 4f, 0.2f));
        // The control: it is as far away as the sheltered entity but on the side without a wall,
        // so its damage proves that the blast did reach this distance.
        var open = WeaponFixture.Entity(new Vector3(0f, 0f, -5f), size: 0.5f);
        Settle();

        Take(Vector3.Zero).Init(null, null);
        Settle();

        Assert.Equal(100f, sheltered.Health.Current);
        Assert.True(pushable.PushBody!.Velocity.Length() < 1e-3f);
        Assert.True(open.Health.Current < 100f);
    }

    /// <summary>
    /// Both bodies stand 3 m away on opposite sides, so mass and push kind are what sets them
    /// apart. The 1000 kg car must move outwards and upwards, while the 2 kg body loses health but
    /// keeps its velocity near zero.
    /// </summary>
    [Fact]
    public void Bodies_of_at_least_the_minimum_mass_are_pushed_and_lighter_ones_only_damaged()
    {
        var car = Pushable(new Vector3(3f, 0f, 0f), 1000f, ExplosionPushKind.Car);
        var light = Pushable(new Vector3(-3f, 0f, 0f), 2f, ExplosionPushKind.Ragdoll);
        Settle();

        Take(Vector3.Zero).Init(null, null);
        Settle();

        Assert.True(car.PushBody!.Velocity.X > 0f);
        Assert.True(car.PushBody.Velocity.Y > 0f);
        Assert.True(light.PushBody!.Velocity.Length() < 1e-3f);
        Assert.True(light.Health.Current < 100f);
    }

    [Fact]
    public void A_vehicle_that_dies_in_an_explosion_chains_into_a_second_one()
    {
        var tank = Pushable(new Vector3(4f, 0f, 0f), 1000f, ExplosionPushKind.HeavyVehicle);
        // A maximum of 10 is far below the roughly 60 damage dealt at 4 m, so the first blast is
        // sure to kill the tank.
        tank.Health.Max = 10f;
        tank.Initialization(true);
        // Runs inside the tank's death, so a second explosion leaves the pool while the first is
        // still working. It names the tank as its owner, which lets the test tell the two blasts
        // apart.
        tank.ExplodeOnDeath = () => Take(tank.Transform.Position).Init(tank, null);
        // At 12 m it is beyond the first blast's range of 10 but only 8 m from the tank, so just
        // the second blast can hit it.
        var far = WeaponFixture.Entity(new Vector3(12f, 0f, 0f), size: 0.5f);
        Settle();

        var initiator = WeaponFixture.Shooter(Vector3.Zero);
        Take(Vector3.Zero).Init(initiator, null);

        Assert.True(tank.Dead);
        Assert.Same(initiator, tank.LastHitOwner);
        Assert.Same(tank, far.LastHitOwner);
        // Zero in use shows that the outer and the nested explosion have both gone back.
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Fact]
    public void A_ragdoll_is_hit_once_through_its_limbs_and_ignored_objects_are_spared()
    {
        var ragdoll = WeaponFixture.Entity(new Vector3(0f, 0f, 2f), size: 0.3f);
        for (var i = 0; i < 6; i++)
        {
            // Six limbs from x = 0 to x = 1, each with its own collider and each rerouting to the
            // same ragdoll. Together with the ragdoll's own collider the blast meets it seven
            // times, yet it must count one hit.
            var limb = WeaponFixture.Entity(new Vector3(i * 0.2f, 0.5f, 2f), size: 0.2f);
            limb.SceneObject.AddComponent<Reroute>().Target = ragdoll;
        }
        var spared = WeaponFixture.Entity(new Vector3(0f, 0f, -2f), size: 0.3f);
        Settle();

        // The second argument lists scene objects to leave out, so the entity 2 m away takes no
        // hit although it is well within range.
        Take(Vector3.Zero).Init(null, [spared.SceneObject]);

        Assert.Equal(1, ragdoll.Hits);
        Assert.Equal(0, spared.Hits);
    }

    [Fact]
    public void Given_values_do_not_stay_on_the_pooled_explosion_for_its_next_user()
    {
        var target = WeaponFixture.Entity(new Vector3(0f, 0f, 8f), health: 1000f, size: 0.02f);
        Settle();

        var first = Take(Vector3.Zero);
        // The range of 3 given here ends short of the target at 8 m, so this blast must not hit
        // it.
        first.Init(null, 500f, 3f, 50f, null);
        Assert.Equal(0, target.Hits);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);

        var second = Take(Vector3.Zero);
        // The pool must hand out the same instance again, otherwise the check for leftover values
        // would prove nothing.
        Assert.Same(first, second);
        Assert.Equal(10f, second.ExplosionRange);
        second.Init(null, null);
        // The default range of 10 is back in force: 100 * (1 - 8 / 10) = 20. A range left at 3
        // would have caused no damage at all.
        Assert.Equal(20f, target.Health.Max - target.Health.Current, 0.5f);
    }

    [Fact]
    public void A_failing_hit_is_logged_and_the_explosion_still_finishes_and_goes_back()
    {
        // Gets no position, so it sits at the blast's centre and is certain to be hit and to
        // throw.
        var broken = new SceneObject("Broken") { Layer = WeaponFixture.Character };
        broken.AddComponent<BoxCollider>();
        broken.AddComponent<Failing>().Initialization(true);
        var after = WeaponFixture.Entity(new Vector3(0f, 0f, 3f), size: 0.5f);
        Settle();

        Take(Vector3.Zero).Init(null, null);

        // The text is the message of the exception thrown by Failing, so finding it in the log
        // shows that the exception was caught and reported rather than passed out of Init.
        Assert.True(fixture.Harness.Logged(LogLevel.Error, "FactionsManager is not initialized"));
        Assert.Equal(1, after.Hits);
        Assert.Equal(0, fixture.Pools.ItemInUseCount);
    }

    [Fact]
    public void Ragdollable_entities_are_thrown_only_when_the_explosion_changes_humans_on_ragdoll()
    {
        var thrown = new SceneObject("Npc") { Layer = WeaponFixture.Character };
        thrown.Transform.Position = new Vector3(2f, 0f, 0f);
        thrown.AddComponent<BoxCollider>();
        var status = thrown.AddComponent<RagdollableTarget>();
        // Enough health to live through both blasts. A dead target would refuse the throw through
        // CanBeRagdolledByExplosion and spoil the second half.
        status.Health.Max = 1000f;
        status.Initialization(true);
        Settle();

        var explosion = Take(Vector3.Zero);
        explosion.ChangeHumanOnRagdoll = false;
        explosion.Init(null, null);
        Assert.Equal(Vector3.Zero, status.Thrown);

        // The flag is set explicitly for each blast because the pool may return the instance that
        // was just used.
        explosion = Take(Vector3.Zero);
        explosion.ChangeHumanOnRagdoll = true;
        explosion.Init(null, null);
        Assert.True(status.Thrown.X > 0f);
        // The throw must have an upward part of at least 1, besides pointing away from the centre.
        Assert.True(status.Thrown.Y >= 1f);
    }

    [Fact]
    public void A_human_is_thrown_into_a_ragdoll_unless_protected_from_explosions()
    {
        var thrown = Body<ThrownHuman>(new Vector3(3f, 0f, 0f));
        var protectedOne = Body<ThrownHuman>(new Vector3(-3f, 0f, 0f));
        // Protection stops only the throw: this human still has to lose health, as the last
        // assertion checks.
        protectedOne.RDExpInvul = true;
        Settle();

        Take(Vector3.Zero).Init(null, null);

        Assert.Equal(1, thrown.Throws);
        Assert.True(thrown.Force.X > 0f && thrown.Force.Y >= 1f);
        Assert.Equal(0, protectedOne.Throws);
        Assert.True(protectedOne.Health.Current < protectedOne.Health.Max);
    }

    /// <summary>
    /// Both kinds are tried close to the centre and near the edge of the range, so the fall-off,
    /// the speed limit and the multiplier that applies to Ragdoll alone are covered by one formula.
    /// </summary>
    [Theory]
    [InlineData(ExplosionPushKind.Ragdoll, 2f)]
    [InlineData(ExplosionPushKind.Ragdoll, 9.5f)]
    [InlineData(ExplosionPushKind.RagdollPart, 2f)]
    [InlineData(ExplosionPushKind.RagdollPart, 9.5f)]
    public void A_lying_body_is_thrown_whole_along_the_blast_with_its_fall_off_and_no_faster_than_a_person_survives(ExplosionPushKind kind, float distance)
    {
        // The hips carry the entity (or the dead ragdoll's mark); the limbs hang below them, bodies of their own.
        var hips = Limb(null, new Vector3(distance, 0f, 0f), 15f, "hips");
        var thigh = Limb(hips, new Vector3(distance, -0.4f, 0f), 7f, "thigh");
        var shin = Limb(thigh, new Vector3(distance, -0.8f, 0f), 5f, "shin");
        var target = hips.SceneObject.AddComponent<PushTarget>();
        target.Kind = kind;
        target.Initialization(true);
        Settle();

        var explosion = Take(Vector3.Zero);
        // Read before Init, since the explosion is back in the pool once Init returns. A
        // RagdollPart gets no multiplier, hence the 1.
        var (force, multiplier) = (explosion.MaxForce, kind == ExplosionPushKind.Ragdoll ? explosion.ForceMultipliers.ragdoll : 1f);
        explosion.Init(null, null);

        // The explosion's impulse and fall-off, from the point of the hips nearest the centre, over the whole mass.
        var k = 1f - ((distance - 0.15f) / explosion.ExplosionRange);
        // The hips' box is 0.3 wide, so its near face is 0.15 closer than its centre. At 2 m, k =
        // 1 - 1.85 / 10 = 0.815; at 9.5 m, k = 1 - 9.35 / 10 = 0.065. The impulse is divided by
        // all 27 kg, not by the hips' 15, and then capped at MaxThrowSpeed.
        var speed = MathF.Min(force * k * multiplier / (15f + 7f + 5f), Human.MaxThrowSpeed);
        // Equal velocities for the three bodies mean that the figure moves as a whole and no joint
        // is torn by one limb outrunning another.
        foreach (var body in new[] { hips, thigh, shin })
        {
            Assert.Equal(speed, body.Velocity.X, 2);
            Assert.Equal(0f, body.Velocity.Y, 2);
            Assert.Equal(0f, body.Velocity.Z, 2);
        }
    }

    [Fact]
    public void A_body_already_flying_faster_than_a_throw_is_not_slowed_by_one()
    {
        var hips = Limb(null, Vector3.Zero, 15f, "hips");
        var arm = Limb(hips, new Vector3(0f, 0.5f, 0f), 3f, "arm");
        Settle();
        hips.Velocity = new Vector3(0f, -30f, 0f);
        arm.Velocity = new Vector3(0f, -30f, 0f);

        // The two bodies weigh 18 kg, so this impulse alone would add 100 m/s sideways to a fall
        // of 30 m/s. The result must keep the speed of 30 and only turn its direction, with both a
        // sideways and a downward part left.
        Human.ThrowAsOneBody([hips, arm], new Vector3(18f * 100f, 0f, 0f));

        foreach (var body in new[] { hips, arm })
        {
            Assert.Equal(30f, body.Velocity.Length(), 2);
            Assert.True(body.Velocity.X > 0f && body.Velocity.Y < 0f, $"thrown sideways out of its fall: {body.Velocity}");
        }
    }

    /// <summary>
    /// Pass null as the parent for the root of a body. The position is in world space, and it is
    /// set before parenting with worldPositionStays so that it survives the move into the
    /// hierarchy.
    /// </summary>
    private static RigidBody Limb(RigidBody? parent, Vector3 position, float mass, string name)
    {
        var obj = new SceneObject(name) { Layer = WeaponFixture.SmallDynamic };
        obj.Transform.Position = position;
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, worldPositionStays: true);
        }
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        // Without gravity the vertical velocity stays at zero unless a throw changes it, which the
        // exact comparisons need.
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// The maximum is raised to 1000 before Initialization, so the body outlives a blast and is
    /// thrown as a living one.
    /// </summary>
    private static T Body<T>(Vector3 position) where T : HitEntity, new()
    {
        var obj = new SceneObject("Body") { Layer = WeaponFixture.Character };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<T>();
        body.Health.Max = 1000f;
        body.Initialization(true);
        return body;
    }

    private static PushTarget Pushable(Vector3 position, float mass, ExplosionPushKind kind)
    {
        var obj = new SceneObject("Body") { Layer = WeaponFixture.Character };
        obj.Transform.Position = position;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        // Gravity is off so that whatever velocity a test finds comes from the explosion.
        body.UseGravity = false;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var target = obj.AddComponent<PushTarget>();
        target.Kind = kind;
        target.Initialization(true);
        return target;
    }

    private sealed class PushTarget : WeaponFixture.Target, IExplosionPushable
    {
        public ExplosionPushKind Kind;
        public Action? ExplodeOnDeath;

        public ExplosionPushKind PushKind => Kind;

        /// <summary>
        /// Looked up at each call, and null when the object has no rigid body.
        /// </summary>
        public RigidBody? PushBody => GetComponent<RigidBody>();

        public override void OnDie()
        {
            base.OnDie();
            // Called after the base handling of the death but still within the killing hit, which
            // is what nests the chained blast inside the first one.
            ExplodeOnDeath?.Invoke();
        }
    }

    private sealed class ThrownHuman : Human
    {
        public int Throws;
        public Vector3 Force;

        /// <summary>
        /// Counts the call and keeps the force without calling the base, so no real ragdoll takes
        /// the human's place and the test can go on reading it.
        /// </summary>
        public override void ReplaceOnRagdoll(bool canWakeUp, Vector3 forceVector, bool isDrowning = false)
        {
            Throws++;
            Force = forceVector;
        }
    }

    private sealed class RagdollableTarget : WeaponFixture.Target, IExplosionRagdollable
    {
        public Vector3 Thrown;

        public bool CanBeRagdolledByExplosion => !Dead;

        public void RagdollByExplosion(Vector3 force) => Thrown = force;
    }

    /// <summary>
    /// Sits on a limb and sends its damage to Target; with Target unset there is no entity to
    /// reroute to.
    /// </summary>
    private sealed class Reroute : Component, IDamageReroute
    {
        public HitEntity? Target;

        public HitEntity? RerouteEntity => Target;
    }

    private sealed class Failing : HitEntity
    {
        public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector, float defenceReduction) =>
            throw new InvalidOperationException("FactionsManager is not initialized");
    }
}
