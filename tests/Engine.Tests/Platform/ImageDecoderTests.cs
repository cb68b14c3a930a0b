/*
 * Checks that the decoder turns good PNG and JPEG bytes into textures and refuses damaged,
 * oversized or hostile ones with one readable log line. The pictures are built byte by byte: Png
 * and Chunk write PNGs, while JpegOf, Segment and Frame put JPEGs together, so a single field can
 * be made wrong while the rest stays valid. Decode works at once; DecodeInBackground returns a
 * decode that Finished waits for. A PictureBudget is shared between decodes and counts pixels.
 */
using System.IO.Compression;
using System.Reflection;
using Skyline.Engine.Platform;
using Skyline.Engine.Rendering;

namespace Skyline.Engine.Tests.Platform;

public sealed class ImageDecoderTests
{
    [Fact]
    public void A_small_picture_becomes_a_texture_with_its_top_row_last()
    {
        // Two rows: red on top, blue below.
        var texture = ImageDecoder.Decode(Png(1, 2, (_, y) => y == 0 ? (255, 0, 0) : (0, 0, 255)), "icon");

        Assert.NotNull(texture);
        Assert.Equal((1, 2), (texture!.Width, texture.Height));
        // Width is 1, so index 1 is the second row. Rows run from the bottom up, which puts the
        // picture's red top row last.
        Assert.Equal(255, texture.GetPixels32()[1].R);
        Assert.Equal(255, texture.GetPixels32()[0].B);
    }

    /// <summary>
    /// Both pictures have only a few thousand pixels, so it is the limit on a side that refuses
    /// them and not the pixel count.
    /// </summary>
    [Theory]
    [InlineData(5000, 1)]
    [InlineData(1, 2049)]
    public void A_picture_wider_or_taller_than_2048_pixels_is_refused(int width, int height) =>
        Assert.Null(ImageDecoder.Decode(Png(width, height, (_, _) => (0, 0, 0)), "huge"));

    [Fact]
    public void More_than_a_megabyte_or_no_picture_is_refused()
    {
        // One byte over the limit, the smallest array that is too large.
        Assert.Null(ImageDecoder.Decode(new byte[ImageDecoder.MaxBytes + 1], "big"));
        Assert.Null(ImageDecoder.Decode("<html>not found</html>"u8.ToArray(), "page"));
    }

    // 4 x 2, red with one blue pixel at the bottom left; the second is the same picture stored progressively.
    private const string Jpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAACAAQDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACP/EABoQAAMAAwEAAAAAAAAAAAAAAAECAwAFEQT/xAAVAQEBAAAAAAAAAAAAAAAAAAAHCf/EABsRAQACAwEBAAAAAAAAAAAAAAECAwQGIQAF/9oADAMBAAIRAxEAPwAz6Kj20mvpRi7t55szMekkqOknD7dKKcXZ/p4+PAhCF9xGIAAWSAA4AcA4HqUajdbk6786++TKcqalVVVhFVXqr1Xr7//Z";

    public static TheoryData<string, byte[], string> Hostile()
    {
        // The length field at bytes 4 and 5 reads 0xFFF0 = 65520, while 63 - 4 = 59 bytes are left
        // from that field on.
        var jpegWithLongApp0 = new byte[63];
        jpegWithLongApp0[0] = 0xFF;
        jpegWithLongApp0[1] = 0xD8;
        jpegWithLongApp0[2] = 0xFF;
        jpegWithLongApp0[3] = 0xE0;
        jpegWithLongApp0[4] = 0xFF;
        jpegWithLongApp0[5] = 0xF0;
        "JFIF\0"u8.ToArray().CopyTo(jpegWithLongApp0, 6);
        var good = Png(2, 2, (_, _) => (1, 2, 3));
        var badHeaderSum = (byte[])good.Clone();
        // The signature takes 8 bytes, then the IHDR chunk has 4 of length, 4 of type and 13 of
        // body, so its checksum starts at byte 29.
        badHeaderSum[29] ^= 1;
        var badDataSum = (byte[])good.Clone();
        // The closing IEND chunk is 12 bytes long, so the 13th byte from the end is the last of
        // the IDAT checksum.
        badDataSum[^13] ^= 1;
        // Each case is a name, the bytes and a part of the expected refusal. The 14 bytes of the
        // padded PNG are its two rows, each one filter byte and two pixels of three bytes: 2 x (1
        // + 6).
        return new()
        {
            { "a JPEG whose APP0 declares more bytes than it holds", jpegWithLongApp0, "segment E0 declares 65520 bytes where 59 remain" },
            { "a JPEG without its frame header", [0xFF, 0xD8, 0xFF, 0xDA, 0, 2, 1, 2, 3], "first scan comes before its frame header" },
            { "a PNG whose first chunk declares about 4 GB", [.. good[..8], 0xFF, 0xFF, 0xFF, 0xF0, .. good[12..]], "IHDR chunk declares 4294967280 bytes where 53 remain" },
            { "a PNG whose IDAT declares 1 GB", Png(2, 2, (_, _) => (1, 2, 3), idatLength: 1_000_000_000), "IDAT chunk declares 1000000000 bytes" },
            { "a PNG with a wrong IHDR checksum", badHeaderSum, "IHDR chunk has a wrong checksum" },
            { "a PNG with a wrong IDAT checksum", badDataSum, "IDAT chunk has a wrong checksum" },
            { "a PNG whose pixels unpack to far more than its size", Png(2, 2, (_, _) => (1, 2, 3), padding: 100_000), "unpack to more than the 14 bytes" },
            { "a PNG cut before its end", good[..^12], "ends before its IEND chunk" },
            { "a PNG of no size", Png(0, 0, (_, _) => (0, 0, 0)), "0x0" },
            { "a page", "<html>not found</html>"u8.ToArray(), "neither a PNG nor a JPEG" },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_bytes_end_in_a_refusal_a_person_can_read(string what, byte[] bytes, string reason)
    {
        using var log = Log.Capture();

        Assert.Null(Finished(ImageDecoder.DecodeInBackground(bytes, what, new PictureBudget(1000))));

        // Single also fails on a second line, so one bad picture cannot fill the log.
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The line may repeat nothing from the bytes that would break it up or upset a terminal.
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void Every_cut_of_a_good_picture_ends_with_a_picture_or_a_refusal()
    {
        foreach (var picture in new[] { Convert.FromBase64String(Jpeg), Png(3, 2, (x, y) => (x * 80, y * 200, 7)) })
        {
            // Begins at one byte and ends with the whole picture, so the uncut case is covered
            // too.
            for (var length = 1; length <= picture.Length; length++)
            {
                // Captured anew for each cut, so the count below belongs to that cut alone.
                using var log = Log.Capture();
                var texture = Finished(ImageDecoder.DecodeInBackground(picture[..length], "cut", new PictureBudget(1000)));
                // Some cuts may still give a picture, so both outcomes pass; what fails is no
                // texture without exactly one error.
                Assert.True(texture is not null || log.Count(LogLevel.Error) == 1, $"a cut at {length} of {picture.Length} bytes");
            }
        }
    }

    [Fact]
    public void A_jpeg_becomes_a_texture_with_its_top_row_last()
    {
        // A budget of 8 is exactly the picture's 4 x 2 pixels, so it must fit with nothing left.
        var texture = Finished(ImageDecoder.DecodeInBackground(Convert.FromBase64String(Jpeg), "photo", new PictureBudget(8)));

        Assert.NotNull(texture);
        Assert.Equal((4, 2), (texture!.Width, texture.Height));
        // JPEG is lossy, so the colours are tested against a threshold. Index 4 is the first pixel
        // of the second stored row, the top one.
        Assert.True(texture.GetPixels32()[0].B > 200, "the blue pixel is at the bottom left");
        Assert.True(texture.GetPixels32()[4].R > 200, "the top row is red");
    }

    [Fact]
    public void The_pictures_together_hold_no_more_than_their_budget()
    {
        // The first picture takes 2 x 3 = 6 of 10 pixels. The second needs 6 with 4 left and is
        // refused without using any, so the third, 2 x 2 = 4, fills the budget exactly.
        var budget = new PictureBudget(10);
        using var log = Log.Capture();

        Assert.NotNull(ImageDecoder.Decode(Png(2, 3, (_, _) => (0, 0, 0)), "first", budget));
        Assert.Null(ImageDecoder.Decode(Png(2, 3, (_, _) => (0, 0, 0)), "second", budget));
        Assert.NotNull(ImageDecoder.Decode(Png(2, 2, (_, _) => (0, 0, 0)), "third", budget));

        Assert.Equal(10, budget.Used);
        Assert.Contains("more than is left of the 10 pixels", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_jpeg_with_a_huge_frame_header_before_the_one_it_gives_last_is_refused_before_the_library_sees_it()
    {
        // The first frame header is what the picture library allocates for: 12133 x 40263, three components.
        var bytes = JpegOf(
            Segment(0xDB, [0, .. Enumerable.Repeat((byte)1, 64)]),
            Frame(0xC0, 12133, 40263, components: 3),
            Frame(0xC0, 256, 257, components: 3),
            Tables,
            Segment(0xDA, 3, 1, 0x00, 2, 0x00, 3, 0x00, 0, 63, 0),
            new byte[64]);
        using var log = Log.Capture();

        Assert.Null(PictureHeader.Read(bytes, out var refusal));
        Assert.Contains("more than one frame header before its first scan (12133x40263 first)", refusal, StringComparison.Ordinal);
        // The whole budget is offered and the last frame, 256 x 257, would fit it, so only
        // counting the frame headers stops this file.
        Assert.Null(ImageDecoder.Decode(bytes, "two frames", new PictureBudget(ImageDecoder.MaxPixels)));
        Assert.Contains(refusal!, Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, byte[], string> HostileFrames()
    {
        // A scan header for one component. Most cases end before any picture data would be needed,
        // so none follows it.
        var scan = Segment(0xDA, 1, 1, 0x00, 0, 63, 0);
        // A one-component frame declares 2 + 6 + 3 = 11 bytes. Cut to 9 bytes, the file keeps 5
        // from the length field on; cutting the last 2 removes only the end marker.
        var cases = new TheoryData<string, byte[], string>
        {
            { "the huge frame last", JpegOf(Frame(0xC0, 16, 16), Frame(0xC0, 65535, 65535), Tables, scan), "more than one frame header" },
            { "a frame of no width", JpegOf(Frame(0xC0, 0, 257), Tables, scan), "gives no size (0x257)" },
            { "a frame of no height", JpegOf(Frame(0xC0, 256, 0), Tables, scan), "gives no size (256x0)" },
            { "a frame of 65535 a side", JpegOf(Frame(0xC0, 65535, 65535), Tables, scan), "65535x65535" },
            { "a frame header cut short", JpegOf(Segment(0xC0, 8, 0, 16, 0), Tables, scan), "frame header is cut short" },
            { "a file cut in its frame header", JpegOf(Frame(0xC0, 40000, 40000))[..9], "declares 11 bytes where 5 remain" },
            { "a file cut before its first scan", JpegOf(Frame(0xC0, 40000, 40000))[..^2], "ends before its first scan" },
            { "a scan before any frame", JpegOf(scan, Frame(0xC0, 40000, 40000)), "first scan comes before its frame header" },
        };
        // Every kind of frame header counts, the library's (baseline, extended, progressive) and the others.
        foreach (var (first, second) in new (byte, byte)[] { (0xC1, 0xC2), (0xC2, 0xC0), (0xC3, 0xC0), (0xC0, 0xC9), (0xCB, 0xC1), (0xCF, 0xC2) })
        {
            // The huge size comes first and a harmless 16 x 16 second, so a reader that let the
            // last header win would pass the file.
            cases.Add($"frame headers {first:X2} then {second:X2}", JpegOf(Frame(first, 40000, 40000), Frame(second, 16, 16), Tables, scan), "more than one frame header");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(HostileFrames))]
    public void Every_frame_header_the_library_may_allocate_for_is_checked(string what, byte[] bytes, string reason)
    {
        using var log = Log.Capture();

        // Read is called on its own as well, to tell a refusal by the header walk from one made
        // later by Decode.
        var header = PictureHeader.Read(bytes, out var refusal);
        var decoded = ImageDecoder.Decode(bytes, what, new PictureBudget(ImageDecoder.MaxPixels));

        // Either the walk refuses it, or the one size it found is refused as over the budget.
        Assert.Null(decoded);
        Assert.Contains(reason, header is null ? refusal : Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_header_after_the_first_scan_is_never_the_size_checked_nor_the_one_allocated()
    {
        // A 16 x 16 grey picture (every block's colour and detail left at zero), then a huge frame header after its scan.
        var bytes = JpegOf(Segment(0xDB, [0, .. Enumerable.Repeat((byte)1, 64)]), Frame(0xC0, 16, 16), Tables, Segment(0xDA, 1, 1, 0x00, 0, 63, 0), [0], Frame(0xC0, 12133, 40263));

        // A refused header falls to default, (0, 0), and fails the comparison.
        Assert.Equal((16, 16), PictureHeader.Read(bytes, out _) is { } info ? (info.Width, info.Height) : default);
        // 256 is exactly 16 x 16, so a decode that took the late header's size could not fit the
        // budget.
        var texture = ImageDecoder.Decode(bytes, "late frame", new PictureBudget(256));
        // Refusing the odd tail is allowed; a texture of any other size is not.
        Assert.True(texture is null || (texture.Width, texture.Height) == (16, 16));
    }

    [Fact]
    public void A_decode_out_of_time_is_ended_with_its_memory_let_go_and_the_next_picture_decodes()
    {
        // Within every limit, but each of its 30,000 scans passes over every block of a 2048 x 1024 picture: alone it
        // takes seconds to minutes.
        var slow = SlowJpeg(30_000);
        var budget = new PictureBudget(ImageDecoder.MaxPixels);
        using var log = Log.Capture();

        // The 50 ms limit is far below the time the decode needs, so it has to be ended partway
        // through.
        var late = ImageDecoder.DecodeInBackground(slow, "slow", budget, TimeSpan.FromMilliseconds(50));
        // Started while the slow one is still pending, to show that an ended decode does not hold
        // up the one after it. It has its own budget, so budget.Used below speaks for the slow
        // picture alone.
        var next = ImageDecoder.DecodeInBackground(Convert.FromBase64String(Jpeg), "next", new PictureBudget(8));

        Assert.Null(Finished(late));
        Assert.NotNull(Finished(next));
        Assert.Contains("took longer than 0.05 s to decode; it is dropped", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        // The dropped picture's pixels go back to the budget, or later pictures would be refused
        // for one that no longer exists.
        Assert.Equal(0, budget.Used);
        // The count is one static value for the process, so it is read only after both decodes
        // have finished. Zero means that the ended decode freed its blocks.
        Assert.Equal(0, LibraryAllocations());
    }

    /// <summary>
    /// Both sides are within 2048, but 2048 x 1025 is one row more than the 2048 x 1024 = 2,097,152
    /// pixels allowed.
    /// </summary>
    [Fact]
    public void One_picture_holds_at_most_two_megapixels() =>
        Assert.Null(ImageDecoder.Decode(Png(2048, 1025, (_, _) => (0, 0, 0)), "full"));

    // A decode that never ends fails the test instead of holding the run.
    private static Texture? Finished(ImageDecode decode)
    {
        // Wait gives false when the time runs out, which the assertion turns into a named failure.
        // Take is called only after completion.
        Assert.True(decode.Completion.Wait(TimeSpan.FromSeconds(60)), "the decode ends");
        return decode.Take();
    }

    // The memory blocks the picture library holds now (it counts them itself, for its own leak checks).
    private static int LibraryAllocations() =>
        (int)typeof(StbImageSharp.ImageResult).Assembly.GetType("StbImageSharp.Hebron.Runtime.MemoryStats")!
            .GetProperty("Allocations", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(null)!;

    // One-code Huffman tables: colour difference 0 and end of block, so each block is two zero bits.
    private static readonly byte[] Tables = [.. Segment(0xC4, [0x00, 1, .. new byte[15], 0]), .. Segment(0xC4, [0x10, 1, .. new byte[15], 0])];

    /// <summary>
    /// The two length bytes, high byte first, count themselves but not the marker: a body of 18
    /// bytes declares 20. The field has 16 bits, so a body may have at most 65533 bytes.
    /// </summary>
    private static byte[] Segment(byte marker, params byte[] body) => [0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];

    /// <summary>
    /// Builds a frame header for 8-bit samples. Height comes before width, then the component count
    /// and three bytes per component: its number, 1 x 1 sampling and quantisation table 0. The size
    /// is only declared, so a huge one costs nothing to build.
    /// </summary>
    private static byte[] Frame(byte kind, int width, int height, int components = 1)
    {
        byte[] body = [8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, (byte)components];
        for (var c = 1; c <= components; c++)
        {
            body = [.. body, (byte)c, 0x11, 0];
        }
        return Segment(kind, body);
    }

    /// <summary>
    /// Adds the start and end markers and joins the parts as they are, so scan data must be passed
    /// as a part of its own.
    /// </summary>
    private static byte[] JpegOf(params byte[][] parts) => [0xFF, 0xD8, .. parts.SelectMany(p => p), 0xFF, 0xD9];

    // A progressive 2048 x 1024 grey picture: its colours, then scans that each end every block's detail at once.
    private static byte[] SlowJpeg(int scans)
    {
        // 256 x 128 = 32,768 blocks of 8 x 8. The first scan needs one zero bit for each, hence
        // the 4,096 zero bytes below.
        var blocks = 2048 / 8 * (1024 / 8);
        var parts = new List<byte[]>
        {
            Segment(0xDB, [0, .. Enumerable.Repeat((byte)1, 64)]),
            Frame(0xC2, 2048, 1024),
            Segment(0xC4, [0x00, 1, .. new byte[15], 0]),
            Segment(0xDA, 1, 1, 0x00, 0, 0, 0),
            new byte[blocks / 8],
            // One code: a run of 2^14 + 14 more bits' worth of ended blocks.
            Segment(0xC4, [0x10, 1, .. new byte[15], 0xE0]),
        };
        for (var i = 0; i < scans; i++)
        {
            // Each scan covers coefficients 1 to 63 and takes 10 + 6 bytes, so 30,000 of them are
            // about 480 KB, under the decoder's size limit.
            parts.Add(Segment(0xDA, 1, 1, 0x00, 1, 63, 0));
            // Each 0x00 after 0xFF is stuffing. The bits are a code 0 and 14 ones, twice: each run
            // ends 16,384 + 16,383 = 32,767 blocks, so the second is needed for the last of the
            // 32,768.
            parts.Add([0x7F, 0xFE, 0xFF, 0x00, 0xFF, 0x00]);
        }
        return JpegOf([.. parts]);
    }

    /// <summary>
    /// Writes an 8-bit RGB PNG. idatLength changes only the length the IDAT chunk declares, and
    /// padding adds bytes after the last row inside the compressed data; both leave the checksums
    /// right, so the refusal must come from the fault under test.
    /// </summary>
    private static byte[] Png(int width, int height, Func<int, int, (int R, int G, int B)> pixel, int? idatLength = null, int padding = 0)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each row starts with its filter type; 0 means the bytes are stored as they are.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                raw.Write([(byte)r, (byte)g, (byte)b]);
            }
        }
        raw.Write(new byte[padding]);
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, because that writes the last block
        // and checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // After the size come bit depth 8, colour type 2 for RGB, and zeros for compression,
        // filter and no interlacing.
        Chunk(png, "IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 2, 0, 0, 0]);
        Chunk(png, "IDAT", packed.ToArray(), idatLength);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string kind, byte[] body, int? declared = null)
    {
        png.Write(BigEndian(declared ?? body.Length));
        // The checksum covers type and body but not the length, so a false declared length still
        // has a valid checksum.
        var typed = System.Text.Encoding.ASCII.GetBytes(kind).Concat(body).ToArray();
        png.Write(typed);
        png.Write(BigEndian((int)Crc(typed)));
    }

    /// <summary>
    /// PNG numbers have the high byte first. Only the bits matter, so a checksum that turns
    /// negative as an int is written correctly.
    /// </summary>
    private static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit with the reflected polynomial; the register
    /// starts with all bits set and is inverted at the end. Slow but without a table, which is
    /// enough for small test pictures.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
