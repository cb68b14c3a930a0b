/*
 * Draw fills one RGB buffer, row by row from the top, first with the waveform and then with the
 * spectrogram, and Png packs it into a file in memory. The spectrogram takes two passes, because a
 * cell's brightness depends on the loudest cell of the whole picture. Chunk, Crc and BigEndian
 * supply the framing that the PNG format asks for.
 */
using System.IO.Compression;
using Skyline.Content.Audio;
using Skyline.Engine.Audio;

namespace Skyline.Content.Tests.Audio;

/// <summary>
/// A track drawn to look at: its waveform above (peak per column) and a spectrogram below (32 bands, 40 Hz to 10 kHz,
/// low at the bottom, brighter for more energy), written as a PNG.
/// </summary>
internal static class MusicPicture
{
    public const int Width = 800;
    public const int WaveHeight = 160;
    public const int Bands = 32;
    public const int BandHeight = 6;
    /// <summary>
    /// 160 + 32 * 6 = 352 rows.
    /// </summary>
    public const int Height = WaveHeight + (Bands * BandHeight);

    public static byte[] Draw(float[] samples)
    {
        var rgb = new byte[Width * Height * 3];
        // Samples per column, at least 1 so that a track shorter than the picture is wide does not
        // lead to a division by zero below. The division rounds down, so up to 799 samples can be
        // left over at the end.
        var per = Math.Max(1, samples.Length / Width);
        for (var x = 0; x < Width; x++)
        {
            var peak = 0f;
            for (var i = x * per; i < Math.Min(samples.Length, (x + 1) * per); i++)
            {
                peak = MathF.Max(peak, MathF.Abs(samples[i]));
            }
            // A peak of 1 gives 78, so the bar spans rows 2 to 158 of the 160. A silent column
            // still gets a single pixel at row 80.
            var half = (int)(peak * (WaveHeight / 2 - 2));
            for (var y = (WaveHeight / 2) - half; y <= (WaveHeight / 2) + half; y++)
            {
                Put(rgb, x, y, 90, 200, 255);
            }
        }
        var energy = new float[Bands, Width];
        // The small floor keeps the division by max defined when the track is silent.
        var max = 1e-9f;
        for (var b = 0; b < Bands; b++)
        {
            // Bands are spaced by equal ratios, as pitch is heard: band 0 lies at 40 Hz and band
            // 31 at 40 * 250 = 10000 Hz.
            var hz = 40f * MathF.Pow(250f, (float)b / (Bands - 1));
            var filter = new BiquadFilter(FilterKind.BandPass, hz, 4f, TrackSpec.SampleRate);
            for (var i = 0; i < samples.Length; i++)
            {
                var v = filter.Process(samples[i]);
                // Samples left over by the rounding of per would fall past the right edge, so they
                // count toward the last column.
                var x = Math.Min(Width - 1, i / per);
                energy[b, x] += v * v;
            }
            for (var x = 0; x < Width; x++)
            {
                max = MathF.Max(max, energy[b, x]);
            }
        }
        for (var b = 0; b < Bands; b++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Decibels over a 60 dB range, so quiet partials still show.
                var level = Math.Clamp(1f + (10f * MathF.Log10((energy[b, x] / max) + 1e-9f) / 60f), 0f, 1f);
                // Rows count downward, so the order is flipped: band 31 starts at row 160 and band
                // 0 at row 346.
                var top = WaveHeight + ((Bands - 1 - b) * BandHeight);
                for (var y = top; y < top + BandHeight; y++)
                {
                    // Green falls with the square of the level, so weaker cells turn redder. A
                    // cell 30 dB below the loudest has level 0.5 and becomes (127, 45, 40).
                    Put(rgb, x, y, (byte)(255 * level), (byte)(180 * level * level), (byte)(80 * level));
                }
            }
        }
        return Png(rgb);
    }

    private static void Put(byte[] rgb, int x, int y, byte r, byte g, byte b)
    {
        var i = ((y * Width) + x) * 3;
        (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
    }

    private static byte[] Png(byte[] rgb)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < Height; y++)
        {
            // PNG puts a filter type before each row; 0 leaves the row's bytes as they are.
            raw.WriteByte(0);
            raw.Write(rgb, y * Width * 3, Width * 3);
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because closing it writes the
        // remaining data and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BigEndian(header, 0, Width);
        BigEndian(header, 4, Height);
        // Eight bits per channel and colour type 2, plain RGB. The three bytes left at zero select
        // the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers the type and the data
        // together.
        var length = new byte[4];
        BigEndian(length, 0, data.Length);
        file.Write(length);
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, body);
        data.CopyTo(body, 4);
        file.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc(body));
        file.Write(crc);
    }

    private static uint Crc(byte[] data)
    {
        // The CRC-32 that PNG prescribes, worked out bit by bit: it starts with all bits set and
        // is inverted at the end.
        var c = 0xFFFFFFFFu;
        foreach (var d in data)
        {
            c ^= d;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }
        return ~c;
    }

    /// <summary>
    /// Writes the highest byte first, as PNG requires: 800 becomes 0, 0, 3, 32.
    /// </summary>
    private static void BigEndian(byte[] into, int at, int value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }
}
