/*
 * Flies a helicopter from the climb in until after it is left. Init resets the flight state and
 * EnterIn turns control on after the entry animation; from then on FixedUpdate reads input, spins
 * up the rotor, probes the ground and, once the rotor is fast enough, applies lift, tilt and yaw.
 * These steps share the input, force and tilt fields, so the inputs must be set before the control
 * methods run. DeInit closes the drive in stages: named timers run EvacuationTilt for an airborne
 * exit and DeferredDeInit for the final callback.
 */
using Game.CameraSystem;
using Game.Input;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>
/// The player's helicopter flight model: after the climb in the rotor spins up; from the fly threshold on gravity is
/// off and the helicopter moves by forces only — lift from "Vertical_Heli", pitch and roll with a push from "Vertical"
/// and "Horizontal", and a yaw toward where the camera looks — under a ceiling. Leaving in the air tips it over.
/// </summary>
public class HelicopterController : VehicleController
{
    public const string XAccelerationAxisName = "Vertical";
    public const string ZAccelerationAxisName = "Horizontal";
    public const string VerticalMovementAxisName = "Vertical_Heli";
    public const float GroundCheckRayDistance = 1f;
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;
    public const float EnterInAnimationLength = 5f;
    public const float EvacuationForce = 2f;
    public const float MaximumHelicopterY = 200f;

    public const string EvacuationTiltName = "EvacuationTilt";
    public const string DeferredDeInitName = "DeferredDeInit";

    // How far ahead of the camera the nose is turned to.
    private const float AimDistance = 100f;

    public int GroundLayerMask = Physics.DefaultRaycastLayers;
    public float TiltAngleSpeed = 1f;
    public float MaxTiltAngle = 30f;
    /// <summary>
    /// Added per physics step at full input, not per second: going from 0 to 20 takes 100 steps.
    /// </summary>
    public float VerticalMovementVelocity = 0.2f;
    public float MaxVerticalVelocity = 20f;
    public int VerticalMovementBrakeForce = 6;
    public float SideMovementForce = 0.5f;
    public float MaximumSideForce = 25f;
    public float TorqueForce = 200000f;
    public float MaxBladesRotateSpeed = 20f;
    /// <summary>
    /// Rotor speed at which gravity goes off; starting from rest at one unit a second, it is
    /// reached after ten seconds.
    /// </summary>
    public float AvaibleToFlyBladesRotateSpeed = 10f;
    public float RigidbodyAngularDrag = 2f;
    public Skyline.Engine.Audio.AudioClip? OpenCabineSound;

    public bool isGrounded;
    public bool avaibleToFly;
    public DrivableHelicopter? currentHelicopter;
    public float verticalMovementInput;
    public float xAccelerationInput;
    public float zAccelerationInput;
    public Transform? cameraTransform;
    public float verticalForce;
    public float xTiltAngle;
    public float zTiltAngle;
    public float zForce;
    public float xForce;

    private Action? deInitAction;

    // The helicopter an airborne exit tips over once the jump is done.
    private DrivableHelicopter? evacuating;

    public HelicopterController()
    {
        VehicleType = VehicleType.Copter;
        // Invoke, IsInvoking and CancelInvoke find these methods by name, so registration must use
        // the same constants.
        RegisterCall(EvacuationTiltName, EvacuationTilt);
        RegisterCall(DeferredDeInitName, DeferredDeInit);
    }

    public bool IsGrounded => isGrounded;

    public bool InitializedGetter => IsInitialized;

    public override VehicleType GetVehicleType() => VehicleType.Copter;

    /// <summary>
    /// One step of the lift: reversing the input while the force is still noticeable brakes it toward zero first;
    /// no input lets it settle; at the ceiling it pushes down at full strength.
    /// </summary>
    public static float VerticalForceStep(float force, float input, float dt, float velocityStep, int brakeForce, float maxForce, bool atCeiling)
    {
        if (input != 0f)
        {
            // Rounding to one decimal treats forces under about 0.05 as zero; without it the lerp
            // would just creep toward zero and the new direction would not take over. With force
            // 10, input -1, dt 0.02 and brake 6, the result is 10 * (1 - 0.12) = 8.8.
            if (MathF.Sign(input) != MathF.Sign(force) && MathF.Round(force, 1, MidpointRounding.AwayFromZero) != 0f)
            {
                force = MathX.Lerp(force, 0f, dt * brakeForce);
            }
            else
            {
                force += velocityStep * input;
            }
        }
        else
        {
            force = MathX.Lerp(force, 0f, dt);
        }
        force = Math.Clamp(force, -maxForce, maxForce);
        // VerticalControl stores this result, so after touching the ceiling the lift starts again
        // from full downward force.
        return atCeiling ? -maxForce : force;
    }

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        // Cleared after the base call, so FixedUpdate ignores the controls until EnterIn sets it.
        IsInitialized = false;
        currentHelicopter = drivableVehicle as DrivableHelicopter;
        cameraTransform = CameraManager.Instance?.ViewCamera?.Transform ?? Skyline.Engine.Rendering.Camera.Main?.Transform;
        // Counts as grounded until the first probe, so leaving during the climb in takes DeInit's
        // ground path.
        isGrounded = true;
        avaibleToFly = false;
        verticalForce = xTiltAngle = zTiltAngle = zForce = xForce = 0f;
        verticalMovementInput = xAccelerationInput = zAccelerationInput = 0f;
        evacuating = null;
        // Drops a tilt or deferred exit still pending from the previous drive.
        CancelInvoke();
        OpenCabine(true);
        StartRoutine(EnterIn());
    }

    private System.Collections.IEnumerator EnterIn()
    {
        yield return Wait.Seconds(EnterInAnimationLength);
        IsInitialized = true;
        if (MainRigidbody is { } body)
        {
            body.AngularDrag = RigidbodyAngularDrag;
        }
    }

    /// <summary>The camera keeps its target while the hero climbs in.</summary>
    public override void SetCameraFollowTarget(DrivableVehicle drivableVehicle) => StartRoutine(FollowAfterEntry(drivableVehicle));

    private System.Collections.IEnumerator FollowAfterEntry(DrivableVehicle drivableVehicle)
    {
        yield return Wait.Seconds(EnterInAnimationLength);
        base.SetCameraFollowTarget(drivableVehicle);
    }

    public void OpenCabine(bool open)
    {
        if (VehicleSpecific is HelicopterSpecific { CabinAnimator: { } cabin } && DrivableVehicle is { AnimateGetInOut: true })
        {
            cabin.SetBool(HelicopterSpecific.EnterInAnimatorBool, open);
            cabin.SetTrigger(HelicopterSpecific.OpenTrigger);
        }
    }

    public override void StopVehicle(bool inMoment)
    {
        IsInitialized = false;
        CapBlades();
    }

    public override void Drowning()
    {
        DisableEngine();
        IsInitialized = false;
        if (currentHelicopter is { } heli)
        {
            CapBlades();
            if (heli.CurrentBladesRotateSpeed > 0f)
            {
                heli.CurrentBladesRotateSpeed = MathF.Max(0f, heli.CurrentBladesRotateSpeed - Time.deltaTime);
            }
        }
        // Zero inputs make TiltControl level the hull out, and the -1 below makes VerticalControl
        // build up downward force; both read these fields, so the order matters.
        xAccelerationInput = 0f;
        zAccelerationInput = 0f;
        TiltControl();
        verticalMovementInput = -1f;
        VerticalControl();
    }

    /// <summary>On the ground it settles with the rotor capped; in the air the helicopter is tipped over once the hero has jumped.</summary>
    public override void DeInit(Action? callbackAfterDeInit)
    {
        // The entry's timers belong to this drive only: a late one must not wake the controller or steal the camera.
        StopAllRoutines();
        var body = MainRigidbody;
        if (isGrounded)
        {
            if (body is not null)
            {
                body.UseGravity = true;
                body.AngularDrag = 0.05f;
            }
            CapBlades();
        }
        else
        {
            // Remembered apart from currentHelicopter, because the tilt runs 2.7 seconds later on
            // a timer.
            evacuating = currentHelicopter;
            Invoke(EvacuationTiltName, JumpOutFromHelicopterAnimationLenght);
        }
        IsInitialized = false;
        xTiltAngle = zTiltAngle = zForce = xForce = 0f;
        OpenCabine(false);
        // Must be stored before either way out below, as DeferredDeInit reads it and the last line
        // calls that at once.
        deInitAction = callbackAfterDeInit;
        if (VehicleSpecific is HelicopterSpecific model)
        {
            Invoke(DeferredDeInitName, model.GetOutAnimationTime);
            return;
        }
        Log.Error($"{DrivableVehicle?.SceneObject.Name}: a helicopter's model data must be a HelicopterSpecific; the exit completes at once");
        DeferredDeInit();
    }

    public void DeferredDeInit()
    {
        // A climb out shorter than the jump: the helicopter is tipped over now rather than never.
        if (IsInvoking(EvacuationTiltName))
        {
            CancelInvoke(EvacuationTiltName);
            EvacuationTilt();
        }
        // Taken and cleared before the call, so a repeated DeferredDeInit cannot pass on the same
        // callback twice.
        var callback = deInitAction;
        deInitAction = null;
        BaseDeInit(callback);
    }

    public void EvacuationTilt()
    {
        var heli = evacuating;
        // Cleared before the checks, so one exit tips the helicopter at most once.
        evacuating = null;
        // Taken again before the jump was over: the new flight keeps it up.
        if (!heli.IsAlive() || heli!.controller.IsAlive() || heli.MainRigidbody is not { } body)
        {
            return;
        }
        body.UseGravity = true;
        body.AngularDrag = 0.05f;
        var t = heli.Transform;
        body.AddForce(t.Right * EvacuationForce, ForceMode.VelocityChange);
        body.AddTorque(-t.Forward * EvacuationForce, ForceMode.Acceleration);
    }

    private void CapBlades()
    {
        if (currentHelicopter is { } heli)
        {
            // Lowers a faster rotor to the fly threshold and leaves a slower one: 18 becomes 10, 6
            // stays 6.
            heli.CurrentBladesRotateSpeed = MathF.Min(heli.CurrentBladesRotateSpeed, AvaibleToFlyBladesRotateSpeed);
        }
    }

    protected override void FixedUpdate()
    {
        if (DrivableVehicle is not { } vehicle || currentHelicopter is not { } heli || MainRigidbody is not { } body)
        {
            return;
        }
        // Comes before the IsInitialized test because Drowning clears that flag, which ends this
        // step before the controls are read.
        if (vehicle.WaterSensor is { InWater: true })
        {
            Drowning();
        }
        if (!IsInitialized)
        {
            return;
        }
        base.FixedUpdate();
        xAccelerationInput = Controls.GetAxis(XAccelerationAxisName);
        // The sign is flipped here and again in TiltControl: a Horizontal of 1 gives z = -1, moves
        // zTiltAngle by -1 and raises xForce by 0.5.
        zAccelerationInput = -Controls.GetAxis(ZAccelerationAxisName);
        verticalMovementInput = Controls.GetAxis(VerticalMovementAxisName);

        heli.CurrentBladesRotateSpeed = Math.Clamp(heli.CurrentBladesRotateSpeed + Time.deltaTime, 0f, MaxBladesRotateSpeed);
        avaibleToFly = heli.CurrentBladesRotateSpeed >= AvaibleToFlyBladesRotateSpeed;

        var up = body.Transform.Up;
        // The ray starts 0.2 above the body's origin and runs along the hull's own down, so it
        // reaches 0.8 below that origin, and a tilted hull probes at a slant.
        isGrounded = Physics.Raycast(body.Position + (up * 0.2f), -up, GroundCheckRayDistance, GroundLayerMask, QueryTriggerInteraction.Ignore);
        body.UseGravity = !avaibleToFly;
        if (!avaibleToFly)
        {
            return;
        }
        // Runs before the grounded return, otherwise the helicopter could not lift off.
        VerticalControl();
        if (isGrounded)
        {
            // Drops tilt and side force on the ground, so the next lift-off starts without them.
            xTiltAngle = zTiltAngle = zForce = xForce = 0f;
            return;
        }
        TiltControl();
        YawControl();
    }

    private void VerticalControl()
    {
        if (currentHelicopter is not { } heli || MainRigidbody is not { } body)
        {
            return;
        }
        verticalForce = VerticalForceStep(verticalForce, verticalMovementInput, Time.deltaTime, VerticalMovementVelocity,
            VerticalMovementBrakeForce, MaxVerticalVelocity, heli.Transform.Position.Y >= MaximumHelicopterY);
        body.AddForce(heli.Transform.Up * verticalForce, ForceMode.Acceleration);
    }

    private void TiltControl()
    {
        if (currentHelicopter is not { } heli || MainRigidbody is not { } body)
        {
            return;
        }
        var x = xAccelerationInput;
        var z = zAccelerationInput;
        var dt = Time.deltaTime;
        // The change is per physics step: at full input and 1 degree a step, the 30 degree limit
        // comes after 30 steps.
        xTiltAngle = Math.Clamp(xTiltAngle + (TiltAngleSpeed * x), -MaxTiltAngle, MaxTiltAngle);
        zTiltAngle = Math.Clamp(zTiltAngle + (TiltAngleSpeed * z), -MaxTiltAngle, MaxTiltAngle);
        zForce = Math.Clamp(zForce + (SideMovementForce * x), -MaximumSideForce, MaximumSideForce);
        xForce = Math.Clamp(xForce - (SideMovementForce * z), -MaximumSideForce, MaximumSideForce);
        // A released axis settles toward zero by dt per step, about 2 percent with dt 0.02, while
        // the other axis keeps its value.
        if (x == 0f)
        {
            xTiltAngle = MathX.LerpAngle(xTiltAngle, 0f, dt);
            zForce = MathX.Lerp(zForce, 0f, dt);
        }
        if (z == 0f)
        {
            zTiltAngle = MathX.LerpAngle(zTiltAngle, 0f, dt);
            xForce = MathX.Lerp(xForce, 0f, dt);
        }
        var t = heli.Transform;
        // Pitch and roll are written outright, while the current yaw is kept so that YawControl's
        // torque can turn the hull.
        t.LocalEulerAngles = new Vector3(xTiltAngle, t.LocalEulerAngles.Y, zTiltAngle);
        body.AddRelativeForce(new Vector3(xForce, 0f, zForce), ForceMode.Acceleration);
    }

    private void YawControl()
    {
        if (cameraTransform is not { } cam || currentHelicopter is not { } heli || MainRigidbody is not { } body)
        {
            return;
        }
        var local = heli.Transform.InverseTransformPoint(cam.Position + (cam.Forward * AimDistance));
        var length = local.Length();
        if (length <= 0f)
        {
            return;
        }
        // Share of the aim direction that lies to the right, from -1 to 1. At -0.5 the torque is
        // -100000; straight ahead, and also straight behind, gives zero and no turn.
        var r = local.X / length;
        body.AddTorque(heli.Transform.Up * (MathF.Abs(r) * TorqueForce * (r > 0f ? 1f : -1f)), ForceMode.Force);
    }
}
