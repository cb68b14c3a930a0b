/*
 * Holds the enabled animators and clip players and evaluates them when the engine calls FixedStep
 * and AfterUpdate. Both passes walk a copy of the list made by Snapshot, so an evaluation may add
 * or remove entries without breaking the loop; an entry added meanwhile waits for the next pass.
 * An exception from one entry is logged and the others still run.
 */
using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

/// <summary>
/// Runs the enabled animators and clip players: those in <see cref="AnimatorUpdateMode.AnimatePhysics"/> in every physics
/// step, the others after Update (by unscaled time in <see cref="AnimatorUpdateMode.UnscaledTime"/>), in the order they were enabled.
/// </summary>
public sealed class AnimationModule : EngineModule
{
    private readonly List<Animator> animators = [];
    private readonly List<ClipAnimation> players = [];
    /// <summary>
    /// Reused from pass to pass to avoid an allocation each frame. They may be longer than the
    /// lists, so only the count returned by Snapshot bounds the loops.
    /// </summary>
    private Animator[] animatorSnapshot = [];
    private ClipAnimation[] playerSnapshot = [];

    /// <inheritdoc/>
    public override int Order => (int)ModuleOrder.Animation;

    /// <summary>The number of enabled animators.</summary>
    public int AnimatorCount => animators.Count;

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Add(ClipAnimation player)
    {
        if (!players.Contains(player))
        {
            players.Add(player);
        }
    }

    internal void Remove(ClipAnimation player) => players.Remove(player);

    /// <inheritdoc/>
    protected internal override void FixedStep(float stepSeconds) => RunAnimators(physics: true, stepSeconds, stepSeconds);

    /// <inheritdoc/>
    protected internal override void AfterUpdate(float deltaSeconds)
    {
        RunAnimators(physics: false, deltaSeconds, Host.Clock.UnscaledDeltaTime);
        var count = Snapshot(players, ref playerSnapshot);
        for (var i = 0; i < count; i++)
        {
            var p = playerSnapshot[i];
            // Releases the reference, so the reused array does not keep a removed player in
            // memory.
            playerSnapshot[i] = null!;
            if (!p.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                p.Evaluate(deltaSeconds);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"ClipAnimation of '{p.Name}'");
            }
        }
    }

    private void RunAnimators(bool physics, float scaled, float unscaled)
    {
        var count = Snapshot(animators, ref animatorSnapshot);
        for (var i = 0; i < count; i++)
        {
            var a = animatorSnapshot[i];
            animatorSnapshot[i] = null!;
            // An entry disabled earlier in this pass is still in the copy, hence the first test.
            // The second lets each update mode through in just one of the two passes.
            if (!a.IsActiveAndEnabled || (a.UpdateMode == AnimatorUpdateMode.AnimatePhysics) != physics)
            {
                continue;
            }
            var dt = a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled;
            try
            {
                a.Evaluate(dt);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animator of '{a.Name}'");
            }
        }
    }

    private static int Snapshot<T>(List<T> list, ref T[] snapshot)
    {
        if (snapshot.Length < list.Count)
        {
            // At least doubles, so steady growth rarely reallocates: length 4 with 5 entries gives
            // 8, length 0 with 3 gives 3.
            snapshot = new T[Math.Max(list.Count, snapshot.Length * 2)];
        }
        list.CopyTo(snapshot);
        return list.Count;
    }
}
