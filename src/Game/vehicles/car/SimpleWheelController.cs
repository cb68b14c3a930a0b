/*
 * Draws a wheel model where the physics puts its collider and varies the collider's radius. Awake
 * fills in missing references and notes the starting radius, which must happen before Update and
 * the slow update work with them. Update copies the pose to the model, while FixedUpdate passes
 * through slowUpdate to AdjustRadius.
 */
using Game.GlobalComponent;
using Skyline.Engine.Physics;

namespace Game.Vehicle;

/// <summary>Keeps a wheel model on its collider and lets an airborne wheel grow, so landings are soft.</summary>
public sealed class SimpleWheelController : Behaviour
{
    public WheelCollider? Wheel;
    public Transform? WheelModel;
    public Transform? WheelPoint;
    public bool IsBikeWheel;

    private float maxWheelRadius;
    private float startWheelRadius;
    private SlowUpdateProc slowUpdate = null!;

    protected override void Awake()
    {
        Wheel ??= GetComponent<WheelCollider>();
        if (WheelModel is null && Transform.ChildCount > 0)
        {
            WheelModel = Transform.GetChild(0);
        }
        startWheelRadius = Wheel?.Radius ?? 0f;
        // A radius of 0.4 may grow to 0.6; without a collider both limits are 0.
        maxWheelRadius = 1.5f * startWheelRadius;
        slowUpdate = new SlowUpdateProc(AdjustRadius, 0.1f);
    }

    /// <summary>Back to the radius the wheel was made with.</summary>
    public void ResetWheelCollider()
    {
        if (Wheel is not null)
        {
            Wheel.Radius = startWheelRadius;
        }
    }

    protected override void Update()
    {
        if (Wheel is null || WheelModel is null)
        {
            return;
        }
        Wheel.GetWorldPose(out var position, out var rotation);
        if (IsBikeWheel && WheelPoint is not null)
        {
            var point = WheelPoint.Position;
            // A bike wheel takes just its height from the suspension; X and Z come from
            // WheelPoint.
            position = new Vector3(point.X, position.Y, point.Z);
        }
        WheelModel.Position = position;
        WheelModel.Rotation = rotation;
    }

    protected override void FixedUpdate() => slowUpdate.ProceedOnFixedUpdate();

    private void AdjustRadius()
    {
        if (Wheel is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (Wheel.IsGrounded)
        {
            if (Wheel.Radius > startWheelRadius)
            {
                // Shrinks at twice the growing rate, and Max stops it at the starting radius
                // rather than below.
                Wheel.Radius = MathF.Max(startWheelRadius, Wheel.Radius - (2f * dt));
            }
        }
        else if (Wheel.Radius < maxWheelRadius)
        {
            Wheel.Radius = MathF.Min(maxWheelRadius, Wheel.Radius + dt);
        }
    }
}
