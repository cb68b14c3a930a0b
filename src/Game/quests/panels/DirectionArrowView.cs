using Skyline.Engine.Rendering;

namespace Game.Quests;

/// <summary>
/// The arrow's shape, turned so the camera never sees it end-on: an arrow pointing straight into the screen (or out of it)
/// is a shapeless blob, so it is tipped toward the screen's top (or bottom) until it stands at least
/// <see cref="MinViewAngle"/> off the line of sight, and reads as pointing ahead (or back).
/// </summary>
[ExecutionOrder(Input.UIMarkManager.PlaceOrder)]
public sealed class DirectionArrowView : Behaviour
{
    /// <summary>The least angle, in degrees, between the arrow and the camera's line of sight.</summary>
    public float MinViewAngle = 35f;

    /// <summary>The camera the arrow is seen by; the main camera when not set.</summary>
    public Camera? ViewCamera;

    protected override void LateUpdate()
    {
        var camera = ViewCamera.IsAlive() ? ViewCamera : Camera.Main;
        var parent = Transform.Parent;
        if (camera is null || parent is null)
        {
            return;
        }
        Transform.Rotation = Rotation.LookRotation(Shown(parent.Forward, camera.Transform.Forward, camera.Transform.Up), camera.Transform.Up);
    }

    /// <summary>The direction to draw for <paramref name="pointing"/>, seen along <paramref name="sight"/> with <paramref name="screenUp"/> up.</summary>
    public Vector3 Shown(Vector3 pointing, Vector3 sight, Vector3 screenUp)
    {
        var along = Vector3.Dot(pointing, sight);
        var limit = MathF.Cos(MinViewAngle * (MathF.PI / 180f));
        if (MathF.Abs(along) <= limit)
        {
            return pointing;
        }
        var across = VectorX.Normalized(pointing - (sight * along));
        if (across == Vector3.Zero)
        {
            across = screenUp;
        }
        // Away from the viewer reads as up the screen, toward the viewer as down it.
        var sign = MathF.Sign(along);
        if (Vector3.Dot(across, screenUp) * sign < 0f)
        {
            across = VectorX.Normalized(across - (screenUp * (2f * Vector3.Dot(across, screenUp))));
        }
        return (sight * (sign * limit)) + (across * MathF.Sin(MinViewAngle * (MathF.PI / 180f)));
    }
}
