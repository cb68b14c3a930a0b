using Game.CameraSystem.Utils;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// Moves or turns a transform to a target over a fixed time, one blend per physics step, and calls back when the target
/// is reached. One per scene, made under the camera root on first use; there is no cancel.
/// </summary>
public sealed partial class Tweener : Behaviour
{
    private static InstanceSlot<Tweener> instance;

    private readonly List<Tween> tweens = [];
    private readonly List<Tween> finishedTweens = [];

    // A finish callback may start a tween while the list is walked: it waits here and joins after the walk.
    private readonly List<Tween> addedDuringWalk = [];
    private bool walking;

    public delegate void OnFinish();

    /// <summary>The scene's tweener; made under the camera root when missing or destroyed.</summary>
    public static Tweener Instance => instance.ValueOrMade(static () => CameraInstance.CreateInstance<Tweener>("Tweener"));

    /// <summary>How many tweens are running.</summary>
    public int Count => tweens.Count + addedDuringWalk.Count;

    public void MoveTo(Transform trans, Vector3 targetPos, float time, OnFinish? onFinish) =>
        Add(new TweenPos { Transform = trans, StartPos = trans.Position, TargetPos = targetPos, Time = time, callback = onFinish });

    public void RotateTo(Transform trans, Quaternion rot, float time, OnFinish? onFinish) =>
        Add(new TweenRot { Transform = trans, StartRot = trans.Rotation, TargetRot = rot, Time = time, callback = onFinish });

    protected override void Awake() => instance.Set(this);

    protected override void FixedUpdate()
    {
        walking = true;
        foreach (var tween in tweens)
        {
            tween.Update();
            if (tween.Time <= tween.Timeout)
            {
                tween.callback?.Invoke();
                finishedTweens.Add(tween);
            }
        }
        walking = false;
        foreach (var done in finishedTweens)
        {
            tweens.Remove(done);
        }
        finishedTweens.Clear();
        tweens.AddRange(addedDuringWalk);
        addedDuringWalk.Clear();
    }

    private void Add(Tween tween) => (walking ? addedDuringWalk : tweens).Add(tween);
}
