using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// World to view space, in the row-vector convention. View space looks down -z, so this is where the left-handed
    /// world is mirrored once for the device: world +x stays to the right on screen.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
            return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space (depth -w..w), in the row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(NearClipPlane, 1e-4f), f = MathF.Max(EffectiveFarClip, n + 1e-3f), a = Aspect;
            var m = default(Matrix4x4);
            if (Orthographic)
            {
                var s = MathF.Max(OrthographicSize, 1e-5f);
                m.M11 = 1f / (a * s);
                m.M22 = 1f / s;
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var t = 1f / MathF.Tan(MathX.Clamp(FieldOfView, 0.01f, 179f) * MathX.Deg2Rad * 0.5f);
                m.M11 = t / a;
                m.M22 = t;
                m.M33 = (f + n) / (n - f);
                m.M34 = -1f;
                m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>The six planes of the view volume (left, right, bottom, top, near, far), normals inward.</summary>
    public Frustum Frustum => new(ViewProjectionMatrix, depthMinusOneToOne: true);

    /// <summary>The frustum planes as an array, in the order of <see cref="Frustum"/>.</summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var f = Frustum;
        var planes = new Plane[Frustum.PlaneCount];
        for (var i = 0; i < planes.Length; i++)
        {
            planes[i] = f[i];
        }
        return planes;
    }

    /// <summary>Viewport position (0..1 from the bottom-left) of a world point; z is its depth along the view, negative behind.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        var w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depth);
    }

    /// <summary>Screen position in pixels (origin bottom-left) of a world point; z is its view depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Viewport to screen pixels; z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>Screen pixels to viewport; z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    /// <summary>The world point at a viewport position and a distance <c>z</c> along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
            local = new Vector3(x * t * Aspect * z, y * t * z, z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at a screen position and a distance <c>z</c> along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through a viewport position.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : (origin - Transform.Position).Normalized();
        return new Ray(origin, direction);
    }

    /// <summary>A ray from the near plane through a screen position in pixels (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>A ray through a screen position in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));
}
