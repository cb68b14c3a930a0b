/*
 * Follows a target through a smoothed point, targetPos, in two stages. FixedStepUpdate filters the
 * target's position and moves targetPos by spring or dead zone; PostUpdate then applies zoom,
 * pitch and heading and places the camera round targetPos plus GetOffsetPos(). Activation and
 * Reset skip the smoothing through Place, which puts the view on the target at once. During a
 * config transition the callbacks set in Init drive targetDistance.
 */
using Game.Input;

namespace Game.CameraSystem;

/// <summary>A top-down follow of a target with a zoom-dependent pitch.</summary>
public sealed class RPGCameraMode : MapCameraMode
{
    public bool dbgRing;
    private Vector3 targetPos;
    private PositionFilter targetFilter = new(10, 1f);
    private Vector3 springVelocity;
    private SceneObject? debugRing;
    private float transitDistance;

    public override Modes.Type Type => Modes.Type.RPG;

    public override void Init()
    {
        base.Init();
        config = GetComponent<RPGConfig>();
        var start = Target.IsAlive() ? Target.Position : cameraTarget;
        targetFilter = new PositionFilter(10, 1f);
        targetFilter.Reset(start);
        debugRing ??= Utils.RingPrimitive.Create(3f, 3f, 0.1f, 50, Color.Red);
        Utils.Debug.SetActive(debugRing, dbgRing);
        if (config is not null)
        {
            config.TransitionStartCallback = (_, _) => transitDistance = targetDistance;
            // Blends from the distance held when the switch began: from 10 to a "Distance" of 20,
            // t = 0.25 gives 12.5.
            config.TransitCallback = (_, t) => targetDistance = MathX.Lerp(transitDistance, config.GetFloat("Distance"), t);
        }
    }

    public override void SetCameraTarget(Transform? target) => Target = target;

    public override void OnActivate()
    {
        base.OnActivate();
        // A blend step can come before any switch has recorded where it starts: it starts from here.
        transitDistance = targetDistance;
        // Has to follow the base call, which sets the angles and distance that UpdateDir uses.
        Place();
    }

    public override void Reset()
    {
        base.Reset();
        Place();
    }

    private void Place()
    {
        if (!Target.IsAlive() || config is null)
        {
            return;
        }
        // Restarting the filter here keeps earlier samples from pulling the view back to where the
        // target was.
        targetFilter.Reset(Target.Position);
        targetPos = Target.Position;
        cameraTarget = targetPos + GetOffsetPos();
        UpdateDir();
    }

    public override void FixedStepUpdate()
    {
        if (config is null || !Target.IsAlive())
        {
            return;
        }
        targetFilter.AddSample(Target.Position);
        var dz = config.GetVector2("DeadZone");
        if (dz.LengthSquared() <= MathX.Epsilon)
        {
            targetPos = VectorX.SmoothDamp(targetPos, targetFilter.GetValue(), ref springVelocity, config.GetFloat("Spring"), Time.deltaTime);
            // Height takes the filtered value directly, so the spring shapes only X and Z.
            targetPos.Y = targetFilter.GetValue().Y;
        }
        else
        {
            if (debugRing.IsAlive())
            {
                Utils.RingPrimitive.Generate(debugRing, dz.X, dz.Y, 0.1f, 50);
                Utils.Debug.SetActive(debugRing, dbgRing);
            }
            targetPos = FollowOutsideDeadZone(targetPos, targetFilter.GetValue(), dz, ref springVelocity, config.GetFloat("Spring"), Time.deltaTime);
        }
        base.FixedStepUpdate();
        UpdateTargetDummy();
    }

    public override void PostUpdate()
    {
        if (disableInput || config is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (InputManager is not null)
        {
            ViewCamera.FieldOfView = config.GetFloat("FOV");
            // The order matters: pitch depends on the zoomed distance, and UpdateYAngle reads both
            // angles back from the view, so the default heading and the player's turn must come
            // after it to reach UpdateDir.
            UpdateZoom(dt);
            UpdateYAngle(MathX.Clamp01(50f * dt));
            UpdateXAngle(false);
            if (TryGetVector2(InputType.Rotate, out var v))
            {
                RotateCamera(v);
            }
            cameraTarget = targetPos + GetOffsetPos();
            UpdateDir();
        }
        // While this is above zero UpdateXAngle holds the default heading. It does not run down
        // while input is disabled.
        activateTimeout -= dt;
    }
}
