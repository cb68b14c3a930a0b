namespace Game.CameraSystem.Utils;

/// <summary>Blend curves for camera parameters, trigger tweens and effects; t is not clamped.</summary>
public static class Interpolation
{
    public static float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>Smooth step: flat at both ends.</summary>
    public static float LerpS(float a, float b, float t) => Blend(a, b, SmoothStep(t));

    public static Vector2 LerpS(Vector2 a, Vector2 b, float t) => Blend(a, b, SmoothStep(t));

    public static Vector3 LerpS(Vector3 a, Vector3 b, float t) => Blend(a, b, SmoothStep(t));

    /// <summary>Fast start, gentle arrival.</summary>
    public static float LerpS2(float a, float b, float t) => Blend(a, b, EaseOut(t));

    public static Vector2 LerpS2(Vector2 a, Vector2 b, float t) => Blend(a, b, EaseOut(t));

    public static Vector3 LerpS2(Vector3 a, Vector3 b, float t) => Blend(a, b, EaseOut(t));

    /// <summary>Returns b at t = 0 and a at t = 1.</summary>
    public static float LerpS3(float a, float b, float t) => Blend(a, b, Reverse(t));

    public static Vector2 LerpS3(Vector2 a, Vector2 b, float t) => Blend(a, b, Reverse(t));

    public static Vector3 LerpS3(Vector3 a, Vector3 b, float t) => Blend(a, b, Reverse(t));

    private static float SmoothStep(float t) => (3f * t * t) - (2f * t * t * t);

    private static float EaseOut(float t) => t + (t * t) - (t * t * t);

    private static float Reverse(float t) => 1f - t - (t * t) + (t * t * t);

    private static float Blend(float a, float b, float s) => (a * (1f - s)) + (b * s);

    private static Vector2 Blend(Vector2 a, Vector2 b, float s) => (a * (1f - s)) + (b * s);

    private static Vector3 Blend(Vector3 a, Vector3 b, float s) => (a * (1f - s)) + (b * s);
}
