/*
 * Turns every listed transform by rotationSpeed on each update. A drag sets that speed directly;
 * without one it is interpolated from the last dragged speed to normalRotationSpeed as x grows.
 * Start records the rotations that ResetRotators later restores.
 */
using Skyline.Engine.Input;

namespace Game.Character;

/// <summary>Spins the preview stage with a horizontal drag; after release the spin decays to the idle speed over 100 frames.</summary>
public sealed class PreviewRotator : Behaviour
{
    /// <summary>The virtual axis a drag on the preview writes.</summary>
    public const string DragAxis = "Horizontal";

    public Transform[] RotatableTransforms = [];
    public float normalRotationSpeed = 0.1f;
    public float drug;
    public float startRotationSpeed;
    public float rotationSpeed = 1f;
    public float x;
    public List<Quaternion> defaultRotations = [];

    public void ResetRotators()
    {
        // With the two speeds equal, Update skips its decay branch until the next drag.
        rotationSpeed = normalRotationSpeed;
        for (var i = 0; i < RotatableTransforms.Length && i < defaultRotations.Count; i++)
        {
            RotatableTransforms[i].LocalRotation = defaultRotations[i];
        }
    }

    protected override void Start() => defaultRotations = [.. RotatableTransforms.Select(t => t.LocalRotation)];

    protected override void Update()
    {
        drug = -VirtualInput.GetVirtualAxis(DragAxis);
        if (drug != 0f)
        {
            rotationSpeed = drug * 300f;
            x = 0f;
            startRotationSpeed = rotationSpeed;
        }
        else if (rotationSpeed != normalRotationSpeed)
        {
            // For example, an axis of 0.5 gives drug -0.5 and speed -150; 50 updates after release
            // x is about 0.5 and the speed about -75.
            x += 0.01f;
            rotationSpeed = MathX.Lerp(startRotationSpeed, normalRotationSpeed, x);
        }
        foreach (var t in RotatableTransforms)
        {
            t.LocalRotation *= Rotation.AngleAxis(rotationSpeed, Vector3.UnitY);
        }
    }
}
