/*
 * Drives video players through preparing, playing, looping, failing and disposal against a
 * headless engine with a fixed clock of 30 steps per second. The clips are generated so that a
 * picture's colour tells its number, which VideoTestBed.Shown reads back from the surface.
 * Decoding takes real time on another thread, while playing time moves by counted steps. Times and
 * end counts are therefore checked straight after a loop of steps, but readiness is awaited with
 * StepUntil and a picture reached by playing with Settle. Every test builds its own bed, so no
 * files, clock or players are shared.
 */
using Gearfire.Platform.Logging;
using Gearfire.Platform.Video;

namespace Gearfire.Platform.Tests.Video;

public class VideoPlayerTests
{
    /// <summary>
    /// At the 10 fps used with it this makes a clip of one second, in which a picture lasts three
    /// clock steps.
    /// </summary>
    private const int Frames = 10;

    [Fact]
    public void Prepare_opens_the_file_and_shows_the_first_picture()
    {
        using var bed = new VideoTestBed();
        var player = bed.Videos.CreatePlayer();
        player.Source = bed.Write("clip.avi", TestAvi.Build(32, 16, Frames, 10));
        int prepared = 0;
        player.Prepared += p => prepared++;

        player.Prepare();
        // Checked before any step is taken: Prepare only starts the work, and readiness comes
        // during later steps.
        Assert.True(player.IsPreparing);
        Assert.True(bed.StepUntil(() => player.IsPrepared));

        Assert.Equal(1, prepared);
        Assert.Equal((32, 16), (player.Width, player.Height));
        Assert.Equal(1.0, player.Length, 6);
        Assert.Equal(10, player.FrameRate);
        Assert.False(player.IsPlaying);
        Assert.Equal((32, 16), (player.Texture!.Width, player.Texture.Height));
        // No Settle here, because the first picture must already be on the surface when IsPrepared
        // turns true.
        Assert.Equal(0, VideoTestBed.Shown(player, Frames));
    }

    [Fact]
    public void Playing_follows_the_clock_and_shows_the_picture_of_the_current_time()
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);

        player.Play();
        // 14 steps of 1/30 s give 0.4667 s; times 10 fps that is 4.67, cut down to picture 4.
        for (int i = 0; i < 14; i++)
        {
            bed.Step();
        }

        player.Pause();
        Assert.Equal(14 / 30.0, player.Time, 6);
        // The decoder may lag behind the clock, so the picture is awaited with the clock stopped;
        // without this the check on the next line would depend on thread timing.
        bed.Settle(player, Frames);
        Assert.Equal(4, VideoTestBed.Shown(player, Frames));

        // Paused time stands still.
        bed.Step();
        // Settle has put the clock step back, so the step just taken was a full 1/30 s and the
        // paused player ignored it.
        Assert.Equal(14 / 30.0, player.Time, 6);
    }

    [Fact]
    public void Playback_runs_on_real_time_while_the_game_is_paused()
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);
        // Stops scaled game time only. The bed passes UnscaledDeltaTime to the player system, so
        // 15 steps still add 0.5 s.
        bed.Engine.Time.TimeScale = 0;

        player.Play();
        for (int i = 0; i < 15; i++)
        {
            bed.Step();
        }

        Assert.Equal(0.5, player.Time, 6);
    }

    [Fact]
    public void The_end_is_reported_once_and_play_afterwards_starts_from_the_beginning()
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);
        int ends = 0;
        player.LoopPointReached += p => ends++;

        player.Play();
        // 45 steps are 1.5 s for a clip of 1 s. The extra half second shows that time stays at the
        // length and that the end isn't reported again.
        for (int i = 0; i < 45; i++)
        {
            bed.Step();
        }

        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
        Assert.Equal(1.0, player.Time, 6);
        bed.Settle(player, Frames);
        // Time 1.0 at 10 fps would be picture 10, one past the last, so the final picture 9 stays
        // up.
        Assert.Equal(Frames - 1, VideoTestBed.Shown(player, Frames));

        player.Play();
        Assert.True(player.IsPlaying);
        // The rewind happens inside Play itself, before any step.
        Assert.Equal(0, player.Time);
        bed.Step();
        player.Pause();
        bed.Settle(player, Frames);
        Assert.Equal(0, VideoTestBed.Shown(player, Frames));
    }

    [Fact]
    public void A_looping_video_reports_each_pass_and_goes_on()
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);
        player.IsLooping = true;
        int ends = 0;
        player.LoopPointReached += p => ends++;

        player.Play();
        // 75 steps are 2.5 s: two full passes of 1 s, each reporting an end, and 0.5 s into the
        // third.
        for (int i = 0; i < 75; i++)
        {
            bed.Step();
        }

        Assert.Equal(2, ends);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.5, player.Time, 6);
    }

    [Fact]
    public void Stop_goes_back_to_the_first_picture_and_stays_prepared()
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);
        player.Play();
        // 20 steps bring the time to 0.667 s, in picture 6, so going back to picture 0 is a real
        // change.
        for (int i = 0; i < 20; i++)
        {
            bed.Step();
        }

        player.Stop();

        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
        bed.Settle(player, Frames);
        Assert.Equal(0, VideoTestBed.Shown(player, Frames));
    }

    [Fact]
    public void Play_before_prepare_prepares_and_starts_when_ready()
    {
        using var bed = new VideoTestBed();
        var player = bed.Videos.CreatePlayer();
        player.Source = bed.Write("clip.avi", TestAvi.Build(16, 16, Frames, 10));
        int prepared = 0;
        player.Prepared += p => prepared++;

        player.Play();

        // StepUntil tests its condition before the first step. If IsPlaying were true straight
        // after Play, no step would run and the count below would still be 0, so this also proves
        // that playing waits for preparation.
        Assert.True(bed.StepUntil(() => player.IsPlaying));
        Assert.Equal(1, prepared);
    }

    /// <summary>
    /// Pairs a kind of bad file with a fragment of the expected reason. The kinds must match the
    /// switch arms in the test below; "no source" has no arm and gets a null source from the
    /// default one. The ffmpeg rows rely on the bed being built without ffmpeg.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "missing", "cannot open" },
        { "mp4 without ffmpeg", "ffmpeg is not installed" },
        { "other AVI codec without ffmpeg", "needs ffmpeg" },
        { "huge width", "picture size" },
        { "truncated", "cut short" },
        { "damaged first picture", "damaged JPEG" },
        { "first picture of another size", "picture is 8x8" },
        { "no source", "no video file" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_file_that_cannot_be_played_stays_unprepared_with_a_logged_reason(string kind, string reason)
    {
        using var log = new LogCapture();
        using var bed = new VideoTestBed();
        var player = bed.Videos.CreatePlayer();
        // "huge width" and "truncated" are also passed on to AviIndexTests.Damage, so renaming
        // them here means renaming them there.
        player.Source = kind switch
        {
            "missing" => Path.Combine(Path.GetTempPath(), "gearfire-no-such-video.avi"),
            "mp4 without ffmpeg" => bed.Write("clip.mp4", [0, 0, 0, 0x20, .. "ftypisom"u8.ToArray(), .. new byte[200]]),
            "other AVI codec without ffmpeg" => bed.Write("clip.avi", TestAvi.Build(16, 16, 2, 10, codec: "H264")),
            "huge width" or "truncated" => bed.Write("clip.avi", AviIndexTests.Damage(TestAvi.Build(16, 16, 4, 10), kind)),
            "damaged first picture" => bed.Write("clip.avi", TestAvi.Build(16, 16, 3, 10, picture: i => [0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, 0, 16, 0, 16, 3, 1, 2, 3, .. new byte[300]])),
            "first picture of another size" => bed.Write("clip.avi", TestAvi.Build(16, 16, 3, 10, picture: i => TestAvi.Jpeg(8, 8, TestAvi.ColourOf(i)))),
            _ => null,
        };
        string? reported = null;
        player.ErrorReceived += (p, why) => reported = why;
        int prepared = 0;
        player.Prepared += p => prepared++;

        player.Play();
        Assert.True(bed.StepUntil(() => player.HasFailed));
        // Play was requested before the failure, so a few more steps check that this pending
        // request doesn't start anything later.
        for (int i = 0; i < 5; i++)
        {
            bed.Step();
        }

        // Fails on null too, so this also proves that ErrorReceived was raised.
        Assert.Contains(reason, reported);
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Null(player.Texture);
        Assert.Equal(0, prepared);
        Assert.True(log.Contains(LogLevel.Warning, reason));
    }

    [Fact]
    public void A_damaged_picture_in_the_middle_is_skipped_and_playback_reaches_the_end()
    {
        using var log = new LogCapture();
        using var bed = new VideoTestBed();
        var player = bed.Videos.CreatePlayer();
        // Only picture 4 is broken. Picture 0 is sound, so preparing succeeds, unlike a clip whose
        // first picture is damaged.
        player.Source = bed.Write("clip.avi", TestAvi.Build(16, 16, Frames, 10, picture: i => i == 4 ? [0xFF, 0xD8, 1, 2, 3] : TestAvi.Jpeg(16, 16, TestAvi.ColourOf(i))));
        int ends = 0;
        player.LoopPointReached += p => ends++;
        player.Play();
        Assert.True(bed.StepUntil(() => player.IsPrepared));

        Assert.True(bed.StepUntil(() => ends == 1));
        bed.Settle(player, Frames);
        Assert.Equal(Frames - 1, VideoTestBed.Shown(player, Frames));
        Assert.True(log.Contains(LogLevel.Warning, "picture 4 skipped"));
    }

    [Fact]
    public void Released_surface_draws_nothing_and_playing_on_makes_a_new_one()
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);
        var surface = player.Texture!;

        // The player is prepared and standing at time 0, and it stays prepared without its
        // surface, since Play below works without another Prepare.
        player.ReleaseTexture();

        Assert.Null(player.Texture);
        Assert.True(surface.IsReleased);
        Assert.Null(surface.Pixels);
        for (int i = 0; i < 3; i++)
        {
            bed.Step();
        }

        // Not brought back while nothing plays.
        Assert.Null(player.Texture);
        player.Play();
        bed.Step();
        Assert.NotNull(player.Texture);
        Assert.NotSame(surface, player.Texture);
        player.Pause();
        bed.Settle(player, Frames);
        // One step leaves the time at 1/30 s, still picture 0, so the new surface has to be filled
        // with a picture that was already shown on the old one.
        Assert.Equal(0, VideoTestBed.Shown(player, Frames));
    }

    /// <summary>
    /// The first size equals the default of Prepared, so the surface can be reused; the second
    /// forces a new one.
    /// </summary>
    [Theory]
    [InlineData(32, 16)]
    [InlineData(24, 8)]
    public void A_new_source_keeps_the_last_picture_until_its_own_first_one_is_ready(int width, int height)
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);
        var surface = player.Texture!;

        // Colours are shifted by 5, so the new clip's first picture reads as 5 and can't be
        // mistaken for the old clip's picture 0.
        player.Source = bed.Write("other.avi", TestAvi.Build(width, height, 3, 10, picture: i => TestAvi.Jpeg(width, height, TestAvi.ColourOf(i + 5))));

        Assert.False(player.IsPrepared);
        Assert.Same(surface, player.Texture);
        Assert.Equal(0, VideoTestBed.Shown(player, Frames));
        player.Prepare();
        Assert.True(bed.StepUntil(() => player.IsPrepared));
        Assert.Equal((width, height), (player.Texture!.Width, player.Texture.Height));
        Assert.Equal(5, VideoTestBed.Shown(player, Frames));
        bool sameSize = width == 32 && height == 16;
        // Same size: the surface object is kept and stays alive. Other size: it is replaced and
        // the old one released.
        Assert.Equal(sameSize, ReferenceEquals(surface, player.Texture));
        Assert.Equal(!sameSize, surface.IsReleased);
    }

    [Fact]
    public void An_end_handler_may_chain_the_next_video_or_dispose_the_player()
    {
        using var bed = new VideoTestBed();
        var first = Prepared(bed, Frames, 10);
        var next = bed.Write("next.avi", TestAvi.Build(16, 16, 3, 10));
        first.LoopPointReached += p =>
        {
            p.Source = next;
            p.Play();
        };
        // Both clips last one second and start together, so both ends fall in the same step: one
        // handler swaps its player's source while the other removes its player from the system.
        var second = Prepared(bed, Frames, 10);
        second.LoopPointReached += p => p.Dispose();

        first.Play();
        second.Play();
        // The first clip is 32 wide and the next one 16, so the width tells that the chained video
        // is the one playing.
        Assert.True(bed.StepUntil(() => first.Width == 16 && first.IsPlaying));

        Assert.Equal(1, bed.Videos.PlayerCount);
        Assert.Equal(16, first.Texture!.Width);
    }

    [Fact]
    public void Dispose_removes_the_player_and_frees_its_surface()
    {
        using var bed = new VideoTestBed();
        var player = Prepared(bed, Frames, 10);
        var surface = player.Texture!;

        player.Dispose();

        Assert.Equal(0, bed.Videos.PlayerCount);
        Assert.True(surface.IsReleased);
        Assert.Throws<ObjectDisposedException>(player.Play);
    }

    [Fact]
    public void The_engine_steps_its_own_players()
    {
        using var bed = new VideoTestBed();
        // Comes from the engine's own system, which the bed's Videos.Update doesn't reach, hence
        // engineOnly below.
        var player = bed.Engine.Video.CreatePlayer();
        player.Source = bed.Write("clip.avi", TestAvi.Build(16, 16, Frames, 10));
        player.Play();

        Assert.True(bed.StepUntil(() => player.IsPlaying, engineOnly: true));

        // IsPlaying alone doesn't show that time has moved, so one more engine step is taken
        // before looking at it.
        bed.Engine.Step();
        Assert.True(player.Time > 0);
    }

    [Fact]
    public void A_player_on_an_object_goes_with_the_object()
    {
        using var bed = new VideoTestBed();
        var view = bed.Engine.CreateObject("video view");
        var player = view.AddComponent<VideoPlayback>().Player;
        player.Source = bed.Write("clip.avi", TestAvi.Build(16, 16, Frames, 10));
        player.Play();
        Assert.True(bed.StepUntil(() => player.IsPlaying, engineOnly: true));

        var surface = player.Texture!;
        bed.Engine.Destroy(view);
        // The checks follow a further engine step, so the removal may take effect in that frame
        // and not at the Destroy call.
        bed.Engine.Step();

        Assert.Equal(0, bed.Engine.Video.PlayerCount);
        Assert.True(surface.IsReleased);
    }

    [Fact]
    public void A_playing_video_allocates_nothing_on_the_main_thread()
    {
        using var bed = new VideoTestBed();
        // 30 pictures at 30 fps give a new picture per clock step and a loop of one second. The 40
        // warm-up steps thus cross the loop point once, and the 90 measured steps cover three
        // passes.
        var player = Prepared(bed, 30, 30, 64, 36);
        player.IsLooping = true;
        player.Play();
        // A pass round the loop first, so every path has run once.
        for (int i = 0; i < 40; i++)
        {
            bed.Step();
            Thread.Sleep(1);
        }

        // Counts the calling thread only, so what the decoding thread allocates doesn't show up
        // here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 90; i++)
        {
            bed.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that comes merely from playback having stopped.
        Assert.True(player.IsPlaying);
    }

    /// <summary>
    /// Returns a player that is ready but not started, at time 0. The random file name lets one
    /// test prepare several clips in the same folder without overwriting one; a clip that isn't
    /// ready within StepUntil's five seconds fails the test here.
    /// </summary>
    private static VideoPlayer Prepared(VideoTestBed bed, int frames, double fps, int width = 32, int height = 16)
    {
        var player = bed.Videos.CreatePlayer();
        player.Source = bed.Write(Guid.NewGuid().ToString("N") + ".avi", TestAvi.Build(width, height, frames, fps));
        player.Prepare();
        Assert.True(bed.StepUntil(() => player.IsPrepared));
        return player;
    }
}
