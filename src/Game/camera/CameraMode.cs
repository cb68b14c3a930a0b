using Skyline.Engine.Input;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Game.CameraSystem;

/// <summary>
/// One camera behaviour, on its own object under the camera root. The manager makes at most one current and calls its
/// frame work, physics step and after-frame placement; the engine calls none of them itself.
/// </summary>
public abstract partial class CameraMode : Behaviour
{
    public Transform? Target;
    public bool ShowTargetDummy;
    public bool EnableLiveGUI;
    public string DefaultConfiguration = "Default";

    protected CameraCollision? collision;
    public EngineCamera ViewCamera = null!;
    protected Config? config;
    protected Vector3 cameraTarget;
    protected float targetDistance;
    protected bool disableInput;
    protected SceneObject? targetDummy;

    public abstract Modes.Type Type { get; }

    public Config? Configuration => config;

    /// <summary>The point the mode looks at.</summary>
    public Vector3 CameraTargetPoint => cameraTarget;

    /// <summary>The camera's distance from that point.</summary>
    public float TargetDistance => targetDistance;

    /// <summary>While set, the mode skips its input-driven work.</summary>
    public bool DisableInput
    {
        get => disableInput;
        set => disableInput = value;
    }

    public virtual void Init()
    {
        var manager = CameraManager.Instance;
        if (manager is not null)
        {
            ViewCamera = manager.ViewCamera;
            if (!Target.IsAlive())
            {
                Target = manager.CameraTarget;
            }
        }
        BindInput();
        if (Target.IsAlive() && ViewCamera.IsAlive())
        {
            cameraTarget = Target.Position;
            targetDistance = Vector3.Distance(ViewCamera.Transform.Position, cameraTarget);
        }
        collision = CameraCollision.Instance;
    }

    /// <summary>Turns the view to the point the mode looks at; standing on it, there is no direction to turn to.</summary>
    protected void FaceCameraTarget()
    {
        if (ViewCamera.IsAlive() && Vector3.DistanceSquared(ViewCamera.Transform.Position, cameraTarget) > 1e-8f)
        {
            ViewCamera.Transform.LookAt(cameraTarget);
        }
    }

    public virtual void OnActivate()
    {
    }

    public virtual void OnDeactivate()
    {
    }

    public virtual void SetCameraTarget(Transform? target) => Target = target;

    public virtual void SetCameraConfigMode(string modeName) => config?.SetCameraMode(modeName);

    public virtual void Reset()
    {
    }

    /// <summary>The frame work common to all modes: the projection key, the target marker and one parameter blend step.</summary>
    public virtual void GameUpdate()
    {
        if (InputDevice.GetKeyDown(Key.O))
        {
            EnableOrthoCamera(!IsOrthoCamera());
        }
        UpdateTargetDummy();
        if (config is not null)
        {
            config.EnableLiveGUI(EnableLiveGUI);
            config.Update();
            if (config.IsBool("Orthographic"))
            {
                EnableOrthoCamera(config.GetBool("Orthographic"));
            }
        }
    }

    public virtual void FixedStepUpdate()
    {
    }

    public virtual void PostUpdate()
    {
    }

    public void EnableCollision(bool status)
    {
        if (collision is not null)
        {
            collision.Enabled = status;
        }
    }

    public void EnableOrthoCamera(bool status)
    {
        if (!ViewCamera.IsAlive() || ViewCamera.Orthographic == status)
        {
            return;
        }
        var t = ViewCamera.Transform;
        if (status)
        {
            ViewCamera.Orthographic = true;
            ViewCamera.OrthographicSize = 0.5f * Vector3.Distance(t.Position, cameraTarget);
        }
        else
        {
            ViewCamera.Orthographic = false;
            t.Position = cameraTarget - (t.Forward * (ViewCamera.OrthographicSize * 2f));
        }
    }

    public bool IsOrthoCamera() => ViewCamera.IsAlive() && ViewCamera.Orthographic;

    /// <summary>The point on the target the camera aims at: its position raised by the head offset (lower while crouching).</summary>
    public Vector3 GetTargetHeadPos()
    {
        var h = collision is not null ? collision.GetHeadOffset() : 1.6f;
        if (IsCrouchInput())
        {
            h = 1.2f;
        }
        var basePoint = Target.IsAlive() ? Target.Position : cameraTarget;
        return basePoint + (Vector3.UnitY * h);
    }

    public float GetZoomFactor()
    {
        var d = IsOrthoCamera() ? ViewCamera.OrthographicSize : Vector3.Distance(ViewCamera.Transform.Position, cameraTarget);
        return d > 1f ? d / (MathF.Log(d) + 1f) : d;
    }

    public void CreateTargetDummy()
    {
        targetDummy = new SceneObject("TargetDummy");
        targetDummy.Transform.SetParent(Transform, false);
        var renderer = targetDummy.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Sphere();
        renderer.SharedMaterial = Material.Lit(Color.Magenta, "TargetDummy");
        targetDummy.Transform.Position = cameraTarget;
        targetDummy.SetActive(ShowTargetDummy);
    }

    public void UpdateTargetDummy()
    {
        if (!targetDummy.IsAlive())
        {
            return;
        }
        targetDummy.SetActive(ShowTargetDummy);
        var scale = MathF.Min(Vector3.Distance(ViewCamera.Transform.Position, targetDummy.Transform.Position), 70f) / 70f;
        targetDummy.Transform.LocalScale = new Vector3(scale);
        targetDummy.Transform.Position = cameraTarget;
    }

    public void DebugDraw()
    {
        var t = ViewCamera.Transform;
        Skyline.Engine.Rendering.DebugLines.Line(t.Position, cameraTarget, Color.Red);
        Skyline.Engine.Rendering.DebugLines.Line(cameraTarget, cameraTarget + t.Up, Color.Green);
        Skyline.Engine.Rendering.DebugLines.Line(cameraTarget, cameraTarget + t.Right, Color.Yellow);
    }

    /// <summary>
    /// The follow point moved just far enough toward the target to bring it back onto the dead-zone ellipse, whose axes
    /// lie in the view's frame; inside it the point stays.
    /// </summary>
    protected Vector3 FollowOutsideDeadZone(Vector3 follow, Vector3 target, Vector2 deadZone, ref Vector3 velocity, float spring, float dt)
    {
        var d = target - follow;
        var dist = d.Length();
        // A zero step has no direction; a negative dead zone would otherwise follow it into NaN.
        if (dist > 0f && (dist > deadZone.X || dist > deadZone.Y))
        {
            var n = d / dist;
            var l = ViewCamera.Transform.InverseTransformDirection(n);
            var a = MathF.Atan2(l.X, l.Z);
            var e = new Vector3(MathF.Sin(a) * deadZone.X, 0f, MathF.Cos(a) * deadZone.Y).Length();
            if (dist > e)
            {
                return VectorX.SmoothDamp(follow, follow + (n * (dist - e)), ref velocity, spring, dt);
            }
        }
        return follow;
    }

    /// <summary>The target rides a body free to turn over, as a ragdoll's bones do, unlike a character held upright.</summary>
    protected bool TargetTumbles() =>
        Target.IsAlive() && Target.SceneObject.GetComponent<RigidBody>() is { IsKinematic: false } body
        && (body.Constraints & (RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ)) == 0;

    /// <summary>The elevation held within the pitch limits: both are tested against the pitch before limiting, the minimum last.</summary>
    protected float LimitPitch(float elevation)
    {
        var p = -elevation * MathX.Rad2Deg;
        if (p > config!.GetFloat("RotationYMax"))
        {
            elevation = -config.GetFloat("RotationYMax") * MathX.Deg2Rad;
        }
        if (p < config.GetFloat("RotationYMin"))
        {
            elevation = -config.GetFloat("RotationYMin") * MathX.Deg2Rad;
        }
        return elevation;
    }

    /// <summary>The horizontal frame offset of the pivot: "TargetOffset" x right, y up, z forward of the camera.</summary>
    protected Vector3 GetOffsetPos()
    {
        var o = config is not null && config.IsVector3("TargetOffset") ? config.GetVector3("TargetOffset") : Vector3.Zero;
        var t = ViewCamera.Transform;
        return (Utils.Math.VectorXZ(t.Forward) * o.Z) + (Utils.Math.VectorXZ(t.Right) * o.X) + (Vector3.UnitY * o.Y);
    }
}
