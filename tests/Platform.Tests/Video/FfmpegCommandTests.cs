/*
 * Checks the ffmpeg and ffprobe command lines, the reading of ffprobe's answer, and the search for
 * the programs. No program is started: the tests look at argument lists, feed in ready-made probe
 * text, and search a temporary folder.
 */
using Gearfire.Platform.Video;

namespace Gearfire.Platform.Tests.Video;

public class FfmpegCommandTests
{
    [Fact]
    public void A_file_name_that_looks_like_an_option_or_an_address_stays_a_local_file()
    {
        var info = new VideoStreamInfo(640, 360, 29.97, 300);

        var decode = FfmpegCommand.Decode("/usr/bin/ffmpeg", "-y http:x.mp4", info, 2.5);
        var probe = FfmpegCommand.Probe("/usr/bin/ffprobe", "-y http:x.mp4");

        // The prefix and the absolute path keep the leading dash from reading as an option and
        // "http:" from reading as a protocol.
        string file = "file:" + Path.GetFullPath("-y http:x.mp4");
        Assert.False(decode.UseShellExecute);
        // The seek stands before the input, where ffmpeg applies it to the input file. Each list
        // element reaches the program as one argument, so the spaces in the name need no quoting.
        Assert.Equal(
            ["-v", "error", "-nostdin", "-ss", "2.5", "-i", file, "-map", "0:v:0", "-an", "-sn", "-dn",
             "-vf", "fps=29.97,scale=640:360", "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"],
            decode.ArgumentList);
        Assert.Equal(file, probe.ArgumentList[^1]);
        Assert.Equal("", decode.Arguments);
    }

    [Fact]
    public void Decoding_from_the_start_has_no_seek()
    {
        var decode = FfmpegCommand.Decode("ffmpeg", "/v/a.mp4", new VideoStreamInfo(8, 8, 30, 30), 0);

        Assert.DoesNotContain("-ss", decode.ArgumentList);
    }

    /// <summary>
    /// In the second row the average rate is 0/0 and the count is N/A, so the rate comes from
    /// r_frame_rate and the count from the length: 4.0 s · 25 = 100. The sixth row has a valid size
    /// and rate, but 3600 s · 60 makes 216,000 pictures, over the limit.
    /// </summary>
    public static TheoryData<string, string> ProbeAnswers => new()
    {
        { "width=640\nheight=360\navg_frame_rate=30000/1001\nr_frame_rate=30000/1001\nnb_frames=300\nduration=10.010000\nduration=10.05\n", "640x360 29.970 fps 300" },
        { "width=320\nheight=240\navg_frame_rate=0/0\nr_frame_rate=25/1\nnb_frames=N/A\nduration=N/A\nduration=4.0\n", "320x240 25.000 fps 100" },
        { "width=4000\nheight=3000\navg_frame_rate=30/1\nduration=1\n", "picture size" },
        { "width=640\nheight=360\navg_frame_rate=0/0\nr_frame_rate=0/0\nduration=1\n", "frame rate" },
        { "width=640\nheight=360\navg_frame_rate=30/1\nduration=N/A\nduration=N/A\n", "length" },
        { "width=640\nheight=360\navg_frame_rate=60/1\nduration=3600\n", "more than" },
        { "", "picture size" },
    };

    [Theory]
    [MemberData(nameof(ProbeAnswers))]
    public void Probe_answers_are_read_and_checked_against_the_limits(string output, string expected)
    {
        var info = FfmpegCommand.ParseProbe(output, out var error);

        // Folds success and failure into one string, so a row needs a single expected text for
        // either outcome.
        string outcome = info is { } i ? $"{i.Width}x{i.Height} {i.FrameRate:0.000} fps {i.FrameCount}" : error!;
        Assert.Contains(expected, outcome);
    }

    [Fact]
    public void Programs_are_found_only_in_absolute_path_folders_and_only_when_executable()
    {
        // The test depends on Unix execute permissions, which Windows does not have.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "gearfire-path-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var tool = Path.Combine(folder, "tool");
            File.WriteAllText(tool, "");
            // A newly written text file has no execute permission, so it must not be found yet.
            Assert.Null(ExecutableSearch.Find("tool", folder));

            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // The relative entry comes first to show that it is passed over without ending the
            // search.
            Assert.Equal(tool, ExecutableSearch.Find("tool", "relative/bin" + Path.PathSeparator + folder));
            Assert.Null(ExecutableSearch.Find("tool", "."));
            Assert.Null(ExecutableSearch.Find("other", folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
