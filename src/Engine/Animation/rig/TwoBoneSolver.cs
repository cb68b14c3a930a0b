using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Animation;

/// <summary>
/// Analytic IK for a limb of two bones (thigh and shin, upper arm and forearm): rotates the upper and lower bone so the
/// end reaches the target, bending in the plane of the hint, never changing a bone's length. A target out of reach
/// straightens the limb toward it; one closer than the bones allow folds it as far as they go.
/// </summary>
public static class TwoBoneSolver
{
    // A limb is never quite straight, so the bending plane stays defined at the next solve.
    private const float Slack = 1e-4f;

    /// <summary>
    /// World rotations to pre-multiply onto the upper bone (<paramref name="upperDelta"/>) and then onto the lower bone
    /// (<paramref name="lowerDelta"/>, measured after the upper one turned) so the end joint reaches <paramref name="target"/>.
    /// The limb bends toward <paramref name="hint"/> by <paramref name="hintWeight"/>; a straight limb bends toward the hint whatever its weight.
    /// </summary>
    public static void Solve(Vector3 root, Vector3 mid, Vector3 end, Vector3 target, Vector3 hint, float hintWeight, out Quaternion upperDelta, out Quaternion lowerDelta)
    {
        upperDelta = lowerDelta = Quaternion.Identity;
        var upperLength = Vector3.Distance(root, mid);
        var lowerLength = Vector3.Distance(mid, end);
        if (upperLength < 1e-5f || lowerLength < 1e-5f)
        {
            return;
        }
        var toTarget = target - root;
        var direction = toTarget.Normalized();
        if (direction == Vector3.Zero)
        {
            direction = (end - root).Normalized();
            if (direction == Vector3.Zero)
            {
                return;
            }
        }
        var reach = MathX.Clamp(toTarget.Length(), MathF.Abs(upperLength - lowerLength) + Slack, upperLength + lowerLength - Slack);

        var bend = VectorX.ProjectOnPlane(mid - root, direction).Normalized();
        var hinted = VectorX.ProjectOnPlane(hint - root, direction).Normalized();
        if (bend == Vector3.Zero)
        {
            bend = hinted != Vector3.Zero ? hinted : VectorX.Perpendicular(direction).Normalized();
        }
        else if (hintWeight > 0f && hinted != Vector3.Zero)
        {
            bend = VectorX.Slerp(bend, hinted, hintWeight).Normalized();
        }

        var cos = MathX.Clamp(((upperLength * upperLength) + (reach * reach) - (lowerLength * lowerLength)) / (2f * upperLength * reach), -1f, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var newMid = root + (direction * (upperLength * cos)) + (bend * (upperLength * sin));
        upperDelta = Rotation.FromToRotation(mid - root, newMid - root);
        var endAfterUpper = root + Vector3.Transform(end - root, upperDelta);
        var newEnd = root + (direction * reach);
        lowerDelta = Rotation.FromToRotation(endAfterUpper - newMid, newEnd - newMid);
    }

    /// <summary>Turns <paramref name="upper"/> and <paramref name="lower"/> so <paramref name="end"/> moves toward <paramref name="target"/> by <paramref name="weight"/>.</summary>
    public static void Apply(Transform upper, Transform lower, Transform end, Vector3 target, float weight, Vector3 hint, float hintWeight)
    {
        if (weight <= 0f)
        {
            return;
        }
        var endPosition = end.Position;
        Solve(upper.Position, lower.Position, endPosition, VectorX.Lerp(endPosition, target, weight), hint, hintWeight, out var upperDelta, out var lowerDelta);
        upper.Rotation = upperDelta * upper.Rotation;
        lower.Rotation = lowerDelta * lower.Rotation;
    }
}
