namespace Game.CameraSystem.Utils;

/// <summary>View direction and angle conversions (radians) and small range helpers of the camera code.</summary>
public static class Math
{
    /// <summary>Heading about the vertical axis (0 along +z) and elevation of a direction.</summary>
    public static void ToSpherical(Vector3 dir, out float rotX, out float rotZ)
    {
        rotX = MathF.Atan2(dir.X, dir.Z);
        rotZ = MathF.Atan2(dir.Y, MathF.Sqrt((dir.X * dir.X) + (dir.Z * dir.Z)));
    }

    /// <summary>The unit direction with that heading and elevation.</summary>
    public static void ToCartesian(float rotX, float rotZ, out Vector3 dir)
    {
        var c = MathF.Cos(rotZ);
        dir = new Vector3(c * MathF.Sin(rotX), MathF.Sin(rotZ), c * MathF.Cos(rotX));
    }

    public static Vector3 ToCartesian(float rotX, float rotZ)
    {
        ToCartesian(rotX, rotZ, out var dir);
        return dir;
    }

    /// <summary>The horizontal part of v at unit length; zero stays zero.</summary>
    public static Vector3 VectorXZ(Vector3 v) => new Vector3(v.X, 0f, v.Z).Normalized();

    /// <summary>Removes the roll: looks along the same forward with world up.</summary>
    public static void CorrectRotationUp(ref Quaternion rot) => rot = Rotation.LookRotation(Rotation.Forward(rot), Vector3.UnitY);

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    public static float Sqr(float x) => x * x;

    public static float ExpN(float x, float n) => MathF.Exp(n * MathF.Log(x));

    public static bool IsInRange(float a, float min, float max) => min <= a && a <= max;

    public static float NormalizeValueInRange(float a, float min, float max) =>
        max <= min ? 1f : (MathX.Clamp(a, min, max) - min) / (max - min);

    public static float DeNormalizeValueInRange(float a, float min, float max) => min + ((max - min) * MathX.Clamp01(a));

    public static void ToPIRange(ref float angle)
    {
        if (angle < -MathF.PI)
        {
            angle += 2f * MathF.PI;
        }
        if (angle > MathF.PI)
        {
            angle -= 2f * MathF.PI;
        }
    }

    /// <summary>Moves val toward target by timeRel × speedPerSec without passing it.</summary>
    public static float ConvergeToValue(float target, float val, float timeRel, float speedPerSec)
    {
        var step = timeRel * speedPerSec;
        return val > target ? MathF.Max(val - step, target) : MathF.Min(val + step, target);
    }
}
