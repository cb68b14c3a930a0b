/*
 * Knocks an NPC down, returns it to its pool partway through recovery, spawns it again elsewhere
 * and checks that nothing from the first life acts on the second. Releases supplies the cases: two
 * templates, two recovery states and three frame lengths, twelve rows in all. The fixture owns the
 * pools and the clock, and xUnit builds and disposes one for each row.
 */
using Game.Npc;
using Skyline.Content.Npc;

namespace Skyline.Content.Tests.Npc;

/// <summary>An NPC sent back to its pool while knocked down, and handed out again for a new life.</summary>
public sealed class RecycledNpcTests : IDisposable
{
    private static readonly Vector3 NewPlace = new(30f, 0f, 20f);

    private readonly NpcFixture world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string, RagdollState, float> Releases()
    {
        var rows = new TheoryData<string, RagdollState, float>();
        foreach (var template in new[] { NpcTemplates.Civilian, NpcTemplates.Police })
        {
            foreach (var phase in new[] { RagdollState.Ragdolled, RagdollState.Animated })
            {
                foreach (var frame in new[] { 1f / 15f, 1f / 60f, 1f / 144f })
                {
                    rows.Add(template, phase, frame);
                }
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_new_life_is_never_moved_or_pooled_by_the_get_up_of_the_life_before(string template, RagdollState releasedWhile, float frame)
    {
        var first = world.Spawn(template, Vector3.Zero);
        var status = NpcFixture.Status(first);
        // Knocked down as the black hole knocks down a walker in its pull.
        status.RagdollByExplosion(Vector3.Zero);
        var wakeUper = Assert.IsType<RagdollWakeUper>(status.CurrentWakeUper);
        var ragdollPool = world.Pools.GetConfig(NpcTemplates.RagdollOf(template))!;
        world.Harness.StepSeconds(0.5f, frame);
        // Stepping a single frame at a time stops the wait on the first frame in the wanted state.
        // The ten-second limit turns a state that is never reached into a failed assertion instead
        // of a hang.
        for (var t = 0f; wakeUper.CurrentState != releasedWhile && t < 10f; t += frame)
        {
            world.Harness.StepFrames(1, frame);
        }
        Assert.Equal(releasedWhile, wakeUper.CurrentState);

        world.Pools.ReturnToPool(first.SceneObject);
        var again = world.Spawn(template, NewPlace);
        // The later checks only mean something on the same object: a fresh instance has no earlier
        // life and would pass them anyway.
        Assert.Same(first, again);
        world.Harness.StepSeconds(15f, frame);

        Assert.Equal(template, world.Pools.PrefabOf(again.SceneObject));
        Assert.True(again.SceneObject.ActiveSelf, "the new life was switched off");
        var at = again.Transform.Position;
        // Only X and Z are compared, so a change of height while settling does not count as being
        // moved.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(NewPlace.X, NewPlace.Z)) < 0.1f, $"the new life stands at {at}, not where it was put, {NewPlace}");
        Assert.Equal(status.Health.Max, status.Health.Current);
        Assert.Null(status.CurrentRagdoll);
        // The earlier life's body went back with it rather than lying on for good.
        Assert.Equal(0, ragdollPool.ItemsInUse);
        Assert.Equal(0, EntityManager.Instance.LivingRagdollCount);
    }
}
