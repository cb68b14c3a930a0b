using Game.CameraSystem.Utils;
using Game.GlobalComponent;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Game.Character;

/// <summary>
/// Moves or turns a transform to a target over a fixed time, one blend per physics step, and calls back when the target
/// is reached. One per scene, made under the camera root on first use; there is no cancel.
/// </summary>
public sealed class Tweener : Behaviour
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

    public abstract class Tween
    {
        public required Transform Transform;
        public float Time;
        public float Timeout;
        public OnFinish? callback;

        /// <summary>The blend factor after this step, 1 once the time is up (a zero time finishes at once).</summary>
        protected float Advance()
        {
            Timeout += Skyline.Engine.Core.Time.deltaTime;
            return Time <= Timeout ? 1f : Timeout / Time;
        }

        public abstract void Update();
    }

    public sealed class TweenPos : Tween
    {
        public Vector3 TargetPos;
        public Vector3 StartPos;

        public override void Update() => Transform.Position = VectorX.Lerp(StartPos, TargetPos, Advance());
    }

    public sealed class TweenRot : Tween
    {
        public Quaternion TargetRot;
        public Quaternion StartRot;

        public override void Update() => Transform.Rotation = Rotation.Slerp(StartRot, TargetRot, Advance());
    }
}
