/*
 * Switches the camera to CameraMode when the piece starts, then pins it to CameraPosition, turned
 * toward the player, on each late update. When the piece ends, the start-up mode and the player
 * target come back unless another camera piece follows in the next frame.
 */
using Game.CameraSystem;
using Game.Character;

namespace Game.Quests;

/// <summary>Holds the camera at a spot looking at the player; a camera piece in the next frame takes over without a switch back.</summary>
[ExecutionOrder(CameraManager.LateOrder + 1)]
public sealed class CustscenCameraControl : Cutscene
{
    public Modes.Type CameraMode = Modes.Type.None;
    public Transform? Target;
    public Transform? CameraPosition;
    private Transform? cameraTransform;
    private bool isChangeMode;

    public override void StartScene()
    {
        base.StartScene();
        Target = PlayerManager.Instance?.Player?.Transform ?? Target;
        if (CameraManager.Instance is { } cameras && cameras.TryGetCameraMode(CameraMode, out var mode))
        {
            cameras.SetMode(mode, true);
            if (Target is not null)
            {
                cameras.SetCameraTarget(Target);
            }
            cameraTransform = cameras.ViewCamera.Transform;
            Place();
        }
        // Asked here, while the manager's index still points at this frame; the answer is kept for
        // EndScene.
        isChangeMode = mainManager is null || !mainManager.NextFrameHas<CustscenCameraControl>();
    }

    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        // A forced stop clears Inited before it ends the pieces, so the camera is handed back even
        // when the next frame has a camera piece.
        if ((isChangeMode || mainManager is not { Inited: true }) && CameraManager.Instance is { } cameras)
        {
            cameras.SetMode(cameras.ActivateModeOnStart, true);
            if (PlayerManager.Instance?.Player is { } player)
            {
                cameras.SetCameraTarget(player.Transform);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (IsPlaying)
        {
            Place();
        }
    }

    private void Place()
    {
        if (cameraTransform is null || CameraPosition is null)
        {
            return;
        }
        cameraTransform.Position = CameraPosition.Position;
        if (Target is not null && Vector3.DistanceSquared(Target.Position, CameraPosition.Position) > 1e-6f)
        {
            // Aims one unit above the target's origin.
            cameraTransform.Rotation = Rotation.LookRotation(Target.Position + Vector3.UnitY - CameraPosition.Position, Vector3.UnitY);
        }
    }
}
