/*
 * Checks that the AVI reader finds the stream data and picture offsets of a sound file, and
 * refuses damaged ones with a reason. TestAvi builds a valid file in memory, and the refusal tests
 * pass it through Damage, which spoils one aspect by name. A refused file must give a null index
 * and an error text, not an exception.
 */
using Gearfire.Platform.Video;

namespace Gearfire.Platform.Tests.Video;

public class AviIndexTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reads_size_rate_and_every_picture_with_or_without_idx1(bool withIndex)
    {
        var file = TestAvi.Build(32, 16, 7, 12.5, withIndex);

        var index = AviIndex.Read(new MemoryStream(file), out var error);

        Assert.Null(error);
        Assert.NotNull(index);
        Assert.Equal(new VideoStreamInfo(32, 16, 12.5, 7), index.Info);
        Assert.True(index.IsMotionJpeg);
        Assert.Equal(7, index.Offsets.Length);
        // Each offset points at a JPEG start.
        Assert.All(index.Offsets, o => Assert.Equal(0xFF, file[o]));
    }

    [Fact]
    public void Frame_rate_falls_back_to_the_main_header_when_the_stream_has_none()
    {
        var file = TestAvi.Build(16, 16, 3, 25);
        // Find gives the position of the chunk's code, and adding 8 skips the code and the size to
        // reach the data.
        int strh = TestAvi.Find(file, "strh") + 8;
        // With scale and rate both zero, 25 can only come from the main header, which holds
        // 1,000,000 / 25 = 40,000 microseconds per picture.
        TestAvi.Put32(file, strh + 20, 0);
        TestAvi.Put32(file, strh + 24, 0);

        var index = AviIndex.Read(new MemoryStream(file), out _);

        Assert.Equal(25, index!.Info.FrameRate, 3);
    }

    /// <summary>
    /// Pairs a damage name with a fragment of the expected error. Each name needs a case in Damage,
    /// whose default branch throws.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "empty", "not an AVI" },
        { "not avi", "not an AVI" },
        { "truncated", "cut short" },
        { "picture size past the end", "cut short" },
        { "huge width", "picture size" },
        { "huge height", "picture size" },
        { "zero size", "picture size" },
        { "no frame rate", "frame rate" },
        { "absurd frame rate", "frame rate" },
        { "zero pictures", "no pictures" },
        { "no video stream", "no video stream" },
        { "header list too large", "too large" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Damaged_or_hostile_files_are_refused_with_a_reason(string damage, string reason)
    {
        var file = Damage(TestAvi.Build(16, 16, 4, 10), damage);

        var index = AviIndex.Read(new MemoryStream(file), out var error);

        Assert.Null(index);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Patches the given array in place for most names and returns a new array for the rest, so
    /// callers must use the result and not the argument. The file has to contain the strh, strf and
    /// avih chunks.
    /// </summary>
    internal static byte[] Damage(byte[] file, string damage)
    {
        int strh = TestAvi.Find(file, "strh") + 8;
        int strf = TestAvi.Find(file, "strf") + 8;
        int avih = TestAvi.Find(file, "avih") + 8;
        switch (damage)
        {
            case "empty":
                return [];
            case "not avi":
                return [.. "RIFF\0\0\0\0WAVEfmt "u8.ToArray(), .. new byte[64]];
            case "truncated":
                // Keeps the 8 header bytes of the first picture chunk and 12 bytes of its data, so
                // the file ends inside the picture.
                return file[..(TestAvi.Find(file, "00dc") + 20)];
            case "picture size past the end":
                TestAvi.Put32(file, TestAvi.Find(file, "00dc") + 4, int.MaxValue);
                break;
            case "huge width":
                TestAvi.Put32(file, strf + 4, 100_000);
                break;
            case "huge height":
                // A negative height marks a top-down bitmap, so this checks that the size limit
                // applies to the magnitude too.
                TestAvi.Put32(file, strf + 8, -70_000);
                TestAvi.Put32(file, avih + 36, 70_000);
                break;
            case "zero size":
                // The width is cleared in both headers so that neither can stand in for the other.
                TestAvi.Put32(file, strf + 4, 0);
                TestAvi.Put32(file, avih + 32, 0);
                break;
            case "no frame rate":
                // Clears the stream's rate and the main header's picture time, which would
                // otherwise serve as the fallback.
                TestAvi.Put32(file, strh + 24, 0);
                TestAvi.Put32(file, avih, 0);
                break;
            case "absurd frame rate":
                TestAvi.Put32(file, strh + 20, 1);
                TestAvi.Put32(file, strh + 24, 1_000_000);
                break;
            case "zero pictures":
                return TestAvi.Build(16, 16, 0, 10);
            case "no video stream":
                "auds"u8.CopyTo(file.AsSpan(strh));
                break;
            case "header list too large":
                // A list's size sits in the 4 bytes before its type. The file grows by the same
                // 1,048,576 bytes, so the list fits and is refused for its size, not for being cut
                // short.
                TestAvi.Put32(file, TestAvi.Find(file, "hdrl") - 4, 1 << 20);
                return [.. file, .. new byte[1 << 20]];
            default:
                throw new ArgumentException(damage);
        }

        return file;
    }
}
