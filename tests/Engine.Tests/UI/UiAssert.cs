/*
 * Compares rectangles and vectors within a tolerance, so that float rounding in layout and scaling
 * does not fail a test.
 */
namespace Skyline.Engine.Tests.UI;

internal static class UiAssert
{
    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance bounds the distance between the points, not each axis separately.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
