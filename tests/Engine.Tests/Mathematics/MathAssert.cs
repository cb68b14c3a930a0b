/*
 * Supplies tolerance-based assertions for vectors, rotations and Euler angles, with messages that
 * show both values, so the geometry tests need not demand exact float equality.
 */
namespace Skyline.Engine.Tests.Mathematics;

internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotation.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual} ({Rotation.Angle(expected, actual)} degrees apart)");

    /// <summary>
    /// Each axis is compared by its wrapped difference, so 359.999 matches 0. Two different angle
    /// triples that describe the same rotation still fail; use SameRotation for those.
    /// </summary>
    public static void SameAngles(Vector3 expected, Vector3 actual, float degrees = 0.01f) =>
        Assert.True(
            MathF.Abs(MathX.DeltaAngle(expected.X, actual.X)) <= degrees &&
            MathF.Abs(MathX.DeltaAngle(expected.Y, actual.Y)) <= degrees &&
            MathF.Abs(MathX.DeltaAngle(expected.Z, actual.Z)) <= degrees,
            $"expected {expected}, got {actual}");
}
