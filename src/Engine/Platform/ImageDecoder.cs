using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using StbImageSharp;

namespace Skyline.Engine.Platform;

/// <summary>Turns downloaded picture bytes into a texture, after checking their size and the picture's dimensions.</summary>
public static class ImageDecoder
{
    /// <summary>Largest file decoded, in bytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Longest side decoded, in pixels.</summary>
    public const int MaxSide = 2048;

    /// <summary>The picture as a texture, or null (with the reason logged) when it is refused or unreadable.</summary>
    public static Texture? Decode(byte[]? bytes, string name)
    {
        if (bytes is null || bytes.Length == 0)
        {
            Log.Error($"Image: {name} is empty");
            return null;
        }
        if (bytes.Length > MaxBytes)
        {
            Log.Error($"Image: {name} is larger than {MaxBytes} bytes; it is not decoded");
            return null;
        }
        try
        {
            // The header alone says the size, so a huge picture is refused before its pixels are allocated.
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header)
            {
                Log.Error($"Image: {name} is no picture that can be read");
                return null;
            }
            if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            {
                Log.Error($"Image: {name} is {header.Width}x{header.Height}; at most {MaxSide} pixels a side are decoded");
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture(image.Width, image.Height, name);
            var pixels = new Color32[image.Width * image.Height];
            // Files list rows from the top; the texture's first row is its bottom.
            for (var y = 0; y < image.Height; y++)
            {
                var source = (image.Height - 1 - y) * image.Width * 4;
                for (var x = 0; x < image.Width; x++)
                {
                    var at = source + (x * 4);
                    pixels[(y * image.Width) + x] = new Color32(image.Data[at], image.Data[at + 1], image.Data[at + 2], image.Data[at + 3]);
                }
            }
            texture.SetPixels32(pixels);
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            Log.Error($"Image: {name} cannot be decoded: {e.Message}");
            return null;
        }
    }
}
