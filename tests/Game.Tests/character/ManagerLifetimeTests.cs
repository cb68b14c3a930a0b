/*
 * Checks that static access to scene managers follows the running engine. A first harness is
 * created and disposed, then a second one must see no manager until it creates its own. The first
 * harness has to be gone before the second starts, because the tests are about what is left behind
 * by a stopped engine.
 */
using Game.CameraSystem.Utils;
using Game.Character;
using Skyline.Engine.Core;
using Skyline.Engine.Testing;

namespace Skyline.Game.Tests.Character;

// A stopped engine's scene objects are never destroyed: a manager kept by a plain static handed the next test an
// earlier test's seated hero, whose collider then joined a freed physics world.
public sealed class ManagerLifetimeTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes type names and this switch maps
    /// them to the generic calls. A manager added to the theory needs an arm here and in Instance.
    /// </summary>
    private static Component Create(SceneHarness harness, string manager) => manager switch
    {
        nameof(PlayerManager) => harness.Create<PlayerManager>(),
        nameof(PlayerInteractionsManager) => harness.Create<PlayerInteractionsManager>(),
        nameof(PlayerDieManager) => harness.Create<PlayerDieManager>(),
        nameof(TargetManager) => harness.Create<TargetManager>(),
        _ => throw new ArgumentOutOfRangeException(nameof(manager)),
    };

    private static Component? Instance(string manager) => manager switch
    {
        nameof(PlayerManager) => PlayerManager.Instance,
        nameof(PlayerInteractionsManager) => PlayerInteractionsManager.Instance,
        nameof(PlayerDieManager) => PlayerDieManager.Instance,
        nameof(TargetManager) => TargetManager.Instance,
        _ => throw new ArgumentOutOfRangeException(nameof(manager)),
    };

    [Theory]
    [InlineData(nameof(PlayerManager))]
    [InlineData(nameof(PlayerInteractionsManager))]
    [InlineData(nameof(PlayerDieManager))]
    [InlineData(nameof(TargetManager))]
    public void A_stopped_engines_manager_never_answers_for_the_next_engine(string manager)
    {
        using (var first = new SceneHarness())
        {
            var old = Create(first, manager);
            Assert.Same(old, Instance(manager));
        }

        using var second = new SceneHarness();
        // This check must come before the second Create, which would set a new instance and hide a
        // stale one.
        Assert.Null(Instance(manager));
        var current = Create(second, manager);
        Assert.Same(current, Instance(manager));
    }

    [Fact]
    public void Locking_the_cursor_in_the_next_engine_leaves_a_stopped_engines_locker_alone()
    {
        // Declared outside the using block so its state can still be inspected after its engine
        // has stopped.
        CursorLocking old;
        using (var first = new SceneHarness())
        {
            old = first.Create<CursorLocking>();
        }

        using var second = new SceneHarness();
        // No locker exists in this engine yet, so the call must neither fail nor reach the old
        // one. The second call shows that locking does work once a locker exists.
        CursorLocking.Lock();
        Assert.False(old.LockCursor);
        var current = second.Create<CursorLocking>();
        CursorLocking.Lock();
        Assert.True(current.LockCursor);
    }
}
