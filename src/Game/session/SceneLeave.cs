using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>How a screen leaves for its next scene: under the fade, straight there or through the loading screen.</summary>
public static class SceneLeave
{
    /// <summary>Through the loading screen the target waits in <see cref="GameManager.NextSceneToLoad"/>.</summary>
    public static void To(Scenes target, bool throughLoadingScreen)
    {
        if (throughLoadingScreen)
        {
            GameManager.Instance.NextSceneToLoad = target;
            FadeSystem.Instance?.LoadScene(nameof(Scenes.LoadingScreen));
        }
        else
        {
            FadeSystem.Instance?.LoadScene(target.ToString());
        }
    }
}
