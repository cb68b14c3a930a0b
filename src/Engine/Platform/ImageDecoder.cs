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

    /// <summary>How long a background decode may run before it is ended and its memory let go; it counts from the start of the decode, not from the request.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // One decode at a time, so only one picture's working buffers exist at once.
    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    /// <summary>
    /// The picture as a texture, or null (with the reason logged) when it is refused or unreadable; its pixels are
    /// taken from <paramref name="budget"/> when one is given. Decodes on the calling thread.
    /// </summary>
    public static Texture? Decode(byte[]? bytes, string name, PictureBudget? budget = null)
    {
        var texture = Read(bytes, budget, name, null, out var refusal);
        if (refusal is not null)
        {
            Log.Error($"Image: {name} {refusal}");
        }
        return texture;
    }

    /// <summary>
    /// Decodes the picture on a worker thread, after the pictures asked for before it; it ends with a texture, or a
    /// refusal once it has decoded for <see cref="Patience"/>.
    /// </summary>
    public static ImageDecode DecodeInBackground(byte[]? bytes, string name, PictureBudget budget) => DecodeInBackground(bytes, name, budget, Patience);

    internal static ImageDecode DecodeInBackground(byte[]? bytes, string name, PictureBudget budget, TimeSpan patience)
    {
        var decode = new ImageDecode(name);
        _ = Task.Run(async () =>
        {
            await OneAtATime.WaitAsync().ConfigureAwait(false);
            try
            {
                var texture = Read(bytes, budget, name, patience, out var refusal);
                decode.Finish(texture, refusal);
            }
            finally
            {
                OneAtATime.Release();
            }
        });
        return decode;
    }

    // With a patience, the time counts from here, so a picture that waited for another's decode is not charged for it.
    private static Texture? Read(byte[]? bytes, PictureBudget? budget, string name, TimeSpan? patience, out string? refusal)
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
        using var timeUp = patience is { } time ? new CancellationTokenSource(time) : null;
        var stream = new PictureStream(bytes, timeUp?.Token ?? CancellationToken.None, $"took longer than {patience?.TotalSeconds:0.##} s to decode; it is dropped");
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
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (stream.Fault is { } fault)
            {
                budget?.Give(taken);
                refusal = fault;
                return null;
            }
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
            refusal = stream.Fault ?? "cannot be decoded: " + Readable(e.Message);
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
    /// The bytes as the picture library reads them. The library cannot be stopped from outside, and one whose read
    /// throws keeps the memory it holds for good, so a decode is ended from inside: once its time is up, or it seeks
    /// outside the bytes, or reads on and on past their end, the bytes end there for it, which makes the library stop
    /// soon and let go of what it holds. <see cref="Fault"/> then says why, and the picture is refused.
    /// </summary>
    private sealed class PictureStream(byte[] bytes, CancellationToken timeUp, string tooLong) : MemoryStream(bytes, writable: false)
    {
        private const int ReadsAtEndAllowed = 16;
        private int readsAtEnd;

        /// <summary>Why the bytes were ended early, or null.</summary>
        public string? Fault { get; private set; }

        public override long Position
        {
            get => base.Position;
            set => base.Position = Within(value);
        }

        public override long Seek(long offset, SeekOrigin origin) =>
            base.Seek(Within(origin switch { SeekOrigin.Begin => offset, SeekOrigin.Current => Position + offset, _ => Length + offset }), SeekOrigin.Begin);

        public override int Read(byte[] buffer, int offset, int count) => Ended() ? 0 : Counted(base.Read(buffer, offset, count), count);

        public override int Read(Span<byte> buffer) => Ended() ? 0 : Counted(base.Read(buffer), buffer.Length);

        public override int ReadByte()
        {
            if (Ended())
            {
                return -1;
            }
            var b = base.ReadByte();
            Counted(b < 0 ? 0 : 1, 1);
            return b;
        }

        private bool Ended()
        {
            if (Fault is null && timeUp.IsCancellationRequested)
            {
                End(tooLong);
            }
            return Fault is not null;
        }

        // At its end the library reads zeros and finds itself at the end of the data, which every one of its loops stops at.
        private void End(string why)
        {
            Fault ??= why;
            base.Position = Length;
        }

        private long Within(long target)
        {
            if (Fault is null && (target < 0 || target > Length))
            {
                End($"cannot be decoded: the data points to byte {target} of {Length}");
            }
            return Fault is null ? target : Length;
        }

        private int Counted(int read, int asked)
        {
            if (read == 0 && asked > 0 && ++readsAtEnd > ReadsAtEndAllowed)
            {
                End("cannot be decoded: the data ends before the picture does");
            }
            return read;
        }
    }
}
