/*
 * Glides the room's camera to a chosen anchor and fades the shop's background in and out on the
 * way. MoveCameraTo only sets the goal and raises needToMove; MoveCamera and ControllFadeOut,
 * called from Update in that order, then do the work in small steps and share that flag.
 */
namespace Game.Shop;

public partial class PreviewManager
{
    public void MoveCameraTo(PreviewCameraPositions targetPosition, float addDistance, bool immediatly)
    {
        if (GetTransform(targetPosition) is not { } anchor)
        {
            return;
        }
        if (immediatly)
        {
            cameraTargetTransform = anchor;
            currentAddCameraDistance = addDistance;
            if (PreviewCamera is not null)
            {
                // Rotation goes first, because the step back on the next line runs along the
                // camera's new Forward.
                PreviewCamera.Transform.Rotation = anchor.Rotation;
                PreviewCamera.Transform.Position = anchor.Position - (PreviewCamera.Transform.Forward * addDistance);
            }
            needToMove = false;
            return;
        }
        // A repeated request for the same goal must not restart the fade.
        if (anchor == cameraTargetTransform && addDistance == currentAddCameraDistance)
        {
            return;
        }
        cameraTargetTransform = anchor;
        currentAddCameraDistance = addDistance;
        needToMove = true;
        faded = false;
    }

    public void MoveCamera()
    {
        if (!needToMove || PreviewCamera is null || cameraTargetTransform is null)
        {
            return;
        }
        var camera = PreviewCamera.Transform;
        // Forward changes while the camera turns, so the goal is worked out anew on each call.
        var goal = cameraTargetTransform.Position - (camera.Forward * currentAddCameraDistance);
        // A fixed step of 0.02 s and the default 4 give 0.08, so each call covers 8 % of what is
        // left. Such steps shrink without quite arriving, hence the limits of 0.01 and 1 degree.
        var factor = Time.fixedDeltaTime * CameraLerpMult;
        var far = Vector3.Distance(camera.Position, goal) > 0.01f;
        if (far)
        {
            camera.Position = VectorX.Lerp(camera.Position, goal, factor);
        }
        var turned = Rotation.Angle(camera.Rotation, cameraTargetTransform.Rotation) > 1f;
        if (turned)
        {
            camera.Rotation = Rotation.Slerp(camera.Rotation, cameraTargetTransform.Rotation, factor);
        }
        needToMove = Vector3.Distance(camera.Position, goal) > 0.01f || Rotation.Angle(camera.Rotation, cameraTargetTransform.Rotation) > 1f;
    }

    public void ControllFadeOut()
    {
        if (background is null)
        {
            return;
        }
        if (needToMove && !faded)
        {
            ControllBackgroundAlpha(1f, false);
            faded = background.Color.A >= 0.95f;
        }
        else
        {
            ControllBackgroundAlpha(0f, false);
            // Stays true for the rest of the trip, so the background fills once and then clears
            // even while the camera still moves.
            faded = background.Color.A >= 0.05f || needToMove;
        }
    }

    public void ControllBackgroundAlpha(float toAlpha, bool immediatly)
    {
        if (background is null)
        {
            return;
        }
        var colour = background.Color;
        var alpha = immediatly ? toAlpha : MathX.Lerp(colour.A, toAlpha, Time.fixedDeltaTime * FadeOutSpeedMultipler);
        background.Color = new Color(colour.R, colour.G, colour.B, alpha);
    }
}
