using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;
using Skyline.Engine.Audio;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.Character;

public sealed class HumanTests : HarnessFixture
{
    private const string RagdollTemplate = "TestRagdoll";

    public HumanTests()
    {
        EntityManager.Reset();
        Time.fixedDeltaTime = 0.02f;
        Layers.Register(11, "BigDynamic");
        // This layer number is static and would outlive a test; −1 clears it after the layer has
        // been registered.
        Human.bigDynamicLayerNumber = -1;
        Templates.Register(RagdollTemplate, () =>
        {
            var ragdoll = new SceneObject("Ragdoll");
            ragdoll.AddComponent<RigidBody>().UseGravity = false;
            return ragdoll;
        });
    }

    public override void Dispose()
    {
        EntityManager.Reset();
        base.Dispose();
    }

    [Fact]
    public void Knock_down_invulnerabilities_are_counted_and_never_negative()
    {
        var body = MakeHuman();
        // Two switches on and one off leave a count of 1, so the body is still immune.
        body.RDCollInvul = true;
        body.RDCollInvul = true;
        body.RDCollInvul = false;
        Assert.True(body.RDCollInvul);

        body.RDCollInvul = false;
        // The count is already 0, and these two extra calls must leave it there. At −2, the next
        // switch on would only reach −1 and give no immunity.
        body.RDCollInvul = false;
        body.RDCollInvul = false;
        body.RDCollInvul = true;
        Assert.True(body.RDCollInvul);
        body.RDCollInvul = false;
        Assert.False(body.RDCollInvul);
    }

    [Theory]
    [InlineData(6f, 11, false, 36f)] // a big moving object from behind against a bystander: ×3 ×2
    [InlineData(6f, 11, true, 12f)] // the player is not hit harder by big objects
    [InlineData(-15f, 0, false, 15f)] // the impact's size, whatever its sign: the hit never heals
    [InlineData(4f, 0, false, 0f)] // below the threshold of 10 after the doubling from behind
    public void A_hard_collision_hurts_by_its_size_weighted_by_direction_and_layer(float speed, int layer, bool isPlayer, float damage)
    {
        var body = MakeHuman();
        if (isPlayer)
        {
            EntityManager.Instance.RegisterPlayer(body);
        }
        // A positive Z speed counts as coming from behind and doubles the impact: the player takes
        // 6 × 2 = 12, and 4 × 2 = 8 stays under the threshold. −15 comes from the front and counts
        // once.
        var fromBehind = new Vector3(0f, 0f, speed);

        body.CollisionKnock(fromBehind, Vector3.UnitZ, Vector3.Zero, layer, () => null);

        Assert.Equal(100f - damage, body.Health.Current, 3);
    }

    [Fact]
    public void A_killing_hit_launches_the_ragdoll_and_caps_the_recorded_damage()
    {
        var body = MakeHuman();

        body.OnHit(DamageType.Bullet, null, 100f, Vector3.Zero, Vector3.UnitX, 0f);

        Assert.True(body.Dead);
        // The living body is switched off, and the ragdoll takes its place.
        Assert.False(body.SceneObject.ActiveSelf);
        var ragdoll = Assert.IsType<SceneObject>(body.CurrentRagdoll);
        Assert.Equal(new Vector3(7f, 0f, 0f), ragdoll.GetComponent<RigidBody>()!.Velocity);
        // Only the recorded number is capped at 35; the health still lost the whole 100.
        Assert.Equal(35f, body.LastDamage);
        Assert.Equal(12, ragdoll.Layer);

        var drops = 0;
        // A static hook, so it is cleared in the finally block; a failure here would otherwise
        // leave it counting in later tests.
        CharacterServices.GenerateMoneyOnPoint = _ => drops++;
        try
        {
            body.OnDieEventCaller();
        }
        finally
        {
            CharacterServices.GenerateMoneyOnPoint = null;
        }
        Assert.Equal(0, drops);
    }

    [Theory]
    [InlineData(1, false, true)] // pushed 25 in the second second: knocked down
    [InlineData(0, false, false)] // within the 2 s after enabling
    [InlineData(1, true, false)] // immune to collision knock-downs
    public void Sudden_horizontal_speed_knocks_the_body_down(int pushedInSecond, bool invulnerable, bool knocked)
    {
        var body = MakeHuman();
        body.RDCollInvul = invulnerable;
        // The five extra steps put the push clearly after a check. For a push in second 1 that is
        // 55 steps, or 1.1 s, and another 55 lead past the check at 2 s. A push in second 0 comes
        // at 0.1 s and is seen by the check at 1 s, too early to count. Either way 110 steps are
        // run.
        harness.StepPhysics(5 + (50 * pushedInSecond)); // the checks run at 0 s, 1 s, 2 s
        body.Transform.Position += new Vector3(25f, 40f, 0f); // vertical movement never counts
        harness.StepPhysics((50 * (2 - pushedInSecond)) + 5);

        Assert.Equal(knocked, body.CurrentRagdoll is not null);
    }

    [Fact]
    public void Drowning_from_the_water_sensor_deals_the_damage_per_second()
    {
        Layers.Register(4, "Water");
        // Cleared for the same reason as the layer number in the constructor: it is static and may
        // hold an earlier test's value.
        WaterSensor.WaterLayerNumber = -1;
        var body = MakeHuman();
        body.DamagePerDrow = 10f;
        var water = harness.Create("Water");
        water.Layer = 4;
        // The volume is 20 high and centred at 10, so it reaches down to the origin, where the
        // sensor is.
        water.Transform.Position = new Vector3(0f, 10f, 0f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(20f, 20f, 20f);
        volume.IsTrigger = true;
        var sensorObject = harness.Create("Sensor");
        // Kinematic, so the sensor stays in place instead of falling out of the water.
        sensorObject.AddComponent<RigidBody>().IsKinematic = true;
        sensorObject.AddComponent<SphereCollider>();
        var sensor = sensorObject.AddComponent<CharacterWaterSensor>();
        sensor.Init(body);

        harness.StepPhysics(50);

        Assert.True(sensor.InWater);
        // One second at 10 per second costs about 10. The lower bound allows roughly a quarter of
        // a second before the drowning begins.
        Assert.InRange(100f - body.Health.Current, 7.4f, 10.1f);
    }

    [Theory]
    [InlineData(false, float.NegativeInfinity, MeleeAttackState.None, false, false)]
    [InlineData(true, float.NegativeInfinity, MeleeAttackState.PunchLeft1, true, true)]
    [InlineData(true, 0f, MeleeAttackState.Idle, true, false)] // on cool-down: aim, but no swing
    public void The_attack_record_follows_the_melee_weapon(bool attack, float lastAttack, MeleeAttackState state, bool aim, bool canAttack)
    {
        var body = MakeHuman();
        var holder = body.SceneObject.AddComponent<WeaponController>();
        var knife = harness.Create<MeleeWeapon>("Knife");
        knife.MeleeType = MeleeWeapon.MeleeWeaponType.Knife;
        knife.AttackDelay = 1f;
        // Negative infinity means the knife is ready at any clock time. A last attack at 0 with a
        // delay of 1 s is still on cool-down, as the test steps no time.
        knife.lastAttackTime = lastAttack;
        knife.MeleeAnimations = [new MeleeWeapon.MeleeAnim { AnimationState = MeleeAttackState.PunchLeft1 }];
        holder.currentWeapon = knife;
        body.ScriptsInitialization();

        var record = body.UpdateAttackState(attack);

        // The same record object is returned at each call, so a caller that keeps it will see its
        // values change.
        Assert.Same(record, body.UpdateAttackState(attack));
        Assert.Equal((state, aim, canAttack), (record.MeleeAttackState, record.Aim, record.CanAttack));
        // Without an attack the record falls back to Hand, even though a knife is held.
        Assert.Equal(attack ? MeleeWeapon.MeleeWeaponType.Knife : MeleeWeapon.MeleeWeaponType.Hand, record.MeleeWeaponType);
        Assert.Equal(RangedAttackState.None, record.RangedAttackState);
    }

    [Fact]
    public void A_knock_down_hands_the_body_to_a_pooled_wake_up_controller()
    {
        harness.Create<PoolManager>("Pools");
        Templates.Register("WakeUper", () =>
        {
            var controller = new SceneObject("WakeUper");
            controller.AddComponent<WakeUper>();
            return controller;
        });
        var body = MakeHuman();
        body.RagdollWakeUper = "WakeUper";
        body.Faction = Faction.Civilian;
        // Lowers health to 60 so that the maximum and the current value handed over can be told
        // apart.
        body.Health.Change(-40f);

        body.ReplaceOnRagdoll(true, false);

        var wakeUper = body.CurrentRagdoll!.GetComponentInChildren<WakeUper>(true)!;
        Assert.Equal((body.SceneObject, 100f, 60f, Faction.Civilian), (wakeUper.Body, wakeUper.MaxHp, wakeUper.CurrentHp, wakeUper.Faction));
        // The controller gets the body's own Defence object, not a copy, so changes to it are seen
        // by both.
        Assert.Same(body.Defence, wakeUper.Defence);

        body.ClearCurrentRagdoll();
        Assert.Null(body.CurrentRagdoll);
    }

    [Fact]
    public void Footstep_and_splash_clips_advance_together_each_wrapping_at_its_own_length()
    {
        var body = MakeHuman();
        var motor = body.SceneObject.AddComponent<Motor>();
        motor.SurfaceSensor = harness.Create<SurfaceSensor>("Sensor");
        body.ScriptsInitialization();
        body.AudioInitialize();
        var clip = AudioClip.Create("Step", new float[4410], 1, 44100); // 0.1 s
        body.footsteps = [clip, clip, clip];
        // With a single splash clip its index wraps to 0 at each advance, while the footsteps run
        // 1, 2, 0.
        body.SwimSplashes = [clip];
        harness.StepFrames(1, 0.05f);
        motor.SurfaceSensor.AboveGround = true; // the sensor's own check (no ground here) has run

        var seen = new List<(int, int)>();
        // Not every call has to advance the clip, so only changes are collected; the limit of 40
        // ends the loop if it never advances.
        for (var i = 0; i < 40 && seen.Count < 4; i++)
        {
            var before = body.FootstepIndices;
            body.Footsteps();
            if (body.FootstepIndices != before)
            {
                seen.Add(body.FootstepIndices);
            }
        }

        Assert.Equal([(1, 0), (2, 0), (0, 0), (1, 0)], seen);
    }

    /// <summary>
    /// Reports full forward movement, so the body counts as walking without any input.
    /// </summary>
    private sealed class Motor : Behaviour, IHumanMotor
    {
        public SurfaceSensor? SurfaceSensor { get; set; }

        public float ForwardAmount => 1f;

        public float StrafeAmount => 0f;

        public void Reset()
        {
        }
    }

    /// <summary>
    /// Keeps the arguments of Init so that the test can compare them.
    /// </summary>
    private sealed class WakeUper : Behaviour, IRagdollWakeUper
    {
        public SceneObject? Body { get; private set; }

        public float MaxHp { get; private set; }

        public float CurrentHp { get; private set; }

        public Defence? Defence { get; private set; }

        public Faction Faction { get; private set; }

        public void Init(SceneObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction) =>
            (Body, MaxHp, CurrentHp, Defence, Faction) = (rootObject, maxHp, currentHp, newDefence, newFaction);
    }

    private Human MakeHuman()
    {
        var body = harness.Create<Human>("Body");
        body.Ragdoll = RagdollTemplate;
        // No template has this name, so a body gets no wake-up controller unless a test sets
        // another name.
        body.RagdollWakeUper = "NoWakeUperInTests";
        var model = harness.Create("Model");
        model.Transform.SetParent(body.Transform);
        body.SetRootModel(model);
        // Comes last, after the ragdoll names and the model have been set.
        body.Initialization(true);
        return body;
    }
}
