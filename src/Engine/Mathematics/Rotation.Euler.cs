namespace Skyline.Engine.Mathematics;

public static partial class Rotation
{
    /// <summary>Rotation from Euler angles in degrees: z (roll) first, then x (pitch), then y (yaw).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathX.Deg2Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathX.Deg2Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathX.Deg2Rad);
        return qy * qx * qz;
    }

    /// <summary>Rotation from Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that <see cref="Euler(float, float, float)"/> turns back into the rotation.
    /// Pitch is kept within ±90 degrees; looking straight up or down, the roll reads 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        double length = Math.Sqrt(
            (double)rotation.X * rotation.X + (double)rotation.Y * rotation.Y +
            (double)rotation.Z * rotation.Z + (double)rotation.W * rotation.W);
        if (length < 1e-9)
        {
            return Vector3.Zero;
        }

        double x = rotation.X / length, y = rotation.Y / length, z = rotation.Z / length, w = rotation.W / length;

        // Columns of the rotation matrix: where +x, +y and +z end up.
        double forwardX = 2 * (x * z + w * y);
        double forwardY = 2 * (y * z - w * x);
        double forwardZ = 1 - 2 * (x * x + y * y);
        double rightX = 1 - 2 * (y * y + z * z);
        double rightY = 2 * (x * y + w * z);
        double rightZ = 2 * (x * z - w * y);
        double upY = 1 - 2 * (x * x + z * z);

        double horizontal = Math.Sqrt(forwardX * forwardX + forwardZ * forwardZ);
        double pitch = Math.Atan2(-forwardY, horizontal);
        double yaw;
        double roll;
        if (horizontal > 1e-6)
        {
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }
        else
        {
            // Straight up or down: yaw and roll turn about the same axis, so all of it goes to yaw.
            yaw = Math.Atan2(-rightZ, rightX);
            roll = 0;
        }

        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    private static float WrapDegrees(double radians)
    {
        double degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0)
        {
            degrees += 360.0;
        }

        // Values a hair under 360 (or that round up to it as floats) read as 0.
        return degrees >= 360.0 - 1e-4 ? 0f : (float)degrees + 0f;
    }
}
