namespace Skyline.Engine.Mathematics;

/// <summary>Matrix helpers in the <see cref="Matrix4x4"/> row-vector convention: a point p maps to p * M.</summary>
public static class Matrices
{
    /// <summary>Scale, then rotate, then translate: v * S * R * T.</summary>
    public static Matrix4x4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);

    /// <summary>Transforms a point, dividing by w for projective matrices.</summary>
    public static Vector3 MultiplyPoint(this Matrix4x4 matrix, Vector3 point)
    {
        Vector4 v = Vector4.Transform(new Vector4(point, 1f), matrix);
        return v.W != 0f && v.W != 1f ? new Vector3(v.X, v.Y, v.Z) / v.W : new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>Transforms a point by an affine matrix (no division by w).</summary>
    public static Vector3 MultiplyPoint3x4(this Matrix4x4 matrix, Vector3 point) => Vector3.Transform(point, matrix);

    /// <summary>Transforms a direction: rotation and scale, no translation.</summary>
    public static Vector3 MultiplyVector(this Matrix4x4 matrix, Vector3 vector) => Vector3.TransformNormal(vector, matrix);

    /// <summary>The inverse matrix, or false (with identity) when the matrix cannot be inverted.</summary>
    public static bool TryInverse(this Matrix4x4 matrix, out Matrix4x4 inverse)
    {
        if (Matrix4x4.Invert(matrix, out inverse))
        {
            return true;
        }

        inverse = Matrix4x4.Identity;
        return false;
    }
}
