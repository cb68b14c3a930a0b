/*
 * Steps a float parameter between t0 and t1, writing nothing while no configuration is current.
 */
using Game.CameraSystem.Utils;

namespace Game.CameraSystem;

public sealed partial class CameraEvent
{
    public sealed class FloatTween : ITween
    {
        public float t0;
        public float t1;

        public override void Interpolate(float t) => Target?.SetFloat(mode, key, Interpolation.LerpS(t0, t1, t));
    }
}
