namespace Skyline.Engine.Rendering;

/// <summary>
/// A texture that a camera draws into (the mini-map). The UI shows it like any texture; its pixels live only on the device.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>A render target of the given size.</summary>
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(width, height, name)
    {
        Repeat = false;
    }

    /// <summary>True once a camera has drawn into it.</summary>
    public bool HasContent { get; internal set; }
}
