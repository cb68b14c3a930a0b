/*
 * Splits the Spider's tilt between two loops: the physics step casts a ray along the body's down
 * axis to choose a target rotation, and the frame update eases the vehicle toward it before aiming
 * the turret.
 */
using Game.CameraSystem;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Vehicle;

/// <summary>The Spider's controller: its body settles onto the ground under it and its turret follows the camera's aim.</summary>
public sealed class MechSpiderController : MechController
{
    public const float RayDistance = 2f;
    public const float CameraOffset = -100f;

    public Transform? cameraTransform;
    public Quaternion targetRotation = Quaternion.Identity;

    public override void Init(DrivableVehicle drivableVehicle)
    {
        base.Init(drivableVehicle);
        cameraTransform = CameraManager.Instance?.ViewCamera?.Transform ?? Camera.Main?.Transform;
        // Read after the base Init, whose stand-up resets the mech's rotation, so frames before
        // the first physics step hold that pose.
        targetRotation = drivableVehicle.Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!IsInitialized || MainRigidbody is not { } body)
        {
            return;
        }
        var t = body.Transform;
        targetRotation = Physics.Raycast(t.Position, -t.Up, out var hit, RayDistance, GroundMask, QueryTriggerInteraction.Ignore)
            ? Rotation.FromToRotation(t.Up, hit.Normal) * t.Rotation
            : Quaternion.Identity;
    }

    protected override void Update()
    {
        if (!IsInitialized || DrivableVehicle is not { } vehicle)
        {
            return;
        }
        var t = vehicle.Transform;
        // Covers part of the remaining turn: a 0.02 s frame gives 0.02 * 5, a tenth.
        t.Rotation = Rotation.Lerp(t.Rotation, targetRotation, Time.deltaTime * 5f);
        if (drivableMech?.rotatedPart is { } turret && cameraTransform is { } view)
        {
            // The point lies 100 units behind the camera, so the turret's back faces the aim.
            turret.LookAt(view.Position + (CameraOffset * view.Forward), Vector3.UnitY);
        }
    }
}
