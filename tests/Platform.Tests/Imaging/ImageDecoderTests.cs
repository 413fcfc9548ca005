/*
 * Tests that ImageDecoder turns PNG bytes or a PNG file into an RGBA texture, and that unusable
 * input gives false, a null texture and a logged warning instead of an exception. Png encodes
 * solid-colour pictures in memory as test data, and WithPngSize alters the header of one.
 * LogCapture is opened before the decoder runs so that its warnings can be searched.
 */
using System.Buffers.Binary;
using Gearfire.Platform.Imaging;
using Gearfire.Platform.Logging;
using StbImageWriteSharp;

namespace Gearfire.Platform.Tests.Imaging;

public class ImageDecoderTests
{
    [Fact]
    public void A_png_becomes_an_rgba_texture_with_its_pixels()
    {
        var png = Png(3, 2, (10, 200, 30, 255));

        Assert.True(new ImageDecoder().TryDecode(png, "icon", out var texture));

        Assert.Equal(("icon", 3, 2), (texture!.Name, texture.Width, texture.Height));
        Assert.Equal(new byte[] { 10, 200, 30, 255 }, texture.Pixels![..4]);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "empty", "empty" },
        { "garbage", "not a picture format" },
        { "larger than the pixel limit", "outside 1x1..4096x4096" },
        { "larger than the byte limit", "more than" },
        { "damaged after the header", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_or_oversized_images_are_refused_with_a_logged_reason(string kind, string reason)
    {
        using var log = new LogCapture();
        var limits = ImageLimits.Default;
        // Each kind is built to fail for a different reason. Cutting at 60 bytes keeps the 8-byte
        // signature and the 25-byte size chunk whole, so only the pixel data is short.
        byte[] data = kind switch
        {
            "empty" => [],
            "garbage" => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
            "larger than the pixel limit" => WithPngSize(Png(2, 2, (0, 0, 0, 255)), 5000, 40_000),
            "larger than the byte limit" => Png(64, 64, (1, 2, 3, 255)),
            _ => Png(16, 16, (1, 2, 3, 255))[..60],
        };
        // A PNG with a data chunk is longer than 50 bytes even at its smallest, so this limit is
        // sure to be exceeded.
        if (kind == "larger than the byte limit")
        {
            limits = limits with { MaxFileBytes = 50 };
        }

        Assert.False(new ImageDecoder(limits).TryDecode(data, "ad", out var texture));

        Assert.Null(texture);
        Assert.True(log.Contains(LogLevel.Warning, reason), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void Files_are_read_and_a_missing_one_is_a_logged_failure()
    {
        using var log = new LogCapture();
        // A new GUID keeps runs apart that share the temp folder, and the finally block removes
        // the file even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "gearfire-image-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, Png(5, 4, (9, 9, 9, 255)));
        try
        {
            var decoder = new ImageDecoder();
            Assert.True(decoder.TryDecodeFile(path, out var texture));
            Assert.Equal(5, texture!.Width);

            Assert.False(decoder.TryDecodeFile(path + ".missing", out var none));
            Assert.Null(none);
            Assert.True(log.Contains(LogLevel.Warning, "cannot read"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] Png(int w, int h, (byte R, byte G, byte B, byte A) c)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = c;
        }

        using var s = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s);
        return s.ToArray();
    }

    /// <summary>A header that claims a size the data does not have: the limit must act before decoding.</summary>
    private static byte[] WithPngSize(byte[] png, int w, int h)
    {
        // Width and height are big-endian at offsets 16 and 20, after the 8-byte signature and the
        // chunk's length and type. The array is changed in place and returned.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        return png;
    }
}
