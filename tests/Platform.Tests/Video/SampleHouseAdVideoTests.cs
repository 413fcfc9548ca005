/*
 * Writes a generated 1.5-second house-ad clip to a temporary folder, opens it through
 * VideoSourceOpener and decodes its first and last pictures. This ties the back-end's clip writer
 * to the engine's reader, so a format change on one side alone shows up here.
 */
using Gearfire.Backend.Data.SampleArt;
using Gearfire.Platform.Video;

namespace Gearfire.Platform.Tests.Video;

/// <summary>The back-end's generated house-ad clips play in the engine's own Motion-JPEG decoder.</summary>
public class SampleHouseAdVideoTests
{
    [Fact]
    public void A_generated_clip_is_read_whole_and_its_first_and_last_pictures_decode()
    {
        var art = new HouseGameArt("Test Title", "Tagline", new Rgb(200, 90, 40), new Rgb(60, 40, 90), new Rgb(250, 190, 60), ArtMotif.RallyCar);
        string path = Path.Combine(Directory.CreateTempSubdirectory("gearfire-sample-video-").FullName, "clip.avi");
        File.WriteAllBytes(path, SampleAdArt.VideoAvi(art, 1.5));

        // No program paths are given, so the clip has to open without ffmpeg.
        using var source = new VideoSourceOpener(null, null).Open(path, out string? error);

        Assert.Null(error);
        Assert.Equal(new VideoStreamInfo(SampleAdArt.VideoWidth, SampleAdArt.VideoHeight, SampleAdArt.VideoFramesPerSecond, 36), source!.Info);
        var rgba = new byte[SampleAdArt.VideoWidth * SampleAdArt.VideoHeight * 4];
        // The clip has 36 pictures, numbered from 0, so 35 is the last.
        foreach (long frame in new long[] { 0, 35 })
        {
            Assert.True(source.DecodeFrame(frame, rgba, out error), error);

            // Not one flat colour: the art, title and button are there.
            Assert.True(rgba.Where((_, i) => i % 4 == 0).Distinct().Count() > 20);
        }

        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
