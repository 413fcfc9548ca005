using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders;

/// <summary>The first screen: the game's name and maker, and a bar that fills while the session starts.</summary>
public sealed class SplashSceneBuilder(Engine engine, float seconds) : ISceneBuilder
{
    public string Name => nameof(Scenes.SplashScreen);

    public IEnumerable<float> Build(Scene target)
    {
        // First: the splash's controller loads the stored volumes into them as it wakes.
        GameServices.Ensure(engine);
        var controller = engine.CreateObject("SplashController").AddComponent<FlowScreen>();
        controller.CurrentScene = Scenes.SplashScreen;
        controller.NextScene = Scenes.MainMenu;
        controller.AutoAdvanceSeconds = seconds;
        controller.BackLeavesScreen = false;

        // The start-up sync lives on after the splash, syncing with the back-end in the background.
        Tessera_Initializer.Create(engine);

        var canvas = UiBuilder.Canvas(engine, "SplashCanvas");
        var theme = UiSystem.For(engine).Theme;
        var root = canvas.GetComponent<UIElement>()!;
        UiBuilder.Backdrop(root, new Color(0x12, 0x15, 0x1D));

        var gear = UiBuilder.Label(root, "GEARFIRE", 112, new Vector2(0, -70), new Vector2(1100, 140), TextAlign.Center, theme.Accent, "Title");
        gear.Shadow = true;
        gear.ShadowOffset = new Vector2(0, 4);
        var arena = UiBuilder.Label(root, "A R E N A", 44, new Vector2(0, 30), new Vector2(1100, 60), TextAlign.Center, theme.Text, "Subtitle");
        arena.Shadow = true;
        UiBuilder.Label(root, "a Vantorworks game", theme.SmallSize + 2, new Vector2(0, 300), new Vector2(600, 30), TextAlign.Center, theme.TextMuted, "Maker");

        var track = UiBuilder.Panel(root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(420, 8), theme.PanelRaised, "ProgressTrack");
        track.CornerRadius = 4;
        var bar = UiBuilder.Image(track, null, Vector2.Zero, new Vector2(420, 8), theme.Accent, name: "ProgressBar");
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0;
        var progress = controller.GameObject.AddComponent<SplashProgress>();
        progress.Bar = bar;
        progress.Seconds = seconds;
        return [];
    }
}
