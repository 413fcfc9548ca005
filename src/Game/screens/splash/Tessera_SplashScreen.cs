using System.Collections;
using Gearfire.Platform.Core;
using Gearfire.Platform.Routines;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// The first screen: shows the brand's logo, starts the session (which loads the save), puts the
/// stored volumes into effect, seeds the vehicle slots and, after its wait in real time, opens the
/// next scene directly.
/// </summary>
public sealed class Tessera_SplashScreen : Component
{
    public Scenes NextScene = Scenes.MainMenu;
    public float WaitTime = 3f;
    public Image? BrandLogo;

    public void InitializeController()
    {
        MenuSession.LoadStoredValuesOnce(force: true);
        StartCoroutine(StartGame());
        GameManager.Instance.OnGameInitialized -= InitializeController;
        PlayerSlots.Seed(SaveData.Instance, TesseraSettings.GetTotalPlayers());
        Tessera_SaveSystem.SaveProgress();
    }

    public IEnumerator StartGame()
    {
        yield return new WaitForSecondsRealtime(WaitTime);
        LoadNextScene();
    }

    public void LoadNextScene()
    {
        GameManager.Instance.SessionStartScene = Scenes.SplashScreen;
        FadeSystem.Instance?.LoadScene(NextScene.ToString());
    }

    // On waking, so the save exists from the splash's first frame on.
    protected override void Awake()
    {
        if (BrandLogo != null)
        {
            BrandLogo.Texture = TesseraSettings.GetBrandLogo();
            BrandLogo.GameObject.SetActive(BrandLogo.Texture != null);
        }

        Engine.TargetFrameRate = 60;
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        if (GameManager.Instance.IsSFXControllerAvailable())
        {
            StartCoroutine(PlaySplashWhenReady());
        }
    }

    protected override void OnDestroy() => GameManager.Instance.OnGameInitialized -= InitializeController;

    // The jingle waits for the sounds, which are still being made when the splash opens.
    private static IEnumerator PlaySplashWhenReady()
    {
        while (Tessera_SFXController.Instance is { HasClips: false })
        {
            yield return null;
        }

        Tessera_SFXController.Instance?.PlaySingleSFX(SoundType.GameSplash);
    }
}
