using Gearfire.Platform.Scenes;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Menus;

/// <summary>The loading bar's two easing phases, its single activation, and the icon mode.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly MenuHost menu = new(allScenes: false);
    private int activations;

    public LoadingScreenTests() => AdPlacementHooks.HideBanner = () => activations++;

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(0, LoadingTypes.Bar)]
    [InlineData(40, LoadingTypes.Bar)]
    [InlineData(0, LoadingTypes.Icon)]
    public void TheBarFollowsTheLoadThenRunsToFullAndActivatesOnce(int buildSteps, LoadingTypes type)
    {
        var screen = Open(buildSteps, type);
        menu.Engine.Step();
        Assert.Equal(type == LoadingTypes.Bar, screen.LoadingBar!.ActiveSelf);
        Assert.Equal(type == LoadingTypes.Icon, screen.LoadingIcon!.ActiveSelf);

        var fills = new List<float>();
        float previous = 0f;
        // Stays negative unless LevelLoadComplete is seen, so a load that never reports completion
        // fails the 0.98 check below.
        float fillAtActivation = -1f;
        bool activeSeen = false;
        // The cap of 900 frames turns a stuck load into a failed assertion instead of an endless
        // loop.
        for (int frame = 0; frame < 900 && menu.Active == nameof(Scenes.LoadingScreen); frame++)
        {
            menu.Engine.Step();
            // The step may have switched scenes, and the loading screen's parts are no longer
            // worth reading after that.
            if (menu.Active != nameof(Scenes.LoadingScreen))
            {
                break;
            }

            float fill = screen.LoadingBarFill!.FillAmount;
            // The vehicle slider shows the fill the frame began with.
            Assert.Equal(previous, screen.carSlider!.Value, 4);
            previous = fill;
            if (screen.Async == null)
            {
                // Until the delay has passed and the load exists, the bar must stay empty.
                Assert.Equal(0f, fill);
            }

            // The first phase never passes the load's own progress.
            if (fill < 0.8f && screen.Async != null)
            {
                Assert.True(fill <= screen.Async.Progress + 1e-5f);
            }

            if (screen.LevelLoadComplete && !activeSeen)
            {
                activeSeen = true;
                fillAtActivation = fill;
            }

            fills.Add(fill);
        }

        Assert.Equal(nameof(Scenes.GamePlay), menu.Active);
        Assert.True(fillAtActivation >= 0.98f, $"activation began at {fillAtActivation}");
        Assert.Equal(1, activations);
        Assert.Contains(fills, f => f is > 0.5f and < 0.8f);
        // Asks for at least three frames between 0.8 and 0.98, so a jump straight from the first
        // phase to full fails.
        Assert.True(fills.Count(f => f is >= 0.8f and < 0.98f) >= 3, "the bar skipped its run to full");
    }

    [Fact]
    public void NothingLoadsBeforeTheDelay()
    {
        var screen = Open(0, LoadingTypes.Bar);
        screen.DelayTime = 2f;
        // The delay is 2 seconds: after 1.5 nothing may have started, and after 2.5 in total the
        // load must exist.
        menu.Engine.StepSeconds(1.5);
        Assert.Null(screen.Async);
        menu.Engine.StepSeconds(1.0);
        Assert.NotNull(screen.Async);
    }

    private Tessera_LoadingScreen Open(int buildSteps, LoadingTypes type)
    {
        menu.Engine.Scenes.Register(new LoadingSceneBuilder(menu.Engine));
        menu.Engine.Scenes.Register(new SlowBuilder(nameof(Scenes.GamePlay), buildSteps));

        menu.Save();
        // Set before the loading screen opens, since this is where it learns which scene to load.
        GameManager.Instance.NextSceneToLoad = Scenes.GamePlay;
        menu.Engine.Scenes.LoadSceneNow(nameof(Scenes.LoadingScreen));
        var screen = menu.Engine.FindObjectOfType<Tessera_LoadingScreen>()!;
        // The type is set after the scene exists but before the caller's first step, which is when
        // the tests look at its effect.
        screen.LoadingType = type;
        return screen;
    }

    private sealed class SlowBuilder(string name, int steps) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene target)
        {
            // Reports progress as a fraction of the steps: 40 steps yield 0, 0.025 and so on up to
            // 0.975. Zero steps yield nothing, so the build ends at once and the division is never
            // reached.
            for (int i = 0; i < steps; i++)
            {
                yield return i / (float)steps;
            }
        }
    }
}
