/*
 * Opens the store from the arena's pause panel and closes it again, checking after each step which
 * layer is open and how fast time runs. The first Esc must close only the store; the second must
 * close the panel and resume play.
 */
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Store;

/// <summary>The store over the arena's pause panel.</summary>
public sealed class PauseStoreTests
{
    [Fact]
    public void TheStoreOpensOverThePausePanelAndClosingLeavesTheGamePaused()
    {
        using var arena = new ArenaHost(1);
        arena.Press(Key.Enter);
        arena.Press(Key.Escape);
        Assert.True(ArenaHost.IsOpen(arena.Ui.PauseScreen));

        // Noted before the store opens, so the later check can show that closing it hands focus
        // back to the same control.
        var focused = UiSystem.For(arena.Engine).Focused;
        arena.Click("PauseStoreButton");
        var store = Tessera_StoreManager.Instance!;
        Assert.True(store.IsOpen);
        Assert.Equal(TesseraSettings.GetPauseTimeScale(), arena.Engine.Time.TimeScale);

        // Esc closes the store only: the pause panel is still there, the game still paused.
        arena.Press(Key.Escape);

        Assert.False(store.IsOpen);
        Assert.True(ArenaHost.IsOpen(arena.Ui.PauseScreen));
        Assert.Equal(TesseraSettings.GetPauseTimeScale(), arena.Engine.Time.TimeScale);
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);
        Assert.Same(focused, UiSystem.For(arena.Engine).Focused);

        // With the store gone, the same key now reaches the pause panel.
        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(arena.Ui.PauseScreen));
        Assert.Equal(TesseraSettings.GetDefaultTimeScale(), arena.Engine.Time.TimeScale);
    }
}
