/*
 * Moves a pivot, cameraTarget, over a bounded map and places the camera behind it at the end of
 * each PostUpdate. A frame either rotates or pans; panning comes from a drag, from the momentum a
 * drag leaves, or from keys and the screen border. These pan moves pass through
 * ClampWithinMapBounds, where drag and momentum may enter a soft border outside the map and the
 * others may not. Momentum also pulls the pivot back out of that border once the drag ends.
 */
using Game.Input;
using Skyline.Engine.Input;
using Skyline.Engine.Physics;

namespace Game.CameraSystem;

/// <summary>A strategy view over a bounded map: drag, key and screen-border panning with momentum, zoom, and pitch by zoom.</summary>
public sealed class RTSCameraMode : MapCameraMode
{
    private Plane groundPlane = new(Vector3.UnitY, 0f);
    private bool panning;
    /// <summary>
    /// The ground point grabbed at the start of a drag. Together with the pivot and camera position
    /// below it stays fixed until release, so each frame is measured from the start and no error
    /// adds up.
    /// </summary>
    private Vector3 panMousePosition;
    private Vector3 panCameraTarget;
    private Vector3 panCameraPos;
    /// <summary>
    /// The pivot's last drag step, in world units per frame rather than per second; Momentum
    /// carries it on after release.
    /// </summary>
    private Vector3 dragVelocity;
    private float dragSlowdown;

    public override Modes.Type Type => Modes.Type.RTS;

    /// <summary>The pivot the view looks at.</summary>
    public Vector3 Pivot => cameraTarget;

    public override void Init()
    {
        base.Init();
        config = GetComponent<RTSConfig>();
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (config is null)
        {
            return;
        }
        // The plane that drags are measured on until a grab hits a collider and moves it to that
        // height.
        groundPlane = PlaneX.FromNormalAndPoint(Vector3.UnitY, new Vector3(0f, config.GetFloat("GroundOffset"), 0f));
        if (Target.IsAlive())
        {
            cameraTarget = Target.Position;
        }
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        if (target.IsAlive())
        {
            // The pivot jumps to the target without a glide. PostUpdate later follows only its
            // height, and only with "FollowTargetY" on.
            cameraTarget = target.Position;
        }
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
            if (Target.IsAlive() && config.GetBool("FollowTargetY"))
            {
                cameraTarget.Y = Target.Position.Y;
            }
            ViewCamera.FieldOfView = config.GetFloat("FOV");
            UpdateZoom(dt);
            UpdateYAngle(MathX.Clamp01(50f * dt));
            UpdateXAngle(false);
            // A frame with rotation input skips dragging, momentum, keys and the screen border.
            if (TryGetVector2(InputType.Rotate, out var rotate) && rotate != Vector2.Zero)
            {
                RotateCamera(rotate);
            }
            else
            {
                if (config.GetBool("DraggingMove"))
                {
                    if (TryGetVector2(InputType.Pan, out var pan))
                    {
                        DragCamera(pan);
                    }
                    else
                    {
                        Momentum(dt);
                        panning = false;
                    }
                }
                // Keys and border wait during a drag, which works out the pivot from the grab and
                // would overwrite their steps.
                if (!panning)
                {
                    if (config.GetBool("KeyMove") && TryGetVector2(InputType.Move, out var move))
                    {
                        MoveCamera(move);
                    }
                    if (config.GetBool("ScreenBorderMove"))
                    {
                        MoveCameraByScreenBorder(InputDevice.mousePosition, dt);
                    }
                }
            }
            UpdateDir();
        }
        activateTimeout -= dt;
    }

    private void DragCamera(Vector2 screen)
    {
        var t = ViewCamera.Transform;
        if (!panning)
        {
            panCameraTarget = cameraTarget;
            panCameraPos = t.Position;
            var grab = ViewCamera.ScreenPointToRay(screen);
            // The plane is raised or lowered to the clicked surface, so a point grabbed on a hill
            // tracks the cursor as one on flat ground does. Without a hit the previous plane stays
            // in use.
            if (FindWaypoint(grab, out var ground))
            {
                groundPlane = PlaneX.FromNormalAndPoint(Vector3.UnitY, ground);
            }
            panMousePosition = groundPlane.Raycast(grab, out var enter) ? grab.GetPoint(enter) : grab.GetPoint(targetDistance);
            panning = true;
            return;
        }
        // The ray must start from where the camera stood at the grab; otherwise the camera's own
        // movement would count as cursor movement. UpdateDir sets the final position later in the
        // frame.
        t.Position = panCameraPos;
        var ray = ViewCamera.ScreenPointToRay(screen);
        var q = groundPlane.Raycast(ray, out var at) ? ray.GetPoint(at) : ray.GetPoint(targetDistance);
        // The pivot moves against the cursor: grabbed at X = 5 and now over X = 8, it lies 3 below
        // its X at the grab, so the grabbed ground stays under the cursor.
        var pivot = ClampWithinMapBounds(cameraTarget, panCameraTarget - (q - panMousePosition), true);
        dragVelocity = pivot - cameraTarget;
        dragSlowdown = 1f;
        cameraTarget = pivot;
    }

    private void Momentum(float dt)
    {
        if (dragVelocity != Vector3.Zero)
        {
            // The factor falls by 1 per second and is multiplied in again each frame, so the glide
            // fades faster than linearly and has stopped after one second at the latest.
            dragSlowdown = MathF.Max(0f, dragSlowdown - dt);
            dragVelocity *= dragSlowdown;
            cameraTarget = ClampWithinMapBounds(cameraTarget, cameraTarget + (dragVelocity * dt * config!.GetFloat("DragMomentum") * 100f), true);
        }
        var center = config!.GetVector2("MapCenter");
        var half = config.GetVector2("MapSize") / 2f;
        // The floor keeps the division below valid when "SoftBorder" is zero.
        var soft = MathF.Max(config.GetFloat("SoftBorder"), 1e-3f);
        // The pull grows with the overshoot: 2 units outside with a soft border of 5 and dt = 0.02
        // gives 2 / 5 * 0.02 * 40 = 0.32 units back toward the map.
        cameraTarget.X -= Overshoot(cameraTarget.X, center.X - half.X, center.X + half.X) / soft * dt * 40f;
        cameraTarget.Z -= Overshoot(cameraTarget.Z, center.Y - half.Y, center.Y + half.Y) / soft * dt * 40f;
    }

    /// <summary>
    /// Signed distance outside the range, zero inside it: for -10 to 10, 12 gives 2 and -13 gives
    /// -3, so subtracting a part of it leads inward.
    /// </summary>
    private static float Overshoot(float v, float min, float max) => v < min ? v - min : v > max ? v - max : 0f;

    /// <summary>
    /// Limits a wanted pivot to the map, whose second axis is world Z; height passes through
    /// unchanged. A disabled axis keeps its value from current. With border set, each side is wider
    /// by "SoftBorder": a map of size 100 centred on 0 with a soft border of 5 allows -55 to 55
    /// instead of -50 to 50. The config must be present.
    /// </summary>
    public Vector3 ClampWithinMapBounds(Vector3 current, Vector3 point, bool border)
    {
        if (config!.GetBool("DisableHorizontal"))
        {
            point.X = current.X;
        }
        if (config.GetBool("DisableVertical"))
        {
            point.Z = current.Z;
        }
        var center = config.GetVector2("MapCenter");
        var half = (config.GetVector2("MapSize") / 2f) + new Vector2(border ? config.GetFloat("SoftBorder") : 0f);
        point.X = MathX.Clamp(point.X, center.X - half.X, center.X + half.X);
        point.Z = MathX.Clamp(point.Z, center.Y - half.Y, center.Y + half.Y);
        return point;
    }

    /// <summary>
    /// Tests against the map itself, without the soft border; points exactly on the edge count as
    /// inside.
    /// </summary>
    public bool IsInMapBounds(Vector3 point)
    {
        var center = config!.GetVector2("MapCenter");
        var half = config.GetVector2("MapSize") / 2f;
        return MathF.Abs(point.X - center.X) <= half.X && MathF.Abs(point.Z - center.Y) <= half.Y;
    }

    private void MoveCamera(Vector2 m)
    {
        if (m == Vector2.Zero)
        {
            return;
        }
        m *= config!.GetFloat("MoveSpeed") * 0.1f * GetZoomFactor();
        var t = ViewCamera.Transform;
        var step = (Utils.Math.VectorXZ(t.Forward) * m.Y) + (Utils.Math.VectorXZ(t.Right) * m.X);
        cameraTarget = ClampWithinMapBounds(cameraTarget, cameraTarget + step, false);
    }

    private void MoveCameraByScreenBorder(Vector2 p, float dt)
    {
        var offset = config!.GetFloat("ScreenBorderOffset");
        var size = ViewCamera.TargetSize;
        var d = Vector2.Zero;
        var strength = 0f;
        // Strength rises from 0 at the inner edge of the strip to 1 at the screen edge: with an
        // offset of 20, a cursor at 5 gives 1 - 5 / 20 = 0.75. Beyond the screen it exceeds 1 and
        // is clamped below.
        if (p.X < offset)
        {
            (d.X, strength) = (-1f, 1f - (p.X / offset));
        }
        else if (p.X > size.X - offset)
        {
            (d.X, strength) = (1f, 1f - ((size.X - p.X) / offset));
        }
        if (p.Y < offset)
        {
            (d.Y, strength) = (-1f, 1f - (p.Y / offset));
        }
        else if (p.Y > size.Y - offset)
        {
            (d.Y, strength) = (1f, 1f - ((size.Y - p.Y) / offset));
        }
        if (d == Vector2.Zero)
        {
            return;
        }
        // Unit length keeps a diagonal from being faster than a straight move. The zero case has
        // returned above, as it cannot be normalised.
        d = Vector2.Normalize(d);
        var t = ViewCamera.Transform;
        var goal = cameraTarget + (((Utils.Math.VectorXZ(t.Forward) * d.Y) + (Utils.Math.VectorXZ(t.Right) * d.X))
            * MathX.Clamp01(strength) * dt * config.GetFloat("ScreenBorderSpeed") * GetZoomFactor());
        cameraTarget = ClampWithinMapBounds(cameraTarget, VectorX.Lerp(cameraTarget, goal, 50f * dt), false);
    }

    /// <summary>The first point along the ray on a collider the camera collision does not ignore.</summary>
    private bool FindWaypoint(Ray ray, out Vector3 point)
    {
        point = Vector3.Zero;
        foreach (var hit in Physics.RaycastAll(ray))
        {
            // Without a collision component no hit can be classified, so the first one returned is
            // taken.
            if (collision is null || collision.GetCollisionClass(hit.Collider) != ViewCollision.CollisionClass.Ignore)
            {
                point = hit.Point;
                return true;
            }
        }
        return false;
    }
}
