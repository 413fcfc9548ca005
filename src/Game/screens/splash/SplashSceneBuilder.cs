using System.Numerics;
using Gearfire.Game.SceneBuilders;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>The first screen: the brand's logo and name, the game it presents, and a bar that fills over the wait.</summary>
public sealed class SplashSceneBuilder(Engine engine, float seconds) : ISceneBuilder
{
    /// <summary>The persistent object the start-up sync lives on.</summary>
    public const string StartupSyncName = Tessera_Initializer.ObjectName;

    public string Name => nameof(Scenes.SplashScreen);

    public IEnumerable<float> Build(Scene target)
    {
        // First: the splash's controller loads the stored volumes into them as it wakes.
        GameServices.Ensure(engine);
        BrandLogos.Register(engine);

        // The start-up sync (online check, project record, placements, then the mediation
        // service) outlives the splash and runs beside it; one per run.
        if (engine.Find(StartupSyncName) == null)
        {
            Tessera_Initializer.Create(engine);
        }

        var theme = UiSystem.For(engine).Theme;
        var canvas = UiBuilder.Canvas(engine, "SplashCanvas");
        UiBuilder.Backdrop(canvas, new Color(0x0E, 0x11, 0x17));
        var logo = UiBuilder.Image(canvas, null, new Vector2(0f, -150f), new Vector2(170f, 170f), preserveAspect: true, name: "BrandLogo");
        logo.RaycastTarget = false;
        var brand = UiBuilder.Label(canvas, Spaced(TesseraSettings.GetBrand().ToString()), 30f, new Vector2(0f, -34f), new Vector2(900f, 44f), TextAlign.Center, theme.Text, "BrandName");
        brand.Shadow = true;
        UiBuilder.Label(canvas, "presents", 18f, new Vector2(0f, 8f), new Vector2(600f, 28f), TextAlign.Center, theme.TextMuted, "Presents");
        var gear = UiBuilder.Label(canvas, "GEARFIRE ARENA", 64f, new Vector2(0f, 80f), new Vector2(1100f, 84f), TextAlign.Center, theme.Accent, "Title");
        gear.Shadow = true;
        gear.ShadowOffset = new Vector2(0f, 4f);

        var controller = engine.CreateObject("SplashController").AddComponent<Tessera_SplashScreen>();
        controller.NextScene = Scenes.MainMenu;
        controller.WaitTime = seconds;
        controller.BrandLogo = logo;

        var track = UiBuilder.Panel(canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 190f), new Vector2(360f, 6f), theme.PanelRaised, "ProgressTrack");
        track.CornerRadius = 3f;
        var bar = UiBuilder.Image(track, null, Vector2.Zero, new Vector2(360f, 6f), theme.Accent, name: "ProgressBar");
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        var progress = controller.GameObject.AddComponent<SplashProgress>();
        progress.Bar = bar;
        progress.Seconds = seconds;
        return [];
    }

    private static string Spaced(string name) => string.Join(' ', name.ToUpperInvariant().ToCharArray());
}
