using Game.Character;
using Game.GlobalComponent;
using Game.Input;
using Skyline.Engine.Audio;

namespace Game.Vehicle;

/// <summary>
/// The pooled driving side of a walking mech: each physics step it reads the move stick and the fire and turn
/// buttons into the mech's animator, plays the footsteps, and ejects the driver in deep water. It stands the mech up
/// on entry and sits it down on exit.
/// </summary>
public class MechController : VehicleController
{
    public const string SteerAxeName = "Horizontal";
    public const string ThrottleAxeName = "Vertical";
    public const string LaserShootStateName = "Fire";
    public const string TurnRightButtonName = "TurnRight";
    public const string TurnLeftButtonName = "TurnLeft";

    public int GroundMask = Skyline.Engine.Physics.Physics.DefaultRaycastLayers;
    public AudioClip? FootStepsClip;
    public AudioClip? IdleClip;
    public AudioClip? StadUp;
    public AudioClip? SitDown;
    public float IdlePitch = 0.8f;
    public float minMovePitch = 0.4f;
    public float maxMovePitch = 1.2f;
    public float timerForSpecialSound;
    public DrivableMech? drivableMech;
    public MechAnimationController? animationController;
    public InputManager? inputManager;
    public MechInputs inputs;
    public float motorInput;
    public float steerInput;

    /// <summary>Inputs a test or a script drives the mech with instead of the controls.</summary>
    public MechInputs? ScriptedInputs { get; set; }

    private readonly StepLatch fireButton = new();
    private readonly StepLatch turnRightButton = new();
    private readonly StepLatch turnLeftButton = new();

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        drivableMech = drivableVehicle as DrivableMech;
        fireButton.Clear();
        turnRightButton.Clear();
        turnLeftButton.Clear();
        inputManager = InputManager.Exists ? InputManager.Instance : null;
        animationController = GetComponentInParent<MechAnimationController>();
        if (animationController is not null)
        {
            animationController.Enabled = true;
            animationController.StandUp();
        }
        EffectForEnableOrDisable(true);
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        MainRigidbody?.ResetInertiaTensor();
        inputs.move = Vector2.Zero;
        if (animationController is not null)
        {
            animationController.Move(inputs);
            animationController.Down();
        }
        EffectForEnableOrDisable(false);
        ScriptedInputs = null;
        BaseDeInit(callbackAfterDeInit);
    }

    /// <summary>The stand-up or sit-down sound, once, where the controller is.</summary>
    public void EffectForEnableOrDisable(bool enable)
    {
        var clip = enable ? StadUp : SitDown;
        if (clip is not null)
        {
            PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, clip, 1f);
        }
    }

    // The base step's regeneration and drowning do not apply: a mech in deep water puts its driver out.
    protected override void FixedUpdate()
    {
        if (!IsInitialized || DrivableVehicle is not { } vehicle)
        {
            return;
        }
        if (vehicle.DeepInWater)
        {
            PlayerInteractionsManager.Instance?.GetOutFromVehicle(false);
            return;
        }
        Footsteps();
        Inputs();
        animationController?.Move(inputs);
    }

    /// <summary>Footsteps while walking, the idle hum while standing; a special turn sound plays out first.</summary>
    public virtual void Footsteps()
    {
        if (timerForSpecialSound > 0f)
        {
            timerForSpecialSound -= Time.fixedDeltaTime;
            return;
        }
        if (EngineAudioSource is not { } source)
        {
            return;
        }
        var a = MathF.Abs(inputs.move.Y);
        var b = MathF.Abs(inputs.move.X);
        var m = inputs.move.Length();
        var k = a <= 0.45f && b >= 0.75f ? 1.2f : m < 1.25f ? 1f : 0.7f;
        if (a > 0.2f || b > 0.2f)
        {
            var pitch = minMovePitch + (m * k * (maxMovePitch - minMovePitch) / 1.2f);
            Loop(source, FootStepsClip, pitch);
        }
        else if (animationController is { IsActiveAndEnabled: true })
        {
            Loop(source, IdleClip, IdlePitch);
        }
    }

    // The clip changes at once; a source not playing starts after as many seconds as its pitch.
    private static void Loop(AudioSource source, AudioClip? clip, float pitch)
    {
        if (source.Clip != clip)
        {
            source.Clip = clip;
        }
        source.Pitch = pitch;
        if (!source.IsPlaying && clip is not null)
        {
            source.PlayDelayed(pitch);
        }
    }

    /// <summary>The move stick, the trigger and the side-turn buttons of this step.</summary>
    public void Inputs()
    {
        if (ScriptedInputs is { } scripted)
        {
            inputs = scripted;
            return;
        }
        inputs.move = inputManager is { IsValid: true } manager ? manager.GetInput(InputType.Move, Vector2.Zero) : Vector2.Zero;
        inputs.fire = fireButton.Step(Controls.GetButton(LaserShootStateName));
        inputs.right90 = turnRightButton.Step(Controls.GetButton(TurnRightButtonName));
        inputs.left90 = turnLeftButton.Step(Controls.GetButton(TurnLeftButtonName));
    }

    // The step reads the buttons: a tap held only in frames without a step is kept for the next one.
    protected override void LateUpdate()
    {
        fireButton.Frame(Controls.GetButton(LaserShootStateName));
        turnRightButton.Frame(Controls.GetButton(TurnRightButtonName));
        turnLeftButton.Frame(Controls.GetButton(TurnLeftButtonName));
    }
}
