using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Interpolation = Game.CameraSystem.Utils.Interpolation;

namespace Game.CameraSystem.Effects;

/// <summary>A recoil that lifts the view by up to KickAngle degrees at KickTime and lets it settle by Length.</summary>
public sealed class FireKick : CameraEffect
{
    public float KickTime;
    public float KickAngle;
    private float diff;
    private float kickTimeout;
    private bool warned;

    protected override void OnPlay()
    {
        // A shot that restarts the kick before it settled takes the last lift back first, or bursts would climb for good.
        if (diff != 0f && viewCamera.IsAlive())
        {
            var e = viewCamera.Transform.EulerAngles;
            viewCamera.Transform.Rotation = Rotation.Euler(e.X - diff, e.Y, e.Z);
        }
        diff = 0f;
        kickTimeout = 0f;
        KickTime = MathX.Clamp(KickTime, 0f, Length);
    }

    protected override void OnUpdate()
    {
        var t = viewCamera!.Transform;
        var e = t.EulerAngles;
        var time = timeout;
        float a;
        if (time < KickTime)
        {
            a = Interpolation.LerpS2(0f, KickAngle, time / KickTime);
        }
        else if (Length > KickTime)
        {
            a = Interpolation.LerpS(KickAngle, 0f, (time - KickTime) / (Length - KickTime));
        }
        else
        {
            // KickTime equal to Length leaves no time to settle: hold this frame rather than divide 0 by 0.
            if (!warned)
            {
                warned = true;
                Log.Warning("FireKick with KickTime equal to Length leaves the camera unchanged");
            }
            return;
        }
        t.Rotation = Rotation.Euler(e.X - diff - a, e.Y, e.Z);
        diff = -a;
        kickTimeout = time;
    }
}

/// <summary>A swing of the view back and forth about one axis, the camera held where it stood.</summary>
public abstract class HeadGesture : CameraEffect
{
    public float Angle = 1f;
    public float Speed = 10f;
    private float diff;
    private float size;
    private Vector3 origPos;
    private Vector3 currPos;

    protected override void OnPlay()
    {
        diff = 0f;
        origPos = viewCamera.IsAlive() ? viewCamera.Transform.Position : Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var t = viewCamera!.Transform;
        size = NodSize(Angle, origPos, t.Position, out currPos);
        var a = MathF.Sin(timeout * Speed) * size;
        t.Position = currPos;
        Swing(t, diff, a);
        diff = a;
    }

    /// <summary>Takes back the last swing and turns the view to this one, in degrees about the gesture's axis.</summary>
    protected abstract void Swing(Transform t, float last, float next);
}

/// <summary>A nod: the view pitches up and down in world space.</summary>
public sealed class Yes : HeadGesture
{
    protected override void Swing(Transform t, float last, float next)
    {
        var e = t.EulerAngles;
        t.Rotation = Rotation.Euler(e.X - last + next, e.Y, e.Z);
    }
}

/// <summary>A head shake: the view turns left and right in local space.</summary>
public sealed class No : HeadGesture
{
    protected override void Swing(Transform t, float last, float next)
    {
        var e = t.LocalEulerAngles;
        t.LocalRotation = Rotation.Euler(e.X, e.Y - last + next, e.Z);
    }
}
