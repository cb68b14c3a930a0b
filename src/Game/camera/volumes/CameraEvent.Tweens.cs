/*
 * Queues smooth changes for Update to play. Each overload adds a tween of its value type with
 * timeout equal to time, so progress starts at 0 and reaches 1 as the timeout runs out.
 */
namespace Game.CameraSystem;

public sealed partial class CameraEvent
{
    public void SmoothParam(string mode, string key, float t0, float t1, float time) =>
        tweens.Add(new FloatTween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });

    public void SmoothParam(string mode, string key, Vector2 t0, Vector2 t1, float time) =>
        tweens.Add(new Vector2Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });

    public void SmoothParam(string mode, string key, Vector3 t0, Vector3 t1, float time) =>
        tweens.Add(new Vector3Tween { mode = mode, key = key, t0 = t0, t1 = t1, time = time, timeout = time });
}
