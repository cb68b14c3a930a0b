using Game.CameraSystem.Utils;

namespace Game.CameraSystem;

public sealed partial class CameraEvent
{
    /// <summary>One smooth change of a parameter of a named set, written into whichever mode is current at each step.</summary>
    public abstract class ITween
    {
        public string mode = string.Empty;
        public string key = string.Empty;
        public float time;
        public float timeout;

        public abstract void Interpolate(float t);

        /// <summary>The current mode's sets, or none while the current mode has none (the shop) or no mode is current: that step writes nothing.</summary>
        protected static Config? Target => CurrentConfig;
    }

    public sealed class FloatTween : ITween
    {
        public float t0;
        public float t1;

        public override void Interpolate(float t) => Target?.SetFloat(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector2Tween : ITween
    {
        public Vector2 t0;
        public Vector2 t1;

        public override void Interpolate(float t) => Target?.SetVector2(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector3Tween : ITween
    {
        public Vector3 t0;
        public Vector3 t1;

        public override void Interpolate(float t) => Target?.SetVector3(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public void SmoothParam(string mode, string key, float t0, float t1, float time) =>
        tweens.Add(new FloatTween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });

    public void SmoothParam(string mode, string key, Vector2 t0, Vector2 t1, float time) =>
        tweens.Add(new Vector2Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });

    public void SmoothParam(string mode, string key, Vector3 t0, Vector3 t1, float time) =>
        tweens.Add(new Vector3Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });
}
