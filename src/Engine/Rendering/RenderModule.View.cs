/*
 * Turns one camera into device calls, once per camera in each frame's Render. DrawCamera has
 * CollectView gather the visible draws into a context, sorts them, and has FillView describe the
 * camera, sky, sun, fog and point lights in the view, which is then submitted between BeginView
 * and EndView. The view, the context and the point-light lists are fields reused by every camera,
 * so one camera must be finished before the next begins. Render refreshes the renderer index and
 * zeroes LastCulled beforehand, and both steps matter here.
 */
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

public sealed partial class RenderModule
{
    private void DrawCamera(Camera camera)
    {
        var rect = camera.PixelRect;
        if (rect.Width < 1f || rect.Height < 1f)
        {
            return;
        }
        if (camera.TargetTexture is not null && !FrameLayers.Draws(FrameLayer.MapView))
        {
            return;
        }
        var quality = CurrentQuality;
        CollectView(camera, context);
        context.Sort();
        // Added before the unchanged-target return below, so a camera whose redraw is skipped
        // still counts its culled renderers.
        LastCulled += context.Culled;
        FillView(camera, rect, quality);
        // The corner map's view stands still with the hero, and redrawing its target is a fair share of a frame's fill.
        if (camera.TargetTexture is { HasContent: true } && !ShowsTexts(camera) && !(camera.DrawDebug && debugFrame.Count > 0)
            && camera.LastTargetDraw?.Matches(view, context) == true)
        {
            return;
        }
        Device.BeginView(view);
        if (FrameLayers.Draws(FrameLayer.Opaque))
        {
            batcher.Draw(context.Opaque, Device);
        }
        if (FrameLayers.Draws(FrameLayer.Transparent))
        {
            // Drawn one by one in sorted order rather than through the batcher, because blending
            // depends on what is already behind.
            foreach (var item in context.Transparent)
            {
                Device.Draw(item);
            }
        }
        if (camera.DrawDebug && debugFrame.Count > 0)
        {
            Device.DrawLines(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(debugFrame));
        }
        foreach (var text in texts)
        {
            text.Draw(camera, Device);
        }
        Device.EndView();
        if (camera.TargetTexture is not null)
        {
            camera.TargetTexture.HasContent = true;
            (camera.LastTargetDraw ??= new TargetDraw()).Record(view, context);
        }
    }

    /// <summary>
    /// Texts are in neither the view nor the context, so comparing those two cannot notice a text
    /// changing; one that can be placed for this camera forces a redraw.
    /// </summary>
    private bool ShowsTexts(Camera camera)
    {
        foreach (var text in texts)
        {
            if (text.TryPlace(camera, out _, out _))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One camera's culling walk: the draws it may make, unsorted, into <paramref name="into"/>.</summary>
    internal void CollectView(Camera camera, RenderContext into)
    {
        into.Begin(camera, CurrentQuality.CullDistanceScale);
        index.Collect(into);
    }

    private void FillView(Camera camera, Rect rect, QualityLevel quality)
    {
        var env = Environment;
        var t = camera.Transform;
        view.View = camera.WorldToCameraMatrix;
        view.Projection = camera.ProjectionMatrix;
        view.CameraPosition = t.Position;
        view.Viewport = rect;
        view.Target = camera.TargetTexture;
        // With the sky layer off, a sky-clearing camera falls back to its background colour. The
        // Skybox choice below reads this result, so it must be set first.
        view.Clear = camera.ClearFlags == CameraClearFlags.Skybox && !FrameLayers.Draws(FrameLayer.Sky) ? CameraClearFlags.SolidColor : camera.ClearFlags;
        view.Background = camera.BackgroundColor;
        view.SkyTop = env.SkyTopColor;
        view.SkyHorizon = env.SkyHorizonColor;
        view.SkyGround = env.SkyGroundColor;
        // Only a view that clears to the sky draws it: a texture camera clearing to a colour keeps its picture as the sky turns.
        view.Skybox = view.Clear == CameraClearFlags.Skybox ? env.Skybox : null;
        view.ViewForward = t.Forward;
        // Half the view's height at distance 1: a 60 degree field of view gives about 0.577, and
        // an aspect of 2 makes ViewRight about 1.155 long. Orthographic views get zero vectors.
        var half = camera.Orthographic ? 0f : MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        view.ViewRight = t.Right * (half * camera.Aspect);
        view.ViewUp = t.Up * half;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        // Looking almost straight up or down leaves no heading to normalise, so fixed values stand
        // in; Zenith stays greater than Horizon in both.
        if (flat.LengthSquared() < 1e-6f)
        {
            var up = t.Forward.Y > 0f;
            view.Horizon = up ? -1f : 2f;
            view.Zenith = up ? 0.5f : 3f;
        }
        else
        {
            var far = camera.EffectiveFarClip * 0.5f;
            view.Horizon = camera.WorldToViewportPoint(t.Position + Vector3.Normalize(flat) * far).Y;
            // Leans about 50 degrees above the horizon (1.2 up for 1 along), not straight up.
            var up = Vector3.Normalize(Vector3.Normalize(flat) + Vector3.UnitY * 1.2f);
            var zenith = camera.WorldToViewportPoint(t.Position + up * far);
            // A point behind the camera has no usable projection, so one whole view height above
            // the horizon is used instead. Otherwise a gap of at least 0.05 is kept: horizon 0.5
            // and zenith 0.4 give 0.55.
            view.Zenith = zenith.Z > 0f ? MathF.Max(zenith.Y, view.Horizon + 0.05f) : view.Horizon + 1f;
        }
        // A chosen sun that is disabled falls back to the first directional light, just as null
        // does.
        var sun = env.Sun is { IsActiveAndEnabled: true } s ? s : Lights.Find(l => l.Type == LightType.Directional);
        view.SunDirection = sun?.Direction ?? -Vector3.UnitY;
        view.SunColor = sun is null ? Color.Black : sun.Color * sun.Intensity;
        view.AmbientSky = env.AmbientSkyColor * env.AmbientIntensity;
        view.AmbientEquator = env.AmbientEquatorColor * env.AmbientIntensity;
        view.AmbientGround = env.AmbientGroundColor * env.AmbientIntensity;
        view.Fog = env.Fog && quality.Fog && FrameLayers.Draws(FrameLayer.Fog);
        view.FogColor = env.FogColor;
        view.FogStart = env.FogStartDistance;
        // Keeps the fog range above zero: start 60 with end 50 gives 60.01.
        view.FogEnd = MathF.Max(env.FogEndDistance, env.FogStartDistance + 0.01f);
        PickPointLights(t.Position, Math.Min(quality.PixelLightCount, RenderView.MaxPointLights));
    }

    private void PickPointLights(Vector3 eye, int most)
    {
        // The nearest lights by the distance to their reach, sorted by insertion into a reused list: no closure a frame.
        pointScratch.Clear();
        pointKeys.Clear();
        foreach (var l in Lights)
        {
            // A light that adds nothing (a gun flash between shots) would still cost every lit pixel its loop.
            if (l.Type != LightType.Point || l.Intensity == 0f || l.Color is { R: 0f, G: 0f, B: 0f })
            {
                continue;
            }
            // Negative when the eye is within the light's range. A light 30 m away with range 25
            // scores 5 and beats one 10 m away with range 2, which scores 8.
            var key = Vector3.Distance(l.Transform.Position, eye) - l.Range;
            var at = pointKeys.Count;
            // The strict comparison leaves lights with equal keys in list order; both lists take
            // the same insert position, so they stay parallel.
            while (at > 0 && pointKeys[at - 1] > key)
            {
                at--;
            }
            pointKeys.Insert(at, key);
            pointScratch.Insert(at, l);
        }
        // Entries past PointCount are not cleared and may hold another camera's lights.
        view.PointCount = Math.Min(most, pointScratch.Count);
        for (var i = 0; i < view.PointCount; i++)
        {
            var l = pointScratch[i];
            view.PointLights[i] = new Vector4(l.Transform.Position, MathF.Max(l.Range, 0.01f));
            view.PointColors[i] = l.Color * l.Intensity;
        }
    }
}
