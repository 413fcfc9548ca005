using System.Diagnostics;
using System.Globalization;

namespace Gearfire.Platform.Video;

/// <summary>
/// The command lines for ffprobe and ffmpeg. Arguments go one by one to the program (no shell), and the
/// file is named with the "file:" protocol and a full path, so neither a leading '-' nor a "name:"
/// prefix in a file name can turn it into an option or a network address.
/// </summary>
internal static class FfmpegCommand
{
    /// <summary>Size, rates, picture count and length of the first video stream, as key=value lines.</summary>
    public static ProcessStartInfo Probe(string ffprobePath, string videoPath)
    {
        var start = NewStart(ffprobePath);
        foreach (var a in (string[])["-v", "error", "-select_streams", "v:0",
                     "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate,nb_frames,duration:format=duration",
                     "-of", "default=noprint_wrappers=1", FileArgument(videoPath)])
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    /// <summary>Raw RGBA pictures of the first video stream on stdout from <paramref name="fromSeconds"/>, at a steady rate and a fixed size; sound left out.</summary>
    public static ProcessStartInfo Decode(string ffmpegPath, string videoPath, in VideoStreamInfo info, double fromSeconds)
    {
        var start = NewStart(ffmpegPath);
        var args = start.ArgumentList;
        args.Add("-v");
        args.Add("error");
        args.Add("-nostdin");
        if (fromSeconds > 0)
        {
            args.Add("-ss");
            args.Add(fromSeconds.ToString("0.######", CultureInfo.InvariantCulture));
        }

        args.Add("-i");
        args.Add(FileArgument(videoPath));
        args.Add("-map");
        args.Add("0:v:0");
        args.Add("-an");
        args.Add("-sn");
        args.Add("-dn");
        // A steady rate keeps picture numbers and time in step; a fixed size keeps every picture the size of the buffers.
        args.Add("-vf");
        args.Add(string.Create(CultureInfo.InvariantCulture, $"fps={info.FrameRate:0.######},scale={info.Width}:{info.Height}"));
        args.Add("-pix_fmt");
        args.Add("rgba");
        args.Add("-f");
        args.Add("rawvideo");
        args.Add("pipe:1");
        return start;
    }

    public static string FileArgument(string path) => "file:" + Path.GetFullPath(path);

    /// <summary>Reads ffprobe's key=value answer; null with a reason when it lacks what is needed or breaks <see cref="VideoLimits"/>.</summary>
    public static VideoStreamInfo? ParseProbe(string output, out string? error)
    {
        int width = 0;
        int height = 0;
        double avgRate = 0;
        double baseRate = 0;
        long frames = 0;
        double streamDuration = 0;
        double formatDuration = 0;
        bool seenDuration = false;
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                continue;
            }

            var key = line[..eq];
            var value = line[(eq + 1)..];
            switch (key)
            {
                case "width":
                    int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out width);
                    break;
                case "height":
                    int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out height);
                    break;
                case "avg_frame_rate":
                    avgRate = ParseRate(value);
                    break;
                case "r_frame_rate":
                    baseRate = ParseRate(value);
                    break;
                case "nb_frames":
                    long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames);
                    break;
                case "duration":
                    // The stream's duration comes first, the container's after it.
                    double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d);
                    if (!seenDuration)
                    {
                        streamDuration = d;
                        seenDuration = true;
                    }
                    else
                    {
                        formatDuration = d;
                    }

                    break;
            }
        }

        double rate = avgRate > 0 ? avgRate : baseRate;
        double duration = streamDuration > 0 ? streamDuration : formatDuration;
        if (!VideoLimits.Check(width, height, rate, out error))
        {
            return null;
        }

        // The output is resampled to a steady rate, so the count follows from the length when it is known.
        if (duration > 0 && double.IsFinite(duration))
        {
            frames = (long)Math.Round(duration * rate);
        }

        if (frames <= 0)
        {
            error = "the video's length is unknown or zero";
            return null;
        }

        if (frames > VideoLimits.MaxFrames)
        {
            error = $"more than {VideoLimits.MaxFrames} pictures";
            return null;
        }

        error = null;
        return new VideoStreamInfo(width, height, rate, frames);
    }

    private static double ParseRate(string value)
    {
        int slash = value.IndexOf('/');
        if (slash < 0)
        {
            return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double r) ? r : 0;
        }

        if (double.TryParse(value[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double n)
            && double.TryParse(value[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
            && d > 0)
        {
            return n / d;
        }

        return 0;
    }

    private static ProcessStartInfo NewStart(string program) => new(program)
    {
        UseShellExecute = false,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        RedirectStandardInput = false,
        CreateNoWindow = true,
    };
}
