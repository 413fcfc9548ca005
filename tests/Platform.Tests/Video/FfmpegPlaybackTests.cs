/*
 * Plays videos through the external-program path without needing a real ffmpeg. Each test writes
 * two shell scripts into its own temporary folder, hands their paths to a VideoTestBed, and steps
 * the bed until the player is prepared or has failed. The scripts record their arguments in text
 * files there, which the first test reads back. Shell scripts cannot run this way on Windows, so
 * the tests return early there.
 */
using System.Text;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Tests.Video;

/// <summary>
/// The ffmpeg path against stand-in programs: small scripts that answer like ffprobe and write raw
/// RGBA pictures like ffmpeg, and note the arguments they were given.
/// </summary>
public class FfmpegPlaybackTests
{
    private const int Width = 4;
    private const int Height = 2;
    /// <summary>
    /// Five pictures at the 10 per second that the probe script reports make the 0.5 s length
    /// expected below.
    /// </summary>
    private const int Frames = 5;

    [Fact]
    public void Other_formats_play_through_ffmpeg_with_the_file_passed_as_one_argument()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Folder();
        try
        {
            var (ffmpeg, ffprobe) = StandIns(folder, probeFails: false);
            using var bed = new VideoTestBed(ffmpeg, ffprobe);
            var player = bed.Videos.CreatePlayer();
            // The name begins with a dash and contains a space, the two things that would break a
            // carelessly built command line. The bytes are the start of an MP4 file, so the AVI
            // reader cannot take it.
            var path = bed.Write("-odd name.mp4", [0, 0, 0, 0x20, .. "ftypisom"u8.ToArray()]);
            player.Source = path;
            player.IsLooping = true;
            int ends = 0;
            player.LoopPointReached += p => ends++;

            player.Prepare();
            // Waiting for failure as well ends the wait early, and the next check then reports it.
            Assert.True(bed.StepUntil(() => player.IsPrepared || player.HasFailed));
            Assert.True(player.IsPrepared);
            Assert.Equal((Width, Height, 0.5), (player.Width, player.Height, player.Length));
            Assert.Equal(0, VideoTestBed.Shown(player, Frames));

            // Round the loop once (a new ffmpeg run from the start), then to picture 3.
            player.Play();
            // Fifteen steps cover the five pictures, three steps each, so ten more end in picture
            // 3 of the second round.
            for (int i = 0; i < 15 + 10; i++)
            {
                bed.Step();
            }

            player.Pause();
            Assert.Equal(1, ends);
            bed.Settle(player, Frames);
            Assert.Equal(3, VideoTestBed.Shown(player, Frames));

            string file = "file:" + Path.GetFullPath(path);
            // The scripts write one argument per line, so finding the whole path as a line proves
            // it was not split at the space.
            Assert.Contains(file, File.ReadAllLines(Path.Combine(folder, "probe-args.txt")));
            Assert.Contains(file, File.ReadAllLines(Path.Combine(folder, "decode-args.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_file_ffprobe_cannot_read_stays_unprepared_with_its_message()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Folder();
        try
        {
            using var log = new LogCapture();
            var (ffmpeg, ffprobe) = StandIns(folder, probeFails: true);
            using var bed = new VideoTestBed(ffmpeg, ffprobe);
            var player = bed.Videos.CreatePlayer();
            player.Source = bed.Write("clip.mp4", [1, 2, 3]);

            // Play is called without Prepare, so it has to start the preparation itself and meet
            // the failure.
            player.Play();

            Assert.True(bed.StepUntil(() => player.HasFailed));
            Assert.False(player.IsPrepared);
            // The script sends its message to standard error and exits with 1. The warning must
            // carry that text.
            Assert.True(log.Contains(LogLevel.Warning, "ffprobe could not read the file: Invalid data found"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The random name keeps test runs apart. The caller owns the folder and deletes it.
    /// </summary>
    private static string Folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gearfire-ffmpeg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static (string Ffmpeg, string Ffprobe) StandIns(string folder, bool probeFails)
    {
        var probe = new StringBuilder("#!/bin/sh\nprintf '%s\\n' \"$@\" > '" + folder + "/probe-args.txt'\n");
        probe.Append(probeFails
            ? "echo 'Invalid data found when processing input' >&2\nexit 1\n"
            : $"printf 'width={Width}\\nheight={Height}\\navg_frame_rate=10/1\\nr_frame_rate=10/1\\nnb_frames={Frames}\\nduration=0.5\\nduration=0.5\\n'\n");
        // This script writes all pictures from the first one whatever its arguments say, so it can
        // answer a start from the beginning but not a seek. Each run overwrites the noted
        // arguments.
        var decode = new StringBuilder("#!/bin/sh\nprintf '%s\\n' \"$@\" > '" + folder + "/decode-args.txt'\n");
        for (int f = 0; f < Frames; f++)
        {
            var (r, g, b) = TestAvi.ColourOf(f);
            decode.Append("printf '");
            for (int p = 0; p < Width * Height; p++)
            {
                // Writes one RGBA pixel as octal escapes for the shell's printf: 20 becomes \24,
                // 200 becomes \310, and \377 is full alpha. Each escape is followed by a backslash
                // or the closing quote, so a short one cannot swallow a later digit.
                decode.Append($"\\{Convert.ToString(r, 8)}\\{Convert.ToString(g, 8)}\\{Convert.ToString(b, 8)}\\377");
            }

            decode.Append("'\n");
        }

        return (Script(folder, "ffmpeg", decode.ToString()), Script(folder, "ffprobe", probe.ToString()));
    }

    private static string Script(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        if (!OperatingSystem.IsWindows())
        {
            // Without the execute permission the system would refuse to start the script.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }
}
