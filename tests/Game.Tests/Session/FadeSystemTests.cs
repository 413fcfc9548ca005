/*
 * Checks that scene changes happen behind a full fade, that the fader matches the project's
 * orientation, and that duplicate singletons remove themselves. The constructor registers two
 * scenes and opens Garage; each test then reads GameManager.Instance, which brings up the fade
 * system, before it uses FadeSystem.Instance. Fades advance only as the engine is stepped, so the
 * tests step until a condition holds or the frame limit runs out.
 */
using Gearfire.Game.Tests.Support;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Session;

public sealed class FadeSystemTests : IDisposable
{
    // 0.35 s each way at the headless 60 frames a second, with room to spare.
    private const int FadeFrames = 40;

    private readonly TestHost host = new();
    private readonly Dictionary<string, int> builds = new() { ["Garage"] = 0, ["Arena"] = 0 };

    public FadeSystemTests()
    {
        foreach (var name in builds.Keys.ToArray())
        {
            // The counter rises when a scene is built, not when it is registered, so Garage stands
            // at 1 once the constructor ends.
            host.Engine.Scenes.Register(name, _ => builds[name]++);
        }

        host.Engine.Scenes.LoadSceneNow("Garage");
    }

    public void Dispose() => host.Dispose();

    private string ActiveScene => host.Engine.Scenes.ActiveScene.Name;

    [Fact]
    public void NamedChangeOpensTheSceneUnderFullCoverAndAnUnnamedOneOnlyFades()
    {
        _ = GameManager.Instance;
        var fade = FadeSystem.Instance!;
        // Lies outside the alpha range, so the check also fails if the event never comes.
        float alphaWhenOpened = -1;
        // Alpha is read inside the event because the fade may already have moved on by the time
        // stepping returns.
        host.Engine.Scenes.SceneLoaded += _ => alphaWhenOpened = fade.Alpha;

        // The pause time scale: the fade runs on real time all the same.
        host.Engine.Time.TimeScale = TesseraSettings.GetPauseTimeScale();
        Assert.Equal(0f, fade.Alpha);

        fade.LoadScene("Arena");
        Assert.True(host.Engine.StepUntil(() => ActiveScene == "Arena", FadeFrames));
        Assert.Equal(1f, alphaWhenOpened);
        Assert.True(host.Engine.StepUntil(() => fade.Alpha == 0f, FadeFrames));
        // The name must be cleared, or the unnamed fade that follows would open Arena a second
        // time.
        Assert.Equal(string.Empty, fade.SceneName);

        fade.LoadScene();
        Assert.True(host.Engine.StepUntil(() => fade.IsCovered, FadeFrames));
        Assert.True(host.Engine.StepUntil(() => fade.Alpha == 0f, FadeFrames));

        Assert.Equal("Arena", ActiveScene);
        Assert.Equal(1, builds["Arena"]);
        Assert.Equal(1, builds["Garage"]);
    }

    [Theory]
    [InlineData(Orientation.Landscape, "Fader (Landscape)")]
    [InlineData(Orientation.Portrait, "Fader (Portrait)")]
    [InlineData((Orientation)5, null)]
    public void FaderFollowsTheOrientationAndScenesChangeEvenWithoutOne(Orientation orientation, string? fader)
    {
        // Set before GameManager.Instance is first read, since the fader is chosen when the fade
        // system comes up.
        TesseraSettings.Instance.ProjectOrientation = orientation;
        _ = GameManager.Instance;
        var fade = FadeSystem.Instance!;

        // The value 5 matches neither orientation and leaves no fader. LoadScene must then still
        // change the scene and not wait for an animation.
        Assert.Equal(fader, fade.fadeAnim?.GameObject.Name);
        fade.LoadScene("Arena");
        Assert.True(host.Engine.StepUntil(() => ActiveScene == "Arena", FadeFrames));
    }

    [Fact]
    public void LaterFadeAndMediationCopiesRemoveThemselvesAtOnce()
    {
        _ = GameManager.Instance;
        var fade = FadeSystem.Instance;
        var brixa = Brixa.Instance;

        var secondFade = host.Engine.CreateObject("FadeSystem");
        secondFade.AddComponent<FadeSystem>();
        var secondBrixa = host.Engine.CreateObject("Brixa");
        secondBrixa.AddComponent<Brixa>();

        // No frame is stepped in between, so the copies must go while AddComponent runs.
        Assert.True(secondFade.IsDestroyed);
        Assert.True(secondBrixa.IsDestroyed);
        Assert.Same(fade, FadeSystem.Instance);
        Assert.Same(brixa, Brixa.Instance);
        // A departing copy must not take the first system's fader with it.
        Assert.NotNull(fade!.fadeAnim);
        Assert.Equal(1, host.CountObjects(go => go.Name == "FadeSystem"));
    }
}
