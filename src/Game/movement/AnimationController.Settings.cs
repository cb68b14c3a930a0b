/*
 * Holds the data that passes between the motor and its callers: the request for one step, the
 * tuning values and the signatures of its callbacks. It has no logic of its own; the movement code
 * reads these values as it runs.
 */
using Skyline.Engine.Physics;

namespace Game.Character;

public partial class AnimationController
{
    /// <summary>One physics step's request to the motor; the caller builds a fresh one every step.</summary>
    public struct Input
    {
        public Vector3 camMove;
        /// <summary>
        /// In super flight Y is forward and X sideways; if both stay under 0.1 in size the velocity
        /// is not set, and a negative Y selects the backwards speed.
        /// </summary>
        public Vector3 inputMove;
        public Vector3 lookPos;
        public bool crouch;
        public bool jump;
        public bool die;
        public bool reset;
        /// <summary>
        /// Spreads a flight turn over several steps: at a dt of 0.02 each makes 0.02 * 10 = a fifth
        /// of it, otherwise the whole turn is made at once.
        /// </summary>
        public bool smoothAimRotation;
        public bool aimTurn;
        public bool sprint;
        /// <summary>
        /// May stay true over many steps, as the rope's cool-down spaces the shots.
        /// </summary>
        public bool shootRope;
        public bool fly;
        public AttackState? AttackState;
    }

    /// <summary>Look-at weights handed to the animator as they stand.</summary>
    public sealed class LookAtWeights
    {
        public float weight = 1f;
        public float bodyWeight = 0.2f;
        public float headWeight = 2.5f;
        public float eyesWeight;
        public float clampWeight = 0.5f;
    }

    /// <summary>Tuning of turning, crouching, jumping and the ground glue.</summary>
    public sealed class AdvancedSettings
    {
        public float stationaryTurnSpeed = 180f;
        public float movingTurnSpeed = 360f;
        public float crouchHeightFactor = 0.6f;
        public float FlyHeightFactor = 1.2f;
        public float autoTurnThresholdAngle = 100f;
        public float autoTurnSpeed = 2f;
        public PhysicMaterial? zeroFrictionMaterial;
        public PhysicMaterial? highFrictionMaterial;
        public float jumpRepeatDelayTime = 0.25f;
        public float runCycleLegOffset = 0.2f;
        public int GroundLayerMask = Physics.DefaultRaycastLayers;
        public float groundStickyEffect = 1f;
        public float climbVelocityLow = 1f;
        public float climbVelocityMedium = 1f;
        public LookAtWeights IdlelookAtWeights = new();
        public LookAtWeights AimlookAtWeights = new();
        public LookAtWeights FlyAimlookAtWeights = new();
        public float DefaultSpeedMult = 1f;
        public float UnderWaterSpeedMult = 0.5f;
    }

    public delegate void Jumping();

    public delegate void OnFallImpact(Vector3 velocity);

    public delegate void SuperFlyDelegate();
}
