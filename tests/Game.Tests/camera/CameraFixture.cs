/*
 * Builds a complete camera rig in a test scene and exposes its parts, so that a test can set up a
 * case, step Harness and read the result. The constructor assembles all of it under a root that is
 * switched on only at the end. Disposing the fixture disposes the harness.
 */
using Game.CameraSystem;
using Game.CameraSystem.Effects;
using Game.Input;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Testing;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Skyline.Game.Tests.CameraSystem;

/// <summary>A small camera rig in the order the game builds it: inactive root, view camera, input, collision, effects, modes, manager.</summary>
internal sealed class CameraFixture : IDisposable
{
    public CameraFixture(Action<CameraFixture>? addModes = null, Vector3? targetStart = null, Quaternion? targetRotation = null)
    {
        Harness = new SceneHarness();
        Target = new SceneObject("Hero").Transform;
        Target.Position = targetStart ?? Vector3.Zero;
        Target.Rotation = targetRotation ?? Quaternion.Identity;
        Root = new SceneObject("GameCamera");
        // Kept inactive while parts are added, so the manager has its view, target and start mode
        // before the rig starts running.
        Root.SetActive(false);
        View = Child("Main Camera").AddComponent<EngineCamera>();
        View.SceneObject.Tag = "MainCamera";
        // Behind and above the target in the target's own frame. A target at (10, 0, 0) without
        // rotation puts the view at (10, 2, -4); a half turn about the vertical axis puts it at z
        // = +4.
        View.Transform.Position = Target.Position + Vector3.Transform(new Vector3(0f, 2f, -4f), Target.Rotation);
        var input = Child(InputManager.HubObjectName);
        Script = input.AddComponent<ScriptedInput>();
        input.AddComponent<ThirdPersonInput>();
        Input = input.AddComponent<InputManager>();
        Input.InputPreset = InputPreset.Custom;
        var collision = Child("CameraCollision");
        collision.AddComponent<CollisionConfig>();
        Collision = collision.AddComponent<CameraCollision>();
        Effects = Child("EffectManager").AddComponent<EffectManager>();
        ThirdPerson = Mode<ThirdPersonConfig, ThirdPersonCameraMode>("ThirdPerson");
        Mode<EmptyConfig, EmptyCameraMode>("None");
        // Extra modes must be added before the manager and before the root is switched on. Manager
        // is still null here, so a callback may use Child, Mode or View but not Manager.
        addModes?.Invoke(this);
        Manager = Child("CameraManager").AddComponent<CameraManager>();
        Manager.ViewCamera = View;
        Manager.CameraTarget = Target;
        Manager.ActivateModeOnStart = ThirdPerson;
        Root.SetActive(true);
    }

    public SceneHarness Harness { get; }

    public SceneObject Root { get; }

    public Transform Target { get; }

    public EngineCamera View { get; }

    public InputManager Input { get; }

    /// <summary>What the input slots hold each frame.</summary>
    public ScriptedInput Script { get; }

    public CameraCollision Collision { get; }

    public EffectManager Effects { get; }

    public ThirdPersonCameraMode ThirdPerson { get; }

    public CameraManager Manager { get; }

    public TMode Mode<TConfig, TMode>(string name) where TConfig : Config, new() where TMode : CameraMode, new()
    {
        var obj = Child(name);
        // The configuration goes on the same object and before its mode, so it is already there
        // when the mode is added.
        obj.AddComponent<TConfig>();
        return obj.AddComponent<TMode>();
    }

    public SceneObject Child(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Root.Transform, false);
        return child;
    }

    /// <summary>A static wall of the given size centred at a point.</summary>
    public static BoxCollider Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        // Walls stay outside Root, so they do not depend on whether the rig is active.
        var wall = new SceneObject(name);
        wall.Transform.Position = centre;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => Harness.Dispose();
}
