using Skyline.Engine.Mathematics;

namespace Skyline.Engine.UI;

/// <summary>A region of a texture shown by an <see cref="Image"/>; the region is in pixels from the bottom-left.</summary>
public sealed class Sprite
{
    /// <summary>A sprite over a region of a texture.</summary>
    public Sprite(Rendering.Texture texture, Rect region, string? name = null)
    {
        Texture = texture;
        Region = region;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over a whole texture.</summary>
    public Sprite(Rendering.Texture texture, string? name = null)
        : this(texture, new Rect(0f, 0f, texture.Width, texture.Height), name)
    {
    }

    /// <summary>The texture.</summary>
    public Rendering.Texture Texture { get; }

    /// <summary>The region in pixels, from the bottom-left of the texture.</summary>
    public Rect Region { get; }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>The region as texture coordinates (0..1, v up).</summary>
    public Rect Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Region.Height > 0f ? Region.Width / Region.Height : 1f;
}
