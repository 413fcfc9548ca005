/*
 * Drives a level 3 match through ArenaHost until the pause screen is open, sets the static
 * TeamColors.Palette, and steps two frames without resuming. It then reads the colours back from
 * the components that show a side: the marks, the pads and the score labels. The expected colours
 * come from FriendOf and FoeOf for the same palette, so the test holds no colour values itself.
 */
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Tests.GamePlayScene;

/// <summary>A palette picked mid-match, while paused, recolours the side marks, the team pads and the score line at once.</summary>
public sealed class TeamPaletteArenaTests : IDisposable
{
    /// <summary>
    /// The palette is static and outlives the test instance, so it is put back here even when an
    /// assertion fails; otherwise the next test would start recoloured.
    /// </summary>
    public void Dispose() => TeamColors.Palette = TeamPalette.Normal;

    [Theory]
    [InlineData(TeamPalette.Protanopia)]
    [InlineData(TeamPalette.Tritanopia)]
    public void APaletteChangeWhilePausedRecoloursTheMatch(TeamPalette palette)
    {
        // Level 3 is team deathmatch, with a pad at each side's end.
        using var arena = new ArenaHost(3);
        arena.Press(Key.Enter);
        arena.Seconds(1f);
        arena.Press(Key.Escape);
        Assert.True(ArenaHost.IsOpen(arena.Ui.PauseScreen));

        TeamColors.Palette = palette;
        arena.Engine.StepFrames(2);

        var friend = TeamColors.FriendOf(palette);
        var foe = TeamColors.FoeOf(palette);
        var marks = arena.Engine.Scenes.ActiveScene.Objects.SelectMany(o => o.Components).OfType<TeamMarkerTint>().Where(m => m.GameObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so these two checks prove that each side has an
        // active mark before the colours are compared.
        Assert.Contains(marks, m => m.Side == TeamSide.Friend);
        Assert.Contains(marks, m => m.Side == TeamSide.Foe);
        Assert.All(marks, m =>
        {
            // A mark carries its tint in the mesh's vertex colours, which may hold other colours
            // too. The test therefore looks for the side's new colour among them and for no trace
            // of either Normal colour.
            var colours = m.Renderer!.Mesh!.Colors!;
            Assert.Contains(m.Side == TeamSide.Friend ? friend : foe, colours);
            Assert.DoesNotContain(TeamColors.FriendOf(TeamPalette.Normal), colours);
            Assert.DoesNotContain(TeamColors.FoeOf(TeamPalette.Normal), colours);
        });

        var pads = arena.Engine.Scenes.ActiveScene.Objects.SelectMany(o => o.Components).OfType<TeamTint>().ToList();
        Assert.Equal(2, pads.Count);
        Assert.All(pads, p => Assert.Equal(p.Side == TeamSide.Friend ? friend : foe, p.Renderer!.Color));

        var score = arena.Only<MatchScore>();
        Assert.Equal(foe, score.FoeLabel!.Color);
        Assert.Equal(friend, score.FriendLabel!.Color);
        Assert.StartsWith(MatchScore.FoeWrecked, score.FoeLabel.Content);
        Assert.StartsWith(MatchScore.FriendWrecked, score.FriendLabel.Content);

        var lockMark = arena.Only<LockMark>();
        Assert.Null(lockMark.Color);
    }
}
