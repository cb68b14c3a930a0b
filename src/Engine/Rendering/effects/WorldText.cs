using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Skyline.Engine.Rendering;

/// <summary>Text that hangs at a point in the world, always facing the camera, sized in metres (name tags, damage numbers).</summary>
public sealed class WorldText : Behaviour
{
    private RenderModule? module;

    /// <summary>The text.</summary>
    public string Text { get; set; } = "";

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in metres.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Beyond this distance it is hidden.</summary>
    public float MaxDistance { get; set; } = 100f;

    /// <summary>Smallest size in pixels it is drawn at; below it is hidden.</summary>
    public float MinPixelHeight { get; set; } = 6f;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        module ??= EngineHost.Require().GetModule<RenderModule>();
        module.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => module?.Remove(this);

    /// <summary>The height in pixels and position in target pixels where a camera shows it, or false when hidden.</summary>
    public bool TryPlace(Camera camera, out Vector2 position, out float pixelHeight)
    {
        position = default;
        pixelHeight = 0f;
        if (Text.Length == 0 || !Layers.InMask(SceneObject.Layer, camera.CullingMask))
        {
            return false;
        }
        var p = camera.WorldToScreenPoint(Transform.Position);
        if (p.Z <= camera.NearClipPlane || p.Z > MaxDistance || !camera.PixelRect.Contains(new Vector2(p.X, p.Y)))
        {
            return false;
        }
        var viewHeight = camera.Orthographic
            ? camera.OrthographicSize * 2f
            : 2f * p.Z * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        pixelHeight = Size / viewHeight * camera.PixelRect.Height;
        position = new Vector2(p.X, p.Y);
        return pixelHeight >= MinPixelHeight;
    }

    internal void Draw(Camera camera, IRenderDevice device)
    {
        if (TryPlace(camera, out var position, out var height))
        {
            device.DrawText(Text, position, height, Color);
        }
    }
}
