using Game.Character;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;

namespace Game.CameraSystem;

/// <summary>
/// Hides the model of the character the camera follows while the camera stands inside or right against his body, as it
/// does when a wall behind him pulls it in: from there his head would fill the view and cover the crosshair and what it
/// aims at. Runs after the camera is placed, so the frame drawn next is judged by where the camera stands in it.
/// </summary>
[ExecutionOrder(CameraManager.LateOrder + 1)]
public sealed class OwnModelHider : Behaviour
{
    /// <summary>How far beyond the surface of his body the camera still counts as against it, metres.</summary>
    public float Clearance = 0.6f;

    // Only the meshes: lines, trails and particles (the rope, the lasers) are switched by their own owners.
    private readonly List<MeshRenderer> hidden = [];
    private readonly List<MeshRenderer> found = [];
    private Transform? hiddenModel;

    /// <summary>True while the followed character's model is hidden.</summary>
    public bool Hiding => hiddenModel is not null;

    protected override void LateUpdate()
    {
        var manager = CameraManager.Instance;
        var camera = manager?.ViewCamera;
        var target = manager?.GetCurrentCameraMode()?.Target;
        if (camera.IsAlive() && target.IsAlive() && BodyOf(target!) is { } body && Within(body, camera!.Transform.Position))
        {
            Hide(target!);
        }
        else
        {
            Show();
        }
    }

    protected override void OnDisable() => Show();

    // The character's own capsule: vehicles and ragdoll bones the camera follows at other times carry none.
    private static CapsuleCollider? BodyOf(Transform target) =>
        target.SceneObject.GetComponent<Human>() is not null ? target.SceneObject.GetComponent<CapsuleCollider>() : null;

    private bool Within(CapsuleCollider body, Vector3 point)
    {
        var t = body.Transform;
        var axis = body.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var half = MathF.Max(0f, (body.Height * 0.5f) - body.Radius);
        var a = t.TransformPoint(body.Center - (axis * half));
        var b = t.TransformPoint(body.Center + (axis * half));
        return DistanceToSegment(point, a, b) < body.Radius + Clearance;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var s = length > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + (ab * s));
    }

    private void Hide(Transform model)
    {
        if (hiddenModel != model)
        {
            Show();
            hiddenModel = model;
        }
        // Looked over every frame: a weapon drawn meanwhile is hidden with the rest.
        found.Clear();
        model.SceneObject.GetComponentsInChildren(false, found);
        foreach (var renderer in found)
        {
            if (renderer.Enabled)
            {
                renderer.Enabled = false;
                hidden.Add(renderer);
            }
        }
    }

    private void Show()
    {
        foreach (var renderer in hidden)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = true;
            }
        }
        hidden.Clear();
        hiddenModel = null;
    }
}
