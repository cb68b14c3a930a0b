namespace Game.Character;

public partial class MotorcicleHandsPositionController
{
    /// <summary>One authored bone rotation: Euler angles in degrees, turned into a rotation the first time it is used.</summary>
    public sealed class BoneState
    {
        public Vector3 rotation;
        private Quaternion _QRotation;
        private bool rotInit;

        /// <summary>The rotation of <see cref="rotation"/>, computed once.</summary>
        public Quaternion QRotation
        {
            get
            {
                if (!rotInit)
                {
                    _QRotation = Rotation.Euler(rotation);
                    rotInit = true;
                }
                return _QRotation;
            }
        }

        // A newly recorded pose must not keep the rotation computed from the old one.
        internal void Record(Vector3 eulerAngles)
        {
            rotation = eulerAngles;
            rotInit = false;
        }
    }

    /// <summary>One arm bone and its three poses.</summary>
    public sealed class BoneHandler
    {
        public BoneState? curState;
        public Transform? bone;
        public BoneState TurnLeftState = new();
        public BoneState MiddleState = new();
        public BoneState TurnRightState = new();

        internal void Blend(float steer)
        {
            curState = steer < 0f ? TurnLeftState : TurnRightState;
            if (bone.IsAlive())
            {
                bone!.LocalRotation = Rotation.Lerp(MiddleState.QRotation, curState.QRotation, MathF.Abs(steer));
            }
        }

        internal void Record(BoneState state)
        {
            if (bone.IsAlive())
            {
                state.Record(bone!.LocalEulerAngles);
            }
        }

        internal void Apply(BoneState state)
        {
            if (bone.IsAlive())
            {
                bone!.LocalRotation = state.QRotation;
            }
        }
    }

    /// <summary>An arm's two bones.</summary>
    public sealed class Arm
    {
        public BoneHandler Upperarm = new();
        public BoneHandler Forearm = new();
    }

    /// <summary>The spine and chest lean: Euler angles in degrees of their local rotations, straight and at a full turn.</summary>
    public sealed class Spine
    {
        public Transform? spineTransform;
        public Vector3 maxSpinePosition;
        public Vector3 zeroSpinePosition;
        public Transform? chestTransform;
        public Vector3 maxChestPosition;
        public Vector3 zeroChestPosition;
    }
}
