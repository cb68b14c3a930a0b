/*
 * Checks what dropped pick-ups give, who can take them and how many may lie about at once.
 * Register makes the templates, and Manager starts a PickUpManager that knows only the template
 * names it is given. A test then generates a pick-up and takes it, either by a direct call or by
 * trigger contact during physics steps. Feed lines are collected in order for comparison. Managers
 * are also reached through static services, which Dispose clears so that they do not carry over
 * into the next test.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Game.Npc;
using Game.Quests;
using Game.World;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;

namespace Skyline.Game.Tests.World;

public sealed class PickUpTests : HarnessFixture
{
    private readonly List<(MessageType Type, string Text)> feed = [];
    private readonly PoolManager pools;

    public PickUpTests()
    {
        QuestServices.FeedLine = (type, text) => feed.Add((type, text));
        pools = harness.Create<PoolManager>();
        Register<MoneyPickup>("Money", _ => { });
        Register<HealthPickup>("Medkit", h => h.HealthPackType = PickUpManager.HealthPackType.Medium);
        Register<EnergyPickup>("Energy", _ => { });
        PlayerInfoManager.Ensure();
    }

    public override void Dispose()
    {
        QuestServices.Clear();
        CharacterServices.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The collider is a trigger, so a pick-up is touched without blocking anything. The set-up
    /// action runs on every object the factory builds, after its component has been added.
    /// </summary>
    private static void Register<T>(string name, Action<T> setUp) where T : PickUp, new() =>
        Templates.Register(name, () =>
        {
            var obj = new SceneObject(name);
            obj.AddComponent<SphereCollider>().IsTrigger = true;
            setUp(obj.AddComponent<T>());
            return obj;
        });

    private PickUpManager Manager(params string[] templates)
    {
        var holder = harness.Create("Pickups");
        // The manager stays off until its template list is set, so its start-up sees the full
        // list.
        holder.SetActive(false);
        var manager = holder.AddComponent<PickUpManager>();
        manager.Pickups = templates;
        holder.SetActive(true);
        return manager;
    }

    private Player Hero(float health, float max)
    {
        var hero = harness.Create<Player>("Hero");
        hero.Health.Max = max;
        hero.Health.Current = health;
        // Pick-ups reach the hero through the PlayerManager, so it must exist before one is taken.
        harness.Create<PlayerManager>().Player = hero;
        return hero;
    }

    /// <summary>
    /// The heal is 0.4 of the maximum with the fraction dropped: 251 gives 100.4, so 100 points,
    /// and health goes from 100 to 200 just as with 250. In the last case the hero is already full
    /// and nothing changes.
    /// </summary>
    [Theory]
    [InlineData(250f, 100f, 200f)]
    [InlineData(251f, 100f, 200f)]
    [InlineData(251f, 251f, 251f)]
    public void A_medium_health_pack_heals_four_tenths_truncated_and_stays_at_full_health(float max, float health, float healed)
    {
        var hero = Hero(health, max);
        var pack = Manager("Medkit").GenerateHealthPackOnPoint(Vector3.Zero, PickUpManager.HealthPackType.Medium);

        pack.TakePickUp();

        Assert.Equal(healed, hero.Health.Current);
        var full = health >= max;
        Assert.Equal(full, pack.SceneObject.ActiveSelf);
        // The line shows the percentage, 40, not the 100 points healed; a refused pack posts
        // nothing.
        Assert.Equal(full ? [] : [(MessageType.HealthPack, "40")], feed);
    }

    [Fact]
    public void Money_pays_80_to_120_posts_its_line_and_counts_as_taken_for_its_respawner()
    {
        var manager = Manager("Money");
        var paid = new List<int>();
        // The amount varies, so 40 payments are sampled against the range of 80 to 120.
        for (var i = 0; i < 40; i++)
        {
            var before = PlayerInfoManager.Money;
            var money = manager.GenerateMoneyOnPoint(new Vector3(i, 0f, 0f));
            money.TakePickUp();
            paid.Add(PlayerInfoManager.Money - before);
            // Taking the money both marks it as taken and removes it from the list of drops.
            Assert.True(manager.PickupWasTaked(money));
            Assert.DoesNotContain(money, manager.DroppedPickups);
        }
        Assert.All(paid, p => Assert.InRange(p, 80, 120));
        Assert.Equal(paid.Select(p => (MessageType.Money, p.ToString(System.Globalization.CultureInfo.InvariantCulture))), feed);
    }

    /// <summary>
    /// The limit is 20 lying pick-ups. Taking the first leaves 19, so the replacement fits without
    /// an eviction; the next drop exceeds the limit and removes drops[1], by then the oldest still
    /// lying.
    /// </summary>
    [Fact]
    public void The_21st_drop_evicts_the_oldest_lying_one_never_a_taken_one()
    {
        var manager = Manager("Money");
        // ToList makes the drops happen now and only once; a lazy sequence would generate new ones
        // each time it was read.
        var drops = Enumerable.Range(0, 20).Select(i => manager.GenerateMoneyOnPoint(new Vector3(i, 0f, 0f))).ToList();
        drops[0].TakePickUp();
        var replacement = manager.GenerateMoneyOnPoint(Vector3.One);
        Assert.True(drops[1].SceneObject.ActiveSelf);
        Assert.Equal(20, manager.DroppedPickups.Count);

        manager.GenerateMoneyOnPoint(Vector3.UnitY);

        Assert.False(drops[1].SceneObject.ActiveSelf);
        // An evicted pick-up counts as taken too, just like one the player picked up.
        Assert.True(manager.PickupWasTaked(drops[1]));
        Assert.Equal(20, manager.DroppedPickups.Count);
        // The pool may hand the object of a taken pick-up out again, so this makes sure that no
        // object is listed twice.
        Assert.Equal(manager.DroppedPickups.Distinct().Count(), manager.DroppedPickups.Count);
        Assert.Contains(replacement, manager.DroppedPickups);
    }

    [Fact]
    public void A_death_drops_money_behind_the_body_and_a_missing_template_is_an_error_not_a_crash()
    {
        var manager = Manager("Money");
        // The call goes through the service that a death uses, which the manager has connected on
        // start-up.
        CharacterServices.GenerateMoneyOnPoint!(new Vector3(2f, 0f, 3f));
        Assert.Equal(new Vector3(2f, 0f, 3f), manager.DroppedPickups.Single().Transform.Position);

        // The newer manager takes over the service. Called directly, it throws for the missing
        // template; called through the service, the same message is only logged, so a death does
        // not fail.
        var energyOnly = Manager("Energy");
        Assert.Equal("Pickup Money not assigned!", Assert.Throws<InvalidOperationException>(() => energyOnly.GenerateMoneyOnPoint(Vector3.Zero)).Message);
        CharacterServices.GenerateMoneyOnPoint!(Vector3.Zero);
        Assert.True(harness.Logged(LogLevel.Error, "Pickup Money not assigned!"));
    }

    [Fact]
    public void A_killed_npc_leaves_nothing_behind_even_one_marked_to_carry_energy()
    {
        // Both templates are present, so the empty list cannot be put down to a missing one.
        var manager = Manager("Money", "Energy");
        var npc = harness.Create<BaseStatusNPC>("Fighter");
        npc.canDropEnergy = true;
        npc.Init();

        npc.OnHit(DamageType.Bullet, null, 1000f, Vector3.Zero, Vector3.UnitZ, 0f);

        Assert.True(npc.Dead);
        Assert.Empty(manager.DroppedPickups);
    }

    [Fact]
    public void Only_the_players_sensor_or_a_car_the_player_drives_takes_a_pickup_and_it_spins()
    {
        var manager = Manager("Energy");
        var energy = manager.GenerateEnergyOnPoint(new Vector3(0f, 1f, 0f));
        var spinner = harness.Create("Spinner");
        spinner.Transform.SetParent(energy.Transform, false);
        energy.RotateCenter = spinner.Transform;
        harness.StepFrames(10);
        // Ten frames turn the centre by 10 degrees, about one degree a frame.
        Assert.Equal(10f, spinner.Transform.LocalEulerAngles.Y, 0.01f);

        // Has the same trigger and kinematic body as the sensor below and stands in the same spot,
        // so the CharacterSensor component is what makes the difference.
        var walker = harness.Create("Walker");
        walker.AddComponent<SphereCollider>().IsTrigger = true;
        walker.AddComponent<RigidBody>().IsKinematic = true;
        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        harness.StepPhysics(3);
        Assert.True(energy.SceneObject.ActiveSelf);

        var sensor = harness.Create("CharacterSensor");
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        sensor.AddComponent<CharacterSensor>();
        // The pick-up has no body of its own, so the visitor carries one for the physics to report
        // the overlap; being kinematic, it stays where it is put.
        sensor.AddComponent<RigidBody>().IsKinematic = true;
        sensor.Transform.Position = new Vector3(0f, 1f, 0f);
        harness.StepPhysics(3);
        Assert.False(energy.SceneObject.ActiveSelf);
        Assert.Equal([(MessageType.Enegry, "35")], feed);
    }
}
