using Game.CameraSystem;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.Input;

/// <summary>An input preset: fills the hub's typed slots once a frame from whatever it reads.</summary>
public abstract class GameInput : Behaviour
{
    /// <summary>Smooths the mouse position for the kit presets.</summary>
    protected InputFilter mouseFilter = new(10, 0.5f);

    /// <summary>Smooths the move stick.</summary>
    protected InputFilter padFilter = new(10, 0.6f);

    /// <summary>Seconds since the last middle-button click (kit presets).</summary>
    protected float doubleClickTimeout;

    /// <summary>The preset this component runs.</summary>
    public abstract InputPreset PresetType { get; }

    /// <summary>Clear every slot's <see cref="Input.Valid"/> before each refresh.</summary>
    public bool ResetInputArray { get; protected set; } = true;

    /// <summary>Writes this frame's values into the slots.</summary>
    public abstract void UpdateInput(Input[] inputs);

    /// <summary>
    /// The nearest solid point under a screen point, along the camera's ray (triggers, ignored and see-through colliders
    /// pass). False, with the zero point, when the ray meets nothing solid.
    /// </summary>
    public static bool FindWaypointPosition(Vector2 screenPoint, out Vector3 point)
    {
        point = Vector3.Zero;
        var camera = CameraManager.Instance?.ViewCamera is { } view && view.IsAlive() ? view : Camera.Main;
        if (camera is null)
        {
            return false;
        }
        var hits = Physics.RaycastAll(camera.ScreenPointToRay(screenPoint));
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        var collision = CameraCollision.Instance;
        foreach (var hit in hits)
        {
            var solid = collision is not null
                ? collision.GetCollisionClass(hit.Collider) == ViewCollision.CollisionClass.Collision
                : !hit.Collider.IsTrigger;
            if (solid)
            {
                point = hit.Point;
                return true;
            }
        }
        // Only triggers or see-through colliders: no ground to put a waypoint on.
        return false;
    }

    /// <summary>Stores a button value in an enabled slot; a disabled slot is left unchanged.</summary>
    public static void SetInput(Input[] inputs, InputType type, bool value) => Store(inputs, type, value, static (slot, v) => slot.Set(v));

    /// <summary>Stores a float in an enabled slot.</summary>
    public static void SetInput(Input[] inputs, InputType type, float value) => Store(inputs, type, value, static (slot, v) => slot.Set(v));

    /// <summary>Stores a 2-D value in an enabled slot.</summary>
    public static void SetInput(Input[] inputs, InputType type, Vector2 value) => Store(inputs, type, value, static (slot, v) => slot.Set(v));

    /// <summary>Stores a 3-D point in an enabled slot.</summary>
    public static void SetInput(Input[] inputs, InputType type, Vector3 value) => Store(inputs, type, value, static (slot, v) => slot.Set(v));

    /// <summary>Stores a boxed value in an enabled slot.</summary>
    public static void SetInput(Input[] inputs, InputType type, object value) => Store(inputs, type, value, static (slot, v) => slot.Value = v);

    // A static writer a kind: storing a frame's values allocates nothing.
    private static void Store<T>(Input[] inputs, InputType type, T value, Action<Input, T> write)
    {
        var slot = inputs[(int)type];
        if (slot.Enabled)
        {
            write(slot, value);
            slot.Valid = true;
        }
    }
}
