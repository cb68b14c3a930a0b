/*
 * Steps a two-component parameter between t0 and t1, writing nothing while no configuration is
 * current.
 */
using Game.CameraSystem.Utils;

namespace Game.CameraSystem;

public sealed partial class CameraEvent
{
    public sealed class Vector2Tween : ITween
    {
        public Vector2 t0;
        public Vector2 t1;

        public override void Interpolate(float t) => Target?.SetVector2(mode, key, Interpolation.LerpS(t0, t1, t));
    }
}
