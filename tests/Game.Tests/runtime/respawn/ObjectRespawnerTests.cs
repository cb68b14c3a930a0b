/*
 * Checks when a respawner puts a new object in its place after the old one was killed, taken,
 * moved off or replaced. The constructor creates the pool manager and registers templates by name,
 * and respawners then use such a name as their prefab. A respawner acts when its scene object is
 * switched on, so tests move the clock and toggle it with SwitchOnAt. How the object went matters:
 * a death or a pickup is reported first and only then is the object returned to the pool, whereas
 * a bare return counts as having walked off.
 */
using Game.Character;
using Game.GlobalComponent;
using Game.World;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Runtime.Stash;

public sealed class ObjectRespawnerTests : HarnessFixture
{
    private readonly PoolManager pools;

    public ObjectRespawnerTests()
    {
        pools = harness.Create<PoolManager>();
        Templates.Register("Guard", () =>
        {
            var guard = new SceneObject("Guard");
            guard.AddComponent<HitEntity>();
            return guard;
        });
        Templates.Register("Cash", () =>
        {
            var cash = new SceneObject("Cash");
            cash.AddComponent<MoneyPickup>();
            return cash;
        });
        Templates.Register("Hook", () =>
        {
            var hook = new SceneObject("Hook");
            hook.AddComponent<CollectionPickup>().CollectionType = CollectionPickUpsManager.CollectionTypes.Hook;
            return hook;
        });
    }

    /// <summary>
    /// The place stays inactive until template and type are set, because switching it on already
    /// spawns. The child is gone once the respawner has started; a place without one must spawn as
    /// well.
    /// </summary>
    private T Respawner<T>(string template, bool withChild = true, RespawnedObjectType type = RespawnedObjectType.Entity) where T : ObjectRespawner, new()
    {
        var place = harness.Create("Place");
        if (withChild)
        {
            harness.Create("Stand-in").Transform.Parent = place.Transform;
        }
        place.SetActive(false);
        var respawner = place.AddComponent<T>();
        respawner.ObjectPrefab = template;
        respawner.ObjectType = type;
        place.SetActive(true);
        return respawner;
    }

    /// <summary>
    /// The time is a point on the game clock, not a delay, so calls within a test must not go back
    /// in time; the same time twice steps by zero.
    /// </summary>
    private static void SwitchOnAt(SceneHarness harness, ObjectRespawner respawner, float time)
    {
        harness.StepSeconds(time - Time.time);
        respawner.SceneObject.SetActive(false);
        respawner.SceneObject.SetActive(true);
    }

    [Fact]
    public void A_killed_guard_comes_back_only_after_its_respawn_time_and_one_that_walked_off_at_once()
    {
        var respawner = Respawner<ControlableObjectRespawner>("Guard");
        var first = respawner.GetControlledObject()!;
        Assert.Equal("Guard(Clone)", first.Name);
        Assert.Equal(0, respawner.Transform.ChildCount);

        SwitchOnAt(harness, respawner, 5f);
        pools.ReturnToPool(first);
        SwitchOnAt(harness, respawner, 6f);
        var second = respawner.GetControlledObject()!;
        Assert.NotNull(second);

        // Death is reported at 10 seconds. At 50 only 40 have passed and the place stays empty; at
        // 71 it is 61 and the guard is back.
        SwitchOnAt(harness, respawner, 10f);
        EntityManager.Instance.OnDeath(second.GetComponent<HitEntity>()!);
        pools.ReturnToPool(second);
        SwitchOnAt(harness, respawner, 50f);
        Assert.Null(respawner.GetControlledObject());
        SwitchOnAt(harness, respawner, 71f);
        Assert.NotNull(respawner.GetControlledObject());
    }

    /// <summary>
    /// Early switch-ons are paired with long respawn times, such as 2.04 seconds against 120, so a
    /// respawner that measured its first wait from the start of the game would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(2.04f, 120f)]
    [InlineData(7.3f, 45f)]
    public void The_first_switch_on_spawns_at_once_whenever_it_comes(float firstSwitchOn, float respawnTime)
    {
        harness.StepSeconds(firstSwitchOn);
        var place = harness.Create("Place");
        place.SetActive(false);
        var respawner = place.AddComponent<ControlableObjectRespawner>();
        respawner.ObjectPrefab = "Guard";
        respawner.RespawnTime = respawnTime;
        place.SetActive(true);
        Assert.NotNull(respawner.GetControlledObject());
    }

    [Fact]
    public void A_taken_pickup_waits_out_its_time_and_a_taken_collection_item_never_returns()
    {
        var cash = Respawner<ControlableObjectRespawner>("Cash", type: RespawnedObjectType.Pickup);
        var hook = Respawner<ControlableObjectRespawner>("Hook");
        // The hook was set up as an Entity, so its type must come from the CollectionPickup on the
        // template.
        Assert.Equal(RespawnedObjectType.CollectionItem, hook.ObjectType);

        PickUpManager.Instance.OnTakedPickup(cash.GetControlledObject()!.GetComponent<PickUp>()!);
        pools.ReturnToPool(cash.GetControlledObject());
        hook.SetIsTaken(true);
        pools.ReturnToPool(hook.GetControlledObject());

        SwitchOnAt(harness, cash, 30f);
        SwitchOnAt(harness, hook, 30f);
        Assert.Null(cash.GetControlledObject());
        SwitchOnAt(harness, cash, 61f);
        SwitchOnAt(harness, hook, 500f);
        Assert.NotNull(cash.GetControlledObject());
        Assert.Null(hook.GetControlledObject());
    }

    [Fact]
    public void A_place_without_a_child_spawns_and_a_full_pool_is_tried_again_at_the_next_switch_on()
    {
        // With one copy at most, holding it here leaves the pool nothing to give. The respawner
        // stays empty and fills its place at the first switch-on after the copy is back.
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = "Guard", InitialCount = 1, MaximumCount = 1 });
        var held = pools.GetFromPool("Guard");
        var respawner = Respawner<ControlableObjectRespawner>("Guard", withChild: false);
        Assert.Null(respawner.GetControlledObject());
        Assert.False(harness.Logged(LogLevel.Error, "child"));

        pools.ReturnToPool(held);
        SwitchOnAt(harness, respawner, 1f);
        Assert.NotNull(respawner.GetControlledObject());
    }

    [Fact]
    public void A_new_template_with_instant_return_replaces_the_held_vehicle_at_once()
    {
        var respawner = Respawner<ControlableObjectRespawner>("Guard");
        var old = respawner.GetControlledObject()!;
        harness.StepSeconds(1f);

        respawner.SetNewObject("Cash", RespawnedObjectType.Pickup, instantReturn: true);

        Assert.False(old.ActiveSelf);
        Assert.Equal("Cash(Clone)", respawner.GetControlledObject()!.Name);
        Assert.Equal(RespawnedObjectType.Pickup, respawner.ObjectType);
        // A null template is ignored even with instant return, and the object in place stays.
        respawner.SetNewObject(null, RespawnedObjectType.Entity, instantReturn: true);
        Assert.Equal("Cash(Clone)", respawner.GetControlledObject()!.Name);
    }
}
