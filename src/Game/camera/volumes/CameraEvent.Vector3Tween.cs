/*
 * Steps a three-component parameter between t0 and t1, writing nothing while no configuration is
 * current.
 */
using Game.CameraSystem.Utils;

namespace Game.CameraSystem;

public sealed partial class CameraEvent
{
    public sealed class Vector3Tween : ITween
    {
        public Vector3 t0;
        public Vector3 t1;

        public override void Interpolate(float t) => Target?.SetVector3(mode, key, Interpolation.LerpS(t0, t1, t));
    }
}
