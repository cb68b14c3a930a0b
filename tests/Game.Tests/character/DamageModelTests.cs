/*
 * Exercises how a HitEntity takes damage: defence against the attacker's reduction, immortality,
 * the order of events at death, resurrection and health pickups. Each test builds its entities
 * through Make, which creates them in the harness and runs Initialization(true). It then calls
 * OnHit, Die or Resurrect directly, without stepping time, and reads the outcome from Health,
 * LastDamage and the events. EntityManager is static state that outlives a test, so it is reset
 * both before and after each one.
 */
using Game.Character;
using Skyline.Engine.Core;

namespace Skyline.Game.Tests.Character;

public sealed class DamageModelTests : HarnessFixture
{
    public DamageModelTests() => EntityManager.Reset();

    public override void Dispose()
    {
        EntityManager.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(0.3f, 0.1f, 50f, 40f)] // defence reduced by the attacker: 50 − 0.2 × 50
    [InlineData(0.3f, 0.5f, 50f, 50f)] // a reduction above the defence gives the full damage, never more
    [InlineData(0f, 0f, 30f, 30f)]
    [InlineData(1f, 0f, 30f, 0f)]
    public void The_hit_rule_applies_defence_above_the_attackers_reduction(float defence, float reduction, float damage, float taken)
    {
        var entity = Make();
        entity.Defence.SetValue(DamageType.Bullet, defence);

        entity.OnHit(DamageType.Bullet, null, damage, Vector3.Zero, Vector3.UnitX, reduction);

        // A fresh entity has 100 health, so what is missing equals the damage taken. Three
        // decimals are compared because 0.3 − 0.1 is not exact in float.
        Assert.Equal(100f - taken, entity.Health.Current, 3);
        Assert.Equal(taken, entity.LastDamage, 3);
        Assert.Equal(DamageType.Bullet, entity.LastDamageType);
        Assert.Equal(Vector3.UnitX, entity.LastHitVector);
    }

    [Theory]
    [InlineData(50f, 0f)] // two buffs summed to 1.3: the hit does nothing, it never heals
    [InlineData(-20f, 0f)] // a negative amount is no heal either
    public void A_hit_never_takes_more_than_its_raw_amount_nor_heals(float damage, float taken)
    {
        var entity = Make();
        entity.Defence.SetValue(DamageType.Bullet, 0.5f);
        var buff = new Defence { MaxLimit = 1f };
        buff.SetValue(DamageType.Bullet, 0.8f);
        // Add sums the shares and widens the limits, so 0.5 + 0.8 stays at 1.3. Unclamped, a hit
        // of 50 would then become 50 × (1 − 1.3) = −15, a heal.
        entity.Defence.Add(buff);
        Assert.Equal(1.3f, entity.Defence.GetValue(DamageType.Bullet), 4);
        // Health starts this hit at 80, because at 100 the clamp to the maximum would hide a
        // wrongful heal.
        entity.Health.Change(-20f);

        entity.OnHit(DamageType.Bullet, null, damage, Vector3.Zero, Vector3.Zero, 0f);

        Assert.Equal(80f - taken, entity.Health.Current, 3);
        Assert.Equal(taken, entity.LastDamage, 3);
    }

    [Fact]
    public void An_immortal_entity_records_the_hit_and_raises_nothing()
    {
        var entity = Make();
        entity.Immortal = true;
        // One counter serves both events, so raising either of them fails the last assertion.
        var events = 0;
        entity.OnHitEvent += _ => events++;
        entity.DamageEvent += (_, _) => events++;
        var attacker = Make();

        // The amount is ten times the health, so only immortality can keep the entity alive;
        // LastDamage still holds the full 1000.
        entity.OnHit(DamageType.MeleeHit, attacker, 1000f, Vector3.Zero, Vector3.Zero, 0f);

        Assert.Equal(100f, entity.Health.Current);
        Assert.Equal(1000f, entity.LastDamage);
        Assert.Same(attacker, entity.LastHitOwner);
        Assert.False(entity.Dead);
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_killing_hit_raises_the_hit_event_then_death_then_damage_then_the_effect()
    {
        var entity = Make<RecordingEntity>();
        var order = entity.Order;
        entity.OnHitEvent += _ => order.Add("hit");
        // The handler looks at the state during the event: the entity must already be dead and
        // known to the manager as killed. Otherwise it adds another text, and the comparison of
        // the list fails.
        entity.DiedEvent += () => order.Add(entity.Dead && EntityManager.Instance.EntityWasKilled(entity) ? "died" : "died too early");
        entity.DamageEvent += (damage, _) => order.Add("damage " + damage);

        entity.OnHit(DamageType.Bullet, null, 100f, Vector3.Zero, Vector3.Zero, 0f);

        Assert.Equal(["hit", "died", "damage 100", "effect"], order);
        // Death takes the entity out of the registry, although EntityWasKilled still knows it.
        Assert.False(EntityManager.Instance.IsRegistered(entity));
    }

    [Fact]
    public void A_dead_entity_ignores_hits_and_dies_once()
    {
        var entity = Make();
        var deaths = 0;
        entity.DiedEvent += () => deaths++;
        entity.Die();
        var attacker = Make();

        // A real attacker is passed so that a null LastHitOwner proves the hit was ignored.
        entity.OnHit(DamageType.Bullet, attacker, 10f, Vector3.Zero, Vector3.Zero, 0f);
        // Calling OnDie directly must not raise DiedEvent a second time.
        entity.OnDie();

        Assert.Null(entity.LastHitOwner);
        Assert.Equal(1, deaths);
    }

    [Theory]
    [InlineData(1f, false, 100f)]
    [InlineData(0.5f, true, 0f)] // half of twice the health leaves exactly 0, which counts as death
    public void Die_is_an_instant_hit_of_twice_the_health(float instantDefence, bool dies, float health)
    {
        var entity = Make();
        // Die deals 2 × 100 = 200 Instant damage. A defence of 1 reduces that to 0, so even Die
        // leaves such an entity alive and unhurt.
        entity.Defence.SetValue(DamageType.Instant, instantDefence);

        entity.Die();

        Assert.Equal(dies, entity.Dead);
        Assert.Equal(health, entity.Health.Current);
    }

    [Fact]
    public void Resurrection_and_initialisation_follow_the_life_state()
    {
        var entity = Make();
        entity.Health.Change(-30f);
        entity.Resurrect();
        Assert.Equal(70f, entity.Health.Current); // a living entity is not refilled

        var stale = 0;
        // Subscribed before Initialization(true), which drops earlier handlers, so the death below
        // must not reach it.
        entity.DiedEvent += () => stale++;
        entity.Initialization(true);
        entity.Die();
        Assert.Equal(0, stale);

        var resurrected = 0;
        entity.ResurrectedEvent += () => resurrected++;
        entity.Resurrect();
        Assert.False(entity.Dead);
        Assert.Equal(100f, entity.Health.Current);
        Assert.Equal(1, resurrected);
        // Resurrecting has to register the entity again, because its death removed it.
        Assert.True(EntityManager.Instance.IsRegistered(entity));
    }

    [Fact]
    public void A_health_pickup_answers_whether_it_healed()
    {
        var entity = Make();
        // At full health there is nothing to heal, so the answer is false and the pickup is not
        // used up by mistake.
        Assert.False(entity.OnHealthPickUp(10f));

        entity.Health.Change(-50f);
        Assert.True(entity.OnHealthPickUp(10f));
        Assert.Equal(60f, entity.Health.Current);

        entity.Die();
        // A dead entity is refused too, although its health is far below the maximum.
        Assert.False(entity.OnHealthPickUp(10f));
    }

    [Fact]
    public void The_shoot_offset_is_turned_into_world_space_by_the_entitys_axes()
    {
        var entity = Make();
        entity.Transform.Rotation = Skyline.Engine.Mathematics.Rotation.Euler(0f, 90f, 0f);
        // The setter takes a local offset and the getter returns it in world space, so reading it
        // back gives another vector. The 90° turn about Y carries local forward onto world X: (0,
        // 1, 2) becomes (2, 1, 0).
        entity.NPCShootVectorOffset = new Vector3(0f, 1f, 2f);

        var world = entity.NPCShootVectorOffset;

        Assert.Equal(2f, world.X, 4);
        Assert.Equal(1f, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
    }

    /// <summary>
    /// Initialization(true) gives the full health and the registration that the tests count on.
    /// </summary>
    private T Make<T>() where T : HitEntity, new()
    {
        var entity = harness.Create<T>();
        entity.Initialization(true);
        return entity;
    }

    private HitEntity Make() => Make<HitEntity>();

    /// <summary>
    /// Writes into the same list as the event handlers, which makes the place of the virtual
    /// SpecifficEffect call among the events visible.
    /// </summary>
    private sealed class RecordingEntity : HitEntity
    {
        public List<string> Order { get; } = [];

        public override void SpecifficEffect(Vector3 hitPos) => Order.Add("effect");
    }
}
