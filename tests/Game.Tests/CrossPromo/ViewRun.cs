using Gearfire.Game.Tests.Startup;
using Gearfire.Platform;
using Gearfire.Platform.App;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>
/// A run with the real back-end's sample catalogue, the view templates, a mediation service whose
/// analytics reports are kept, and the browser replaced by a list of opened addresses.
/// </summary>
internal sealed class ViewRun : IAsyncDisposable
{
    private readonly RealBackend backend;
    private readonly Func<Uri, bool>? previousOpener;

    private ViewRun(RealBackend backend)
    {
        this.backend = backend;
        House = new HouseAdHarness(backend.Url);

        // Interstitials may show at once; a test that wants the gap switches it on itself.
        BrixaSettings.Instance.EnableTimer = false;
        HouseAdTemplates.Register(Engine);
        foreach (string name in new[] { nameof(Scenes.MainMenu), nameof(Scenes.LevelSelection) })
        {
            Engine.Scenes.Register(new DelegateSceneBuilder(name, _ => { }));
        }

        Engine.Scenes.LoadSceneNow(nameof(Scenes.MainMenu));
        var holder = Engine.CreateObject("Mediation");
        Engine.DontDestroyOnLoad(holder);
        Brixa = holder.AddComponent<Brixa>();
        Brixa._GameAnalytics = Reports;
        previousOpener = UrlOpener.Handler;
        UrlOpener.Handler = uri =>
        {
            Opened.Add(uri.AbsoluteUri);
            return true;
        };
    }

    public HouseAdHarness House { get; }

    public Engine Engine => House.Engine;

    public VantorAds Ads => House.Ads;

    public Brixa Brixa { get; }

    public ReportLog Reports { get; } = new();

    public List<string> Opened { get; } = [];

    public ScriptedInput Input => ((HeadlessBackend)Engine.Backend).ScriptedInput;

    public static async Task<ViewRun> StartAsync()
    {
        var backend = await RealBackend.StartAsync();
        var run = new ViewRun(backend);
        run.Ads.Initialize();
        Assert.True(run.House.StepUntil(() => !run.Ads.IsSyncing && run.Ads.isInitialized), "the catalogue sync never ended");
        return run;
    }

    /// <summary>Steps until the format's ad has all its files on the device.</summary>
    public void WaitReady(AdTypes format) => Assert.True(House.StepUntil(() => Ads.IsAdReady(format)), format + " never became ready");

    public bool StepUntil(Func<bool> done, int frames = HouseAdHarness.FrameLimit) => House.StepUntil(done, frames);

    /// <summary>Presses a button with the mouse where it is drawn.</summary>
    public void Press(Button button)
    {
        Engine.Step();
        Input.Click(button.ScreenRect.Center);
        Engine.Step();
        Engine.Step();
    }

    public void PressBack()
    {
        Input.Tap(Key.Escape);
        Engine.Step();
    }

    public async ValueTask DisposeAsync()
    {
        UrlOpener.Handler = previousOpener;
        House.Dispose();
        await backend.DisposeAsync();
    }
}
