using Gearfire.Platform.Core;

namespace Vantorworks.Tessera;

/// <summary>Sits on the fader; its fade-out clip calls <see cref="OnFadeCompleted"/> on its last frame.</summary>
public sealed class FadeEvents : Component
{
    public void OnFadeCompleted() => FadeSystem.Instance?.RaiseSceneLoaded();
}
