/*
 * Evaluates one animator in a fixed order: step the layers, run the state callbacks, compose and
 * write the pose, move the root, solve IK, send the clip events. Enter and exit callbacks wait in
 * a queue until the layers have stepped. Callbacks and event receivers can change the animator
 * under the loop, so the code compares version with the value it saved and drops the remaining
 * work when they differ.
 */
using Skyline.Engine.Core;

namespace Skyline.Engine.Animation;

public sealed partial class Animator
{
    // Callbacks that queue more callbacks are served again, a few rounds at most, so two behaviours cannot ping-pong forever.
    private const int MaxCallbackRounds = 8;

    private readonly List<PendingCallback> pendingCallbacks = [];
    private readonly List<PendingCallback> firingCallbacks = [];
    private readonly List<Behaviour> receivers = [];
    private readonly List<AnimationEvent> dueEvents = [];

    private enum CallbackKind : byte
    {
        Enter,
        Exit,
    }

    /// <summary>Evaluates the animator by <paramref name="deltaTime"/> seconds now, outside the frame loop (tools and tests).</summary>
    public void Evaluate(float deltaTime)
    {
        if (!IsInitialized || binding is null)
        {
            return;
        }
        var v = version;
        // Speed scales only the layers' time; MoveRoot gets the unscaled step. With Speed 2 and a
        // step of 0.02, the layers advance 0.04.
        var dt = deltaTime * Speed;
        foreach (var layer in layers)
        {
            layer.Step(dt);
        }
        RunStateCallbacks();
        // A callback may have disabled or destroyed the animator, and then no pose is written.
        if (v != version || IsDestroyed || !Enabled)
        {
            return;
        }
        ComposePose(binding);
        pose.Write(binding);
        MoveRoot(deltaTime);
        if (v != version)
        {
            return;
        }
        // Must follow the pose writing, because goals without weight are read from the bones as
        // they now stand.
        RunIK();
        if (v != version)
        {
            return;
        }
        SendEvents();
    }

    internal void QueueEnter(LayerPlayer layer, StatePlay play) => Queue(layer, play, CallbackKind.Enter);

    internal void QueueExit(LayerPlayer layer, StatePlay play) => Queue(layer, play, CallbackKind.Exit);

    private void Queue(LayerPlayer layer, StatePlay play, CallbackKind kind)
    {
        // One entry per behaviour, with the state info read now and not when the callback fires.
        foreach (var b in play.Behaviours)
        {
            pendingCallbacks.Add(new PendingCallback(b, kind, play.Info, layer.Index));
        }
    }

    private void RunStateCallbacks()
    {
        var v = version;
        // Callbacks still queued after the last round stay in the list for the next evaluation.
        for (var round = 0; round < MaxCallbackRounds && pendingCallbacks.Count > 0; round++)
        {
            // Moved to a second list because a callback may queue more, and adding to the list
            // being enumerated would throw.
            firingCallbacks.AddRange(pendingCallbacks);
            pendingCallbacks.Clear();
            foreach (var c in firingCallbacks)
            {
                Call(c.Behaviour, c.Kind == CallbackKind.Enter ? 0 : 2, c.Info, c.Layer);
                if (v != version)
                {
                    // Drops the rest of the round, which would otherwise fire again next time.
                    firingCallbacks.Clear();
                    return;
                }
            }
            firingCallbacks.Clear();
        }
        foreach (var layer in layers)
        {
            UpdateCallbacks(layer, layer.Current);
            UpdateCallbacks(layer, layer.Next);
            if (v != version)
            {
                return;
            }
        }
    }

    private void UpdateCallbacks(LayerPlayer layer, StatePlay? play)
    {
        if (play is null)
        {
            return;
        }
        // A state gets no update callback in the evaluation that first finds it entered; updates
        // begin with the next one.
        if (play.JustEntered)
        {
            play.JustEntered = false;
            return;
        }
        foreach (var b in play.Behaviours)
        {
            Call(b, 1, play.Info, layer.Index);
        }
    }

    /// <summary>
    /// Takes 0 for enter, 1 for update and anything else for exit. A behaviour that throws is
    /// logged and does not stop the others.
    /// </summary>
    private void Call(StateMachineBehaviour b, int which, AnimatorStateInfo info, int layer)
    {
        try
        {
            switch (which)
            {
                case 0:
                    b.OnStateEnter(this, info, layer);
                    break;
                case 1:
                    b.OnStateUpdate(this, info, layer);
                    break;
                default:
                    b.OnStateExit(this, info, layer);
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{b.GetType().Name} of state '{b.State.Name}' on '{Name}'");
        }
    }

    private void ComposePose(PoseBinding bound)
    {
        // Bind any clip first seen now before sizing the buffers, since binding may add channels.
        foreach (var layer in layers)
        {
            BindClips(bound, layer.Current);
            BindClips(bound, layer.Next);
        }
        pose.Clear(bound);
        foreach (var layer in layers)
        {
            // A layer without weight adds nothing to the pose, though it was still stepped and its
            // callbacks ran.
            if (layer.Weight <= 0f || layer.Current is null)
            {
                continue;
            }
            layerBuffer.Clear(bound);
            AddState(bound, layer, layer.Current);
            if (layer.Next is not null)
            {
                AddState(bound, layer, layer.Next);
            }
            // Current and next states are summed in the layer buffer first, so the layer's weight,
            // mask and blending mode apply once to their mix. Layers are applied in array order.
            pose.Apply(bound, layerBuffer, layer.Weight, bound.MaskOf(layer.Layer.Mask), layer.Layer.BlendingMode);
        }
    }

    private static void BindClips(PoseBinding bound, StatePlay? play)
    {
        if (play is null)
        {
            return;
        }
        foreach (var (clip, _) in play.Clips)
        {
            bound.Bind(clip);
        }
    }

    private void AddState(PoseBinding bound, LayerPlayer layer, StatePlay play)
    {
        var stateWeight = layer.StateWeight(play);
        if (stateWeight <= 0f)
        {
            return;
        }
        foreach (var (clip, weight) in play.Clips)
        {
            // The state's time counts in clip lengths: 1.25 on a 2 second clip is 2.5 seconds
            // before wrapping. The weights multiply, so a clip at 0.5 in a state at 0.4 adds 0.2.
            layerBuffer.Add(bound, clip, bound.Bind(clip), clip.WrapTime(play.Time * clip.Length), weight * stateWeight);
        }
    }

    private void SendEvents()
    {
        dueEvents.Clear();
        // Events of all layers are gathered before any is sent, so a receiver that changes a state
        // cannot disturb the gathering.
        foreach (var layer in layers)
        {
            CollectEvents(layer, layer.Current);
            CollectEvents(layer, layer.Next);
        }
        var v = version;
        foreach (var e in dueEvents)
        {
            // Checked before each event, since the previous receiver may have destroyed or
            // deactivated the object; the remaining events are then dropped.
            if (v != version || IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                break;
            }
            SceneObject.SendMessage(e.FunctionName, e.Argument, MessageOptions.DontRequireReceiver);
        }
        dueEvents.Clear();
    }

    private void CollectEvents(LayerPlayer layer, StatePlay? play)
    {
        if (play is null)
        {
            return;
        }
        if (layer.Weight > 0f && layer.StateWeight(play) > 0f)
        {
            foreach (var (clip, weight) in play.Clips)
            {
                if (weight > 0f)
                {
                    // Covers the stretch since the last gathering: from 0.9 to 1.1 on a 2 second
                    // clip is 1.8 to 2.2 seconds, unwrapped.
                    clip.CollectEvents(play.EventTime * clip.Length, play.Time * clip.Length, dueEvents);
                }
            }
        }
        // Advances even when the state had no weight, so events passed in that time are skipped,
        // not sent late once the weight returns.
        play.EventTime = play.Time;
    }

    private readonly record struct PendingCallback(StateMachineBehaviour Behaviour, CallbackKind Kind, AnimatorStateInfo Info, int Layer);
}
