using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>What every menu screen does with the run's sound and settings as it opens.</summary>
public static class MenuSession
{
    /// <summary>
    /// The stored volumes and quality, put into effect once per run: the splash does it, and a
    /// screen opened directly (--scene) does it in its place.
    /// </summary>
    public static void LoadStoredValuesOnce(bool force = false)
    {
        var settings = Tessera_GameSettings.Instance;
        if (!force && settings is not { StoredValuesLoaded: false })
        {
            return;
        }

        if (GameManager.Instance.IsSFXControllerAvailable())
        {
            Tessera_SFXController.Instance?.LoadDefaultVolumes();
        }

        settings?.LoadStoredValues();
    }

    /// <summary>The menus' music; back from the arena it starts again from the top.</summary>
    public static void PlayMenuMusic()
    {
        if (!GameManager.Instance.IsSFXControllerAvailable() || Tessera_SFXController.Instance is not { } sound)
        {
            return;
        }

        if (sound.CurrentMusic == SoundType.GamePlayMusic)
        {
            sound.StopMusicLoop();
        }

        sound.ResumMusicLoop();
        sound.PlayMusicLoop(SoundType.MenusMusic);
    }
}
