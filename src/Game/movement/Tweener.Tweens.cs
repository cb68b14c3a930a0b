/*
 * Holds the blends the tweener runs: each Update calls Advance once, adding the step's time, and
 * blends from the stored start to the target by the factor it returns.
 */
namespace Game.Character;

public partial class Tweener
{
    public abstract class Tween
    {
        public required Transform Transform;
        public float Time;
        /// <summary>
        /// Time elapsed so far, not a limit: with Time 0.1 and steps of 0.02, the first factor is
        /// 0.2.
        /// </summary>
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
