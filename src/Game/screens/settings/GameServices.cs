using System.Collections;
using Gearfire.Game.Screens.Dialogs;
using Gearfire.Game.Sound;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Vantorworks.Tessera;

/// <summary>
/// Makes sure the run's persistent sound controller, settings panel, alert presenter and coin store exist. Every scene
/// builder may call <see cref="Ensure"/>: it creates only what is missing. The game's sounds are
/// synthesised once per process in the background (not at all where nothing can play them); music
/// asked for before they are ready starts when they arrive, effects asked for before are dropped.
/// </summary>
public static class GameServices
{
    public const string SoundControllerName = "SFXController";
    public const string SettingsName = "GameSettings";
    public const string DialogsName = "NativeDialogs";
    public const string StoreName = "StoreManager";
    public const string NotificationsName = "NotificationManager";

    private const int SoundSeed = 1;

    private static Task<SoundBank>? sounds;

    /// <summary>The sounds being made (or made); started by the first call.</summary>
    internal static Task<SoundBank> Sounds => sounds ??= Task.Run(() => SoundBank.Create(SoundSeed));

    public static void Ensure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        try
        {
            // Include inactive ones: a controller made earlier in a scene that is still being built has not woken yet.
            if (engine.FindObjectOfType<Tessera_SFXController>(includeInactive: true) == null)
            {
                CreateSoundController(engine);
            }

            if (engine.FindObjectOfType<Tessera_GameSettings>(includeInactive: true) == null)
            {
                CreatePersistent(engine, SettingsName).AddComponent<Tessera_GameSettings>();
            }

            if (engine.FindObjectOfType<NativeDialogs>(includeInactive: true) == null)
            {
                CreatePersistent(engine, DialogsName).AddComponent<NativeDialogs>();
            }

            if (engine.FindObjectOfType<Tessera_StoreManager>(includeInactive: true) == null)
            {
                var store = CreatePersistent(engine, StoreName);
                store.AddComponent<GemExchanger>();
                store.AddComponent<Tessera_StoreManager>();
            }

            if (engine.FindObjectOfType<Tessera_NotificationManager>(includeInactive: true) == null)
            {
                CreatePersistent(engine, NotificationsName).AddComponent<Tessera_NotificationManager>();
            }
        }
        catch (Exception e)
        {
            Log.Error($"Tessera: the sound, settings and store services could not be created: {e}");
        }
    }

    /// <summary>Puts the bank's clips on the controller and starts music that was waiting for them.</summary>
    internal static void AssignClips(Tessera_SFXController controller, SoundBank bank)
    {
        controller.SplashScreen = bank[SoundNames.GameSplash];
        controller.MenusMusic = bank[SoundNames.MenusMusic];
        controller.GamePlayMusic = bank[SoundNames.GamePlayMusic];
        controller.LevelComplete = bank[SoundNames.LevelComplete];
        controller.LevelFailed = bank[SoundNames.LevelFailed];
        controller.CountDown = bank[SoundNames.CountDown];
        controller.ButtonPress = bank[SoundNames.ButtonPressed];
        controller.VirtualItemPurchase = bank[SoundNames.VirtualItemPurchased];
        controller.OnClipsReady();
    }

    private static void CreateSoundController(Engine engine)
    {
        var go = CreatePersistent(engine, SoundControllerName);
        var controller = go.AddComponent<Tessera_SFXController>();
        if (!SoundSynthesis.Wanted)
        {
            return;
        }

        if (go.ActiveInHierarchy && !controller.IsDestroyed)
        {
            controller.StartCoroutine(HandOverWhenReady(controller, engine, Sounds));
        }

        // The arena's sounds are made in the background too, so the first match does not wait for them.
        _ = CombatSoundBank.Shared;
    }

    /// <summary>
    /// An object of the persistent scene, active now. That scene is live, so what is added to it
    /// wakes at once, also while the calling scene is still being built.
    /// </summary>
    private static GameObject CreatePersistent(Engine engine, string name)
    {
        var go = engine.CreateObject(name);
        engine.DontDestroyOnLoad(go);

        // Moving does not wake an object of an unbuilt scene; switching it off and on does.
        go.SetActive(false);
        go.SetActive(true);
        return go;
    }

    private static IEnumerator HandOverWhenReady(Tessera_SFXController controller, Engine engine, Task<SoundBank> made)
    {
        if (!made.IsCompleted)
        {
            yield return made;
        }

        if (!made.IsCompletedSuccessfully)
        {
            Log.Error($"Tessera: the game's sounds could not be made, so the game runs silent: {made.Exception?.GetBaseException()}");
            yield break;
        }

        var bank = made.Result;
        bank.RegisterInto(engine.Resources);
        AssignClips(controller, bank);
    }
}
