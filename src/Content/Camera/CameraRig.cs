using Game.CameraSystem;
using Game.CameraSystem.Effects;
using Game.Input;
using Skyline.Content.Layers;
using Skyline.Content.Scenes;
using EngineCamera = Skyline.Engine.Rendering.Camera;

namespace Skyline.Content.GameCamera;

/// <summary>
/// The "GameCamera" rig: the input hub, the collision, the effects, one object per camera mode, the manager and the view
/// camera. Built inactive and switched on at the end, so each part finds the ones before it when it wakes.
/// </summary>
public static class CameraRig
{
    /// <summary>The view camera's far clip; the fog has swallowed everything by then.</summary>
    public const float FarClip = 650f;

    /// <summary>Builds the rig following a point at the spawn, until the hero is built and hands itself over.</summary>
    public static CameraManager Build(GameSceneContext context)
    {
        var spawn = context.Layout.Place("Spawn");
        var follow = new SceneObject("CameraFollowPoint");
        follow.Transform.SetPositionAndRotation(spawn.Position, Rotation.Euler(0f, spawn.Yaw, 0f));
        return Build(follow.Transform, spawn.Position + new Vector3(0f, 2f, 0f));
    }

    /// <summary>Builds the rig following target, the camera starting at cameraStart.</summary>
    public static CameraManager Build(Transform target, Vector3 cameraStart)
    {
        var root = new SceneObject("GameCamera");
        root.SetActive(false);

        var input = Hierarchy.Child(root, InputManager.HubObjectName);
        input.AddComponent<ThirdPersonInput>();
        input.AddComponent<InputManager>();

        var collision = Hierarchy.Child(root, "CameraCollision");
        collision.AddComponent<CollisionConfig>();
        collision.AddComponent<CameraCollision>();
        // The traffic's red-light boxes must not push ragdolls and loose props.
        collision.AddComponent<ignoCollision_for_camera_pdo>();

        Hierarchy.Child(root, "TransparencyManager").AddComponent<TransparencyManager>();
        CameraEffectsRig.Build(Hierarchy.Child(root, "EffectManager"));
        Hierarchy.Child(root, "UnderwaterEffect").AddComponent<UnderwaterEffect>();

        var thirdPerson = Mode<ThirdPersonConfig, ThirdPersonCameraMode>(root, "ThirdPerson");
        Mode<ThirdPersonConfigBIG, ThirdPersonCameraModeBIG>(root, "ThirdPersonBig");
        Mode<CarConfig, VehicleCameraMode>(root, "Vehicle");
        Mode<FlyConfig, FlyCameraMode>(root, "Fly");
        Mode<DeadConfig, DeadCameraMode>(root, "Dead");
        // Most of the way to the gun on the ammunition counter in half a second.
        Hierarchy.Child(root, "Shop").AddComponent<ShopCameraMode>().CameraSpeed = 0.08f;
        Mode<FPSConfig, FPSCameraMode>(root, "FPS");
        Mode<DebugConfig, DebugCameraMode>(root, "Debug");
        Mode<EmptyConfig, EmptyCameraMode>(root, "None");

        var managerObject = Hierarchy.Child(root, "CameraManager");
        var manager = managerObject.AddComponent<CameraManager>();
        // After the manager: a city waking over several frames draws through the camera once it wakes, by then placed
        // behind the hero by the mode the manager starts, never from where it was built.
        var view = Hierarchy.Child(root, "Main Camera").AddComponent<EngineCamera>();
        view.SceneObject.Tag = TagTable.MainCamera;
        view.FarClipPlane = FarClip;
        view.NearClipPlane = 0.25f;
        view.Transform.Position = cameraStart;
        manager.ViewCamera = view;
        manager.CameraTarget = target;
        manager.ActivateModeOnStart = thirdPerson;
        managerObject.AddComponent<OwnModelHider>();

        root.SetActive(true);
        return manager;
    }

    private static TMode Mode<TConfig, TMode>(SceneObject root, string name)
        where TConfig : Config, new()
        where TMode : CameraMode, new()
    {
        var obj = Hierarchy.Child(root, name);
        obj.AddComponent<TConfig>();
        return obj.AddComponent<TMode>();
    }
}
