using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;
using Skyline.Engine.Rendering;
using StbImageSharp;

namespace Skyline.Engine.Platform;

/// <summary>
/// Turns downloaded PNG and JPEG bytes into a texture, after checking their size, their structure and the picture's
/// dimensions. Downloads decode off the main thread (<see cref="DecodeInBackground"/>), one at a time.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Largest file decoded, in bytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Longest side decoded, in pixels.</summary>
    public const int MaxSide = 2048;

    /// <summary>Most pixels of one picture: a full-screen picture of 2048 x 1024, 8 MB as RGBA.</summary>
    public const int MaxPixels = 2048 * 1024;

    /// <summary>How long a background decode may take before it is given up.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // One decode at a time, so only one picture's working buffers exist at once.
    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    /// <summary>
    /// The picture as a texture, or null (with the reason logged) when it is refused or unreadable; its pixels are
    /// taken from <paramref name="budget"/> when one is given. Decodes on the calling thread.
    /// </summary>
    public static Texture? Decode(byte[]? bytes, string name, PictureBudget? budget = null)
    {
        var texture = Read(bytes, budget, name, out var refusal);
        if (refusal is not null)
        {
            Log.Error($"Image: {name} {refusal}");
        }
        return texture;
    }

    /// <summary>Decodes the picture on a worker thread; it ends with a texture or a refusal within <see cref="Patience"/>.</summary>
    public static ImageDecode DecodeInBackground(byte[]? bytes, string name, PictureBudget budget)
    {
        var decode = new ImageDecode(name);
        _ = Task.Run(async () =>
        {
            await OneAtATime.WaitAsync().ConfigureAwait(false);
            try
            {
                var texture = Read(bytes, budget, name, out var refusal);
                if (!decode.Finish(texture, refusal) && texture is not null)
                {
                    budget.Give((long)texture.Width * texture.Height);
                }
            }
            finally
            {
                OneAtATime.Release();
            }
        });
        _ = Task.Delay(Patience).ContinueWith(
            _ => decode.Finish(null, $"took longer than {Patience.TotalSeconds:0} s to decode; it is dropped"), TaskScheduler.Default);
        return decode;
    }

    private static Texture? Read(byte[]? bytes, PictureBudget? budget, string name, out string? refusal)
    {
        if (bytes is null || bytes.Length == 0)
        {
            refusal = "is empty";
            return null;
        }
        if (bytes.Length > MaxBytes)
        {
            refusal = $"is larger than {MaxBytes} bytes; it is not decoded";
            return null;
        }
        var taken = 0L;
        try
        {
            if (PictureHeader.Read(bytes, out refusal) is not { } picture)
            {
                return null;
            }
            var (width, height) = (picture.Width, picture.Height);
            if (width > MaxSide || height > MaxSide)
            {
                refusal = $"is {width}x{height}; at most {MaxSide} pixels a side are decoded";
                return null;
            }
            var pixels = (long)width * height;
            if (pixels > MaxPixels)
            {
                refusal = $"is {width}x{height}; at most {MaxPixels} pixels a picture are decoded";
                return null;
            }
            if (budget is not null)
            {
                if (!budget.TryTake(pixels))
                {
                    refusal = $"is {width}x{height}, more than is left of the {budget.Pixels} pixels the downloaded pictures may hold ({budget.Used} are taken); it is not decoded";
                    return null;
                }
                taken = pixels;
            }
            if (!PictureHeader.UnpacksWithin(bytes, picture, out refusal))
            {
                budget?.Give(taken);
                return null;
            }
            var image = ImageResult.FromStream(new EndBoundStream(bytes), ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height)
            {
                throw new InvalidDataException($"it decodes to {image.Width}x{image.Height}, not the {width}x{height} of its header");
            }
            var texture = new Texture(width, height, name);
            var target = texture.GetPixels32();
            // Files list rows from the top; the texture's first row is its bottom.
            for (var y = 0; y < height; y++)
            {
                var source = (height - 1 - y) * width * 4;
                for (var x = 0; x < width; x++)
                {
                    var at = source + (x * 4);
                    target[(y * width) + x] = new Color32(image.Data[at], image.Data[at + 1], image.Data[at + 2], image.Data[at + 3]);
                }
            }
            texture.Apply();
            return texture;
        }
        // Whatever hostile bytes make the picture library (or the walk of their structure) throw is a refusal of this
        // picture, never a crash of the game.
        catch (Exception e)
        {
            budget?.Give(taken);
            refusal = "cannot be decoded: " + Readable(e.Message);
            return null;
        }
    }

    // The picture library's messages may come from a buffer of NUL characters.
    private static string Readable(string message)
    {
        var text = new string([.. message.Where(c => !char.IsControl(c))]).Trim();
        return text.Length > 0 ? text : "its data is damaged";
    }

    /// <summary>
    /// The bytes as the picture library reads them: a seek outside them, or reading on and on past their end, fails,
    /// so a file that points the library past its end ends the decode instead of spinning it.
    /// </summary>
    private sealed class EndBoundStream(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        private const int ReadsAtEndAllowed = 16;
        private int readsAtEnd;

        public override long Position
        {
            get => base.Position;
            set => base.Position = Checked(value);
        }

        public override long Seek(long offset, SeekOrigin origin) =>
            base.Seek(Checked(origin switch { SeekOrigin.Begin => offset, SeekOrigin.Current => Position + offset, _ => Length + offset }), SeekOrigin.Begin);

        public override int Read(byte[] buffer, int offset, int count) => Counted(base.Read(buffer, offset, count), count);

        public override int Read(Span<byte> buffer) => Counted(base.Read(buffer), buffer.Length);

        public override int ReadByte()
        {
            var b = base.ReadByte();
            Counted(b < 0 ? 0 : 1, 1);
            return b;
        }

        private long Checked(long target) =>
            target >= 0 && target <= Length ? target : throw new IOException($"the data points to byte {target} of {Length}");

        private int Counted(int read, int asked)
        {
            if (read == 0 && asked > 0 && ++readsAtEnd > ReadsAtEndAllowed)
            {
                throw new IOException("the data ends before the picture does");
            }
            return read;
        }
    }
}
