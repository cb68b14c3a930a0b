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
