/*
 * Tests the object pools: handing out and returning copies, the background refill, maximum sizes,
 * reset calls and delayed returns. The constructor registers two templates, sets the physics step
 * and creates one PoolManager, so each test starts without pools and creates them by name. A
 * refill runs on physics time, so tests count steps to know how many copies have been added.
 * Resettable is the probe on the Crate copies: it counts reset calls, numbers copies in creation
 * order and can be told to throw.
 */
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Runtime;

public sealed class PoolManagerTests : HarnessFixture
{
    private readonly PoolManager pools;

    public PoolManagerTests()
    {
        // Steps of 0.25 s: the refill (every 0.6 s) runs at physics steps 1, 4, 7, ...
        Time.fixedDeltaTime = 0.25f;
        // The crate has a Resettable on its root and another on its child, so a test can tell
        // which of them the pool resets.
        Templates.Register("Crate", () =>
        {
            var crate = new SceneObject("Crate");
            crate.AddComponent<Resettable>();
            new SceneObject("Lid").AddComponent<Resettable>().Transform.SetParent(crate.Transform);
            return crate;
        });
        Templates.Register("Barrel", () => new SceneObject("Barrel"));
        pools = harness.Create<PoolManager>("Pools");
    }

    [Fact]
    public void Without_a_manager_the_instance_is_not_initialized()
    {
        // Starts a fresh world, in which the manager made by the constructor does not count as the
        // instance.
        using var other = new SceneHarness();
        var error = Assert.Throws<InvalidOperationException>(() => PoolManager.Instance);
        Assert.Equal("PoolManager is not initialized", error.Message);
    }

    [Fact]
    public void First_get_fills_lazily_and_the_refill_queue_tops_up_one_copy_per_run()
    {
        // The first request creates two copies, hands out one and keeps the other waiting.
        var first = pools.GetFromPool("Crate", new Vector3(1, 2, 3), Quaternion.Identity)!;

        var holder = pools.Transform.Find("Crate_Pool");
        Assert.NotNull(holder);
        Assert.Equal(2, pools.TotalItemsCount);
        var waiting = Assert.Single(holder!.Children).SceneObject;
        // The later-made copy is handed out first, so the pool takes from the end of its waiting
        // copies. Other tests rely on this to get back the copy they have just returned.
        Assert.True(first.GetComponent<Resettable>()!.Made > waiting.GetComponent<Resettable>()!.Made);
        Assert.Equal(1, pools.VacantCount("Crate"));
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Null(first.Transform.Parent);
        Assert.True(first.ActiveSelf);
        Assert.Equal("Crate(Clone)", first.Name);

        // Taking the last waiting copy already queues the refill; the pool does not wait for a
        // request it cannot serve.
        pools.GetFromPool("Crate");
        Assert.Equal(0, pools.VacantCount("Crate"));
        Assert.Equal(1, pools.PendingFillRequests);

        harness.StepPhysics(1);
        Assert.Equal(1, pools.VacantCount("Crate"));
        // Step 1 added one copy; steps 2 to 7 include the runs at 4 and 7, which add two more. A
        // request is therefore complete after three copies, for a total of two in use and three
        // waiting.
        harness.StepPhysics(6);
        Assert.Equal(3, pools.VacantCount("Crate"));
        Assert.Equal(0, pools.PendingFillRequests);
        Assert.Equal(5, pools.TotalItemsCount);
        Assert.Equal(2, pools.ItemInUseCount);
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_background_refill_allocates_nothing_beside_the_copies_it_makes(float frame)
    {
        Time.fixedDeltaTime = 0.02f;
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = "Crate", InitialCount = 1 });
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = "Barrel", InitialCount = 1 });
        // A first round of each path, so that what is measured is the refill and not its first calls.
        TakeAllVacant("Crate");
        // Two seconds cover the three runs, 0.6 s apart, that one request needs.
        harness.StepSeconds(2f, frame);
        // Measures what making and destroying a single crate allocates; this is the allowance per
        // refilled copy in the rounds below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.Destroy(Templates.Instantiate("Crate")!);
        var copyBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The engine's own lists of objects and behaviours grow with every object made; here they grow once, past
        // what the rounds below reach, so that a frame's bytes are the refill's.
        var many = new List<SceneObject>();
        for (var i = 0; i < 200; i++)
        {
            many.Add(Templates.Instantiate("Crate")!);
        }
        foreach (var crate in many)
        {
            EngineObject.DestroyImmediate(crate);
        }
        harness.StepFrames(1, frame);

        // Round after round the pools run dry and are refilled, one copy a run 0.6 s apart, so that the pools' own
        // books grow while the refill adds to them.
        var made = pools.TotalItemsCount;
        // Four seconds' worth of frames, about 60 at 1/15 s. Two pools with three copies each need
        // six runs, at most 3.6 s, so reaching the limit means that the refill is stuck.
        var maxFrames = (int)MathF.Ceiling(4f / frame);
        for (var round = 0; round < 8; round++)
        {
            TakeAllVacant("Crate");
            TakeAllVacant("Barrel");
            // Taken after the copies made on the spot, so that the difference later counts
            // refilled ones alone.
            var inline = pools.TotalItemsCount;
            // The copies handed out start in this frame.
            harness.StepFrames(1, frame);
            var frames = 0;
            for (; frames < maxFrames && pools.PendingFillRequests > 0; frames++)
            {
                var copies = pools.TotalItemsCount;
                before = GC.GetAllocatedBytesForCurrentThread();
                harness.StepFrames(1, frame);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                copies = pools.TotalItemsCount - copies;
                // A frame that makes no copy may allocate nothing at all. A frame that makes one
                // may use the measured bytes of a crate plus 256.
                Assert.True(bytes <= copies * copyBytes + (copies > 0 ? 256 : 0), $"round {round}, frame {frames}: {bytes} B for {copies} copies of {copyBytes} B");
            }
            Assert.True(frames < maxFrames, $"round {round}: the refill still waits after {frames} frames");
            Assert.True(pools.TotalItemsCount - inline >= 5, $"round {round}: {pools.TotalItemsCount - inline} copies refilled");
        }
        Assert.True(pools.TotalItemsCount - made >= 8 * 6);
    }

    /// <summary>
    /// Leaves the pool with no waiting copy and a refill request queued. The copies taken are not
    /// returned, so each call makes the pool's total grow.
    /// </summary>
    private void TakeAllVacant(string pool)
    {
        while (pools.VacantCount(pool) > 0)
        {
            pools.GetFromPool(pool);
        }
        // Empty: the next one is made at once, and the pool queues its refill.
        pools.GetFromPool(pool);
    }

    [Fact]
    public void A_pool_that_runs_dry_again_while_its_refill_waits_queues_no_second_one()
    {
        pools.InitPoolingPrefab("Barrel", 1);
        var first = pools.GetFromPool("Barrel");
        pools.ReturnToPool(first);
        // The pool runs dry a second time here, after the return had put its only copy back. The
        // request from the first time is still waiting and covers both.
        pools.GetFromPool("Barrel");
        // Nothing is waiting, so this copy is made at once and brings the total to two.
        pools.GetFromPool("Barrel");
        Assert.Equal(1, pools.PendingFillRequests);

        // Seven steps include three runs, at 1, 4 and 7, which complete the request: three waiting
        // and two in use make five.
        harness.StepPhysics(7);
        Assert.Equal(0, pools.PendingFillRequests);
        Assert.Equal(3, pools.VacantCount("Barrel"));
        Assert.Equal(5, pools.TotalItemsCount);

        // Served, the pool queues again the next time it runs dry.
        for (var i = 0; i < 3; i++)
        {
            pools.GetFromPool("Barrel");
        }
        Assert.Equal(1, pools.PendingFillRequests);
    }

    [Fact]
    public void Deferred_first_copies_are_made_a_few_at_a_time_in_pool_order()
    {
        pools.DeferInitialCopies = true;
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = "Crate", InitialCount = 3 });
        pools.InitPoolingPrefab("Barrel", 2);
        // Switching the flag off does not create the owed copies; they wait for MakeOwedCopies.
        pools.DeferInitialCopies = false;
        Assert.Equal(5, pools.OwedCopies);
        Assert.Equal(0, pools.TotalItemsCount);

        // The argument is the most copies to make, and the result is how many are still owed. Of
        // the five, the call makes three crates and one barrel, which leaves one.
        Assert.Equal(1, pools.MakeOwedCopies(4));
        Assert.Equal(3, pools.VacantCount("Crate"));
        Assert.Equal(1, pools.VacantCount("Barrel"));
        // Asking for more than is owed makes just the one that is left.
        Assert.Equal(0, pools.MakeOwedCopies(4));
        Assert.Equal(2, pools.VacantCount("Barrel"));
        Assert.Equal(5, pools.TotalItemsCount);

        // A pool made afterwards fills at once again.
        Templates.Register("Crate2", () => new SceneObject("Crate2"));
        pools.InitPoolingPrefab("Crate2", 1);
        Assert.Equal(1, pools.VacantCount("Crate2"));
        Assert.Equal(0, pools.OwedCopies);
    }

    [Fact]
    public void A_pool_at_its_maximum_warns_and_throws()
    {
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = "Barrel", InitialCount = 1, MaximumCount = 2 });
        Assert.NotNull(pools.GetFromPool("Barrel"));
        // The pool began with one copy, so this one is made on request and brings it to its
        // maximum of two.
        Assert.NotNull(pools.GetFromPool("Barrel"));

        // A full pool gives the same error text as an unknown one; the logged warning is what
        // tells the two apart.
        var error = Assert.Throws<InvalidOperationException>(() => pools.GetFromPool("Barrel"));
        Assert.Equal("No such pool named Barrel", error.Message);
        Assert.True(harness.Logged(LogLevel.Warning, "PoolManager: pool, named Barrel exceed maximum object count 2"));
        Assert.Equal(2, pools.ItemInUseCount);
        Assert.Throws<InvalidOperationException>(() => pools.GetFromPoolNotInitable("Nothing", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_full_pool_keeps_its_request_first_and_the_ones_behind_wait()
    {
        pools.InitCustomConfig(new PoolManager.PoolConfig { Prefab = "Barrel", InitialCount = 2, MaximumCount = 2 });
        var a = pools.GetFromPool("Barrel");
        // Empties the pool and queues a request, even though the pool is already at its maximum
        // and cannot grow.
        pools.GetFromPool("Barrel");
        pools.ReturnToPool(a);
        pools.GetFromPool("Crate");
        // Empties the crate pool too, so its request lines up behind the one for barrels.
        pools.GetFromPool("Crate");

        // Ten steps give four runs, at 1, 4, 7 and 10. Each finds the barrel request at the head,
        // unable to add a copy, so the crates get none and both requests stay.
        harness.StepPhysics(10);

        Assert.Equal(2, pools.PendingFillRequests);
        Assert.Equal(0, pools.VacantCount("Crate"));
        Assert.Equal(2, pools.GetConfig("Barrel")!.ItemsInUse + pools.VacantCount("Barrel"));
    }

    [Fact]
    public void Returns_deactivate_reset_and_park_the_copy_once()
    {
        var copy = pools.GetFromPool("Crate")!;
        var root = copy.GetComponent<Resettable>()!;
        var lid = copy.Transform.Find("Lid")!.SceneObject.GetComponent<Resettable>()!;
        Assert.Equal(1, root.Inits);

        Assert.True(pools.ReturnToPool(copy));
        // Returning a parked copy again still answers true but changes nothing: DeInit has run
        // once and the copy is waiting once.
        Assert.True(pools.ReturnToPool(copy));
        Assert.False(pools.ReturnToPool(harness.Create("Stray")));
        Assert.False(pools.ReturnToPool((SceneObject?)null));

        Assert.Equal(1, root.DeInits);
        // The pool calls Init and DeInit on the root object's component and not on the child's.
        Assert.Equal(0, lid.Inits + lid.DeInits);
        Assert.False(copy.ActiveSelf);
        Assert.Equal("Crate_Pool", copy.Transform.Parent!.SceneObject.Name);
        Assert.Equal(0, pools.ItemInUseCount);
        Assert.Equal(2, pools.VacantCount("Crate"));
        // A copy is tied to its template name while it is handed out; once parked, the lookup
        // gives null.
        Assert.Null(pools.PrefabOf(copy));
    }

    [Fact]
    public void A_throwing_reset_keeps_the_counts_right_and_then_reaches_the_caller()
    {
        var copy = pools.GetFromPool("Crate")!;
        var root = copy.GetComponent<Resettable>()!;
        root.Fail = true;

        // The exception reaches the caller, but the copy is already deactivated, counted as
        // returned and waiting again.
        Assert.Equal("deinit failed", Assert.Throws<InvalidOperationException>(() => pools.ReturnToPool(copy)).Message);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, pools.ItemInUseCount);
        Assert.Equal(2, pools.VacantCount("Crate"));

        // The copy just returned is handed out again with Fail still set, so Init throws. The
        // hand-out stands nevertheless: the copy is active, counted as in use and known by its
        // template name.
        Assert.Equal("init failed", Assert.Throws<InvalidOperationException>(() => pools.GetFromPool("Crate")).Message);
        Assert.True(harness.Logged(LogLevel.Error, "Resettable.Init"));
        Assert.True(copy.ActiveSelf);
        Assert.Equal(1, pools.ItemInUseCount);
        Assert.Equal(1, pools.GetConfig("Crate")!.ItemsInUse);
        Assert.Equal("Crate", pools.PrefabOf(copy));
    }

    [Fact]
    public void Before_return_callbacks_run_newest_first_once_and_survive_a_throw()
    {
        var copy = pools.GetFromPool("Crate")!;
        var order = new List<string>();
        PoolEventProcessor.PoolEvent a = _ => order.Add("A");
        Assert.True(pools.AddBeforeReturnEvent(copy, a));
        Assert.True(pools.AddBeforeReturnEvent(copy, _ => throw new InvalidOperationException("callback broke")));
        Assert.True(pools.AddBeforeReturnEvent(copy, _ => order.Add("B")));
        // Adding the same delegate a second time answers true but does not register it twice.
        // Otherwise the order would be A, B, A.
        Assert.True(pools.AddBeforeReturnEvent(copy, a));

        pools.ReturnToPool(copy);
        // A second hand-out and return shows that callbacks belong to one hand-out: the list does
        // not grow again.
        pools.GetFromPool("Crate");
        pools.ReturnToPool(copy);

        Assert.Equal(["B", "A"], order);
        Assert.True(harness.Logged(LogLevel.Error, "callback broke"));
        Assert.False(pools.AddBeforeReturnEvent(harness.Create("Stray"), a));
    }

    [Fact]
    public void A_delayed_return_acts_only_on_the_hand_out_it_was_made_for()
    {
        var copy = pools.GetFromPool("Crate")!;
        Assert.True(pools.ReturnToPoolWithDelay(copy, 0.5f));
        harness.StepSeconds(0.75f);
        Assert.False(copy.ActiveSelf);

        var again = pools.GetFromPool("Crate")!;
        Assert.Same(copy, again);
        // This timer belongs to the current hand-out. The copy is then returned early and handed
        // out anew before the 0.5 s are over, and the old timer must not take it away from its new
        // holder.
        pools.ReturnToPoolWithDelay(again, 0.5f);
        pools.ReturnToPool(again);
        Assert.Same(again, pools.GetFromPool("Crate"));
        harness.StepSeconds(1f);

        Assert.True(again.ActiveSelf);
        Assert.Equal("Crate", pools.PrefabOf(again));
        Assert.False(pools.ReturnToPoolWithDelay(harness.Create("Stray"), 1f));
    }

    [Fact]
    public void Bad_templates_are_refused()
    {
        // This is the name that a handed-out copy carries, so a copy cannot serve as the template
        // of another pool.
        var error = Assert.Throws<InvalidOperationException>(() => pools.InitPoolingPrefab("Crate(Clone)", 2));
        Assert.Equal("Prefab based objects are only allowed", error.Message);

        Assert.Equal("No such pool named Missing", Assert.Throws<InvalidOperationException>(() => pools.GetFromPool("Missing")).Message);
        Assert.True(harness.Logged(LogLevel.Error, "there is no template named Missing"));
        // The failed request leaves no half-made pool behind under that name.
        Assert.Null(pools.GetConfig("Missing"));
    }

    [Fact]
    public void Handed_out_objects_are_listed_in_hand_out_order()
    {
        var first = pools.GetFromPool<Resettable>("Crate")!;
        pools.GetFromPool("Barrel");
        var second = pools.GetFromPool<Resettable>("Crate")!;
        var found = new Resettable[4];

        // Fills the caller's array from the start and returns the number found. The barrel handed
        // out in between has no Resettable and is skipped, so two of the four places are used.
        Assert.Equal(2, pools.GetItemInUse(found));
        Assert.Same(first, found[0]);
        Assert.Same(second, found[1]);
    }

    private sealed class Resettable : Behaviour, IInitable
    {
        /// <summary>
        /// Static, so it keeps counting from one test to the next; compare two numbers for their
        /// order and do not expect particular values.
        /// </summary>
        private static int made;

        public int Made { get; private set; }

        public int Inits { get; private set; }

        public int DeInits { get; private set; }

        public bool Fail { get; set; }

        public void Init()
        {
            // Counted before the possible throw, so that a failed call still shows in the count.
            Inits++;
            if (Fail)
            {
                throw new InvalidOperationException("init failed");
            }
        }

        public void DeInit()
        {
            DeInits++;
            if (Fail)
            {
                throw new InvalidOperationException("deinit failed");
            }
        }

        protected override void Awake() => Made = ++made;
    }
}
