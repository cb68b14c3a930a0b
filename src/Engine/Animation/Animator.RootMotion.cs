using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>The root's world displacement over the last evaluation.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The root's world turn over the last evaluation.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The root's world velocity over the last evaluation, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The root's world angular velocity over the last evaluation, radians per second.</summary>
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>Where the root motion of the last evaluation takes the object.</summary>
    public Vector3 RootPosition { get; private set; }

    /// <summary>The object's rotation with the last evaluation's turn applied.</summary>
    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// Raised after each evaluation with its root motion, after the behaviours on the animator's own object got
    /// <c>OnAnimatorMove</c>: a subscriber anywhere (an NPC's brain on a child) takes the root motion as such a behaviour
    /// does, so the object is not moved by itself. Main thread.
    /// </summary>
    public event Action<Animator>? AnimatorMoved;

    /// <summary>Moves the object by the last evaluation's root motion (for an <c>OnAnimatorMove</c> that also wants the default).</summary>
    public void ApplyBuiltinRootMotion()
    {
        Transform.SetPositionAndRotation(Transform.Position + DeltaPosition, Rotation.Normalize(DeltaRotation * Transform.Rotation));
    }

    private void MoveRoot(float deltaTime)
    {
        var displacement = Vector3.Zero;
        var yaw = 0f;
        if (layers.Length > 0)
        {
            var layer = layers[0];
            AddRootMotion(layer, layer.Current, ref displacement, ref yaw);
            AddRootMotion(layer, layer.Next, ref displacement, ref yaw);
        }
        var rotation = Transform.Rotation;
        var up = Rotation.Up(rotation);
        // The body turns while it moves: taking the displacement at half the turn follows the arc closely.
        var halfTurn = Rotation.AngleAxis(yaw * 0.5f, Vector3.UnitY);
        DeltaPosition = Vector3.Transform(Vector3.Transform(displacement, halfTurn), rotation);
        DeltaRotation = Rotation.AngleAxis(yaw, up);
        Velocity = deltaTime > 0f ? DeltaPosition / deltaTime : Vector3.Zero;
        AngularVelocity = deltaTime > 0f ? up * (yaw * MathX.Deg2Rad / deltaTime) : Vector3.Zero;
        RootPosition = Transform.Position + DeltaPosition;
        RootRotation = Rotation.Normalize(DeltaRotation * rotation);

        AnimatorCallbacks.Collect(SceneObject, ik: false, receivers);
        if (receivers.Count == 0 && AnimatorMoved is null)
        {
            if (ApplyRootMotion)
            {
                ApplyBuiltinRootMotion();
            }
            return;
        }
        foreach (var b in receivers)
        {
            try
            {
                b.OnAnimatorMove();
            }
            catch (Exception ex)
            {
                Skyline.Engine.Core.Log.Exception(ex, $"{b.GetType().Name}.OnAnimatorMove of '{Name}'");
            }
        }
        receivers.Clear();
        if (AnimatorMoved is { } moved)
        {
            foreach (var handler in Delegate.EnumerateInvocationList(moved))
            {
                try
                {
                    handler(this);
                }
                catch (Exception ex)
                {
                    Skyline.Engine.Core.Log.Exception(ex, $"AnimatorMoved handler of '{Name}'");
                }
            }
        }
    }

    private static void AddRootMotion(LayerPlayer layer, StatePlay? play, ref Vector3 displacement, ref float yaw)
    {
        if (play is null)
        {
            return;
        }
        var stateWeight = layer.StateWeight(play);
        foreach (var (clip, weight) in play.Clips)
        {
            if (!clip.HasRootMotion)
            {
                continue;
            }
            clip.RootMotionBetween(play.PreviousTime * clip.Length, play.Time * clip.Length, out var d, out var turn);
            var w = weight * stateWeight;
            displacement += d * w;
            yaw += turn * w;
        }
    }
}
