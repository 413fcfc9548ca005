/*
 * Covers the command-line options for unattended runs, from parsing to their effect.
 * CommandLine.Parse returns the options with a null error, or null with a message;
 * ApplyDirectChoice carries the vehicle and gun into the session, and AutoplayDirector.Line words
 * the result.
 */
using Gearfire.Game.SceneBuilders;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Game.Tests.Support;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Combat;

/// <summary>The options that play a match by themselves and measure the window.</summary>
public sealed class AutoplayCommandLineTests
{
    [Fact]
    public void TheAutoplaySurvivalAndBenchOptionsAreRead()
    {
        // Mixes the two accepted spellings, a value as the next argument and a value after an
        // equals sign.
        var o = CommandLine.Parse(["--scene", "GamePlay", "--level", "3", "--autoplay", "--survival", "--bench-frames=600"], GameScenes.Names, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Autoplay);
        Assert.True(o.Survival);
        Assert.Equal(600, o.BenchFrames);
        Assert.Equal(3, o.Level);
        Assert.Contains("--autoplay", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void AVehicleAndGunForADirectStartAreReadAndAppliedOnlyToADirectStart()
    {
        var o = CommandLine.Parse(["--scene", "GamePlay", "--vehicle", "8", "--gun=4"], GameScenes.Names, out var error);
        Assert.Null(error);
        Assert.Equal(8, o!.Vehicle);
        Assert.Equal(4, o.Gun);

        // GameManager.Instance is static, so the state is reset before use and again at the end,
        // to keep these choices out of other tests.
        TestHost.ResetStatics();
        var session = GameManager.Instance;
        var options = new GamePlayOptions { Vehicle = o.Vehicle, Gun = o.Gun };
        session.SessionStartScene = Scenes.PlayerSelection;
        session.CurrentPlayer = 2;
        session.gun_Number = 1;
        GamePlaySceneBuilder.ApplyDirectChoice(session, options);
        // The session began at player selection, so the player's own choice of car 2 and gun 1
        // must stand.
        Assert.Equal((2, 1), (session.CurrentPlayer, session.gun_Number));

        session.SessionStartScene = Scenes.GamePlay;
        GamePlaySceneBuilder.ApplyDirectChoice(session, options);
        // The gun option counts from 1 and gun_Number from 0, so 4 becomes 3; the vehicle number
        // is taken over unchanged.
        Assert.Equal((8, 3), (session.CurrentPlayer, session.gun_Number));
        TestHost.ResetStatics();
    }

    /// <summary>
    /// The rows take the numbers just outside the range, such as vehicle 9 where 8 is accepted, a
    /// word in place of a count, and an option with its value missing.
    /// </summary>
    [Theory]
    [InlineData("--bench-frames", "0")]
    [InlineData("--bench-frames", "many")]
    [InlineData("--bench-frames")]
    [InlineData("--vehicle", "9")]
    [InlineData("--vehicle", "0")]
    [InlineData("--gun", "5")]
    [InlineData("--gun", "-1")]
    public void BadCountsAndNumbersAreRefused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, GameScenes.Names, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Seconds are rounded to one decimal, so 239.96 reads 240.0, and a survival run leaves the
    /// level number out.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, 12.34, "autoplay: level 1 won after 12.3 s")]
    [InlineData(10, false, false, 180, "autoplay: level 10 lost after 180.0 s")]
    [InlineData(1, true, true, 239.96, "autoplay: survival won after 240.0 s")]
    public void TheOutcomeLineNamesTheLevelTheResultAndTheGameSeconds(int level, bool survival, bool won, double seconds, string line) =>
        Assert.Equal(line, AutoplayDirector.Line(level, survival, won, seconds));
}
