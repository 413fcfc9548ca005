using Gearfire.Platform;
using Gearfire.Platform.Animation;
using Gearfire.Platform.Core;
using Gearfire.Platform.Resources;

namespace Vantorworks.Tessera;

/// <summary>
/// The fader assets that <see cref="FadeSystem"/> instantiates by orientation. Register them once
/// per engine, before the first scene opens.
/// </summary>
public static class FaderTemplates
{
    public const string IdleState = "Idle";
    public const string FadeOutState = "FadeOut";
    public const string CoveredState = "Covered";
    public const string FadeInState = "FadeIn";

    /// <summary>Real seconds each way: quick enough not to slow the menus, long enough to read as a fade.</summary>
    public const float FadeOutSeconds = 0.35f;
    public const float FadeInSeconds = 0.35f;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Resources.RegisterTemplate(FadeSystem.FaderLandscapePath, new Template("Fader (Landscape)", e => Build(e, "Fader (Landscape)")));
        engine.Resources.RegisterTemplate(FadeSystem.FaderPortraitPath, new Template("Fader (Portrait)", e => Build(e, "Fader (Portrait)")));
    }

    private static GameObject Build(Engine engine, string name)
    {
        var go = engine.CreateObject(name);
        go.AddComponent<FaderOverlay>();
        go.AddComponent<FadeEvents>();

        var fadeOut = new AnimationClip(FadeOutState, FadeOutSeconds, (o, t) => o.GetComponent<FaderOverlay>()?.SampleFade(t, 1f))
            .AddEvent(1f, nameof(FadeEvents.OnFadeCompleted));
        var fadeIn = new AnimationClip(FadeInState, FadeInSeconds, (o, t) => o.GetComponent<FaderOverlay>()?.SampleFade(t, 0f));
        var idle = new AnimationClip(IdleState, 0f, (o, _) => o.GetComponent<FaderOverlay>()?.Hold(0f));
        var covered = new AnimationClip(CoveredState, 0f, (o, _) => o.GetComponent<FaderOverlay>()?.Hold(1f));

        // The animator runs on real time by default, so fades keep moving at the pause time scale.
        go.AddComponent<Animator>()
            .AddState(new AnimatorState(IdleState, idle), isDefault: true)
            .AddState(new AnimatorState(FadeOutState, fadeOut, next: CoveredState))
            .AddState(new AnimatorState(CoveredState, covered))
            .AddState(new AnimatorState(FadeInState, fadeIn, next: IdleState))
            .AddTrigger(FadeSystem.FadeOutTrigger, FadeOutState)
            .AddTrigger(FadeSystem.FadeInTrigger, FadeInState);
        return go;
    }
}
