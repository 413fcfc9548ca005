using Gearfire.Game.Gameplay;
using Gearfire.Game.Screens.Dialogs;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Native;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// The game's repeating reminder. Every start of the game cancels the one scheduled before and
/// schedules it anew, so it comes a set number of hours after the player last played. The player
/// is asked once, on the main menu after coming back from a first match (never over a new player's
/// first visit or another dialogue); until then the reminder is scheduled as if allowed.
/// Lives for the whole run; a later copy removes itself at once.
/// </summary>
public sealed class Tessera_NotificationManager : PersistentSingleton<Tessera_NotificationManager>
{
    public const string NotificationIdentifier = "notification-default";

    /// <summary>Badge, sound, alert and the app's own notification settings.</summary>
    public const NotificationPermissionOptions PermissionOptions = (NotificationPermissionOptions)39;

    /// <summary>Stored once the player has entered the arena in this data folder.</summary>
    public const string MatchPlayedKey = "ReminderMatchPlayed";

    /// <summary>Real seconds the main menu must stand quiet before the question shows.</summary>
    public const float AskDelaySeconds = 1f;


    public double TimeValue = ReminderContent.Hours;
    public string Title = string.Empty;
    public string[] Messages = [.. ReminderContent.Messages];

    private Action<Scene>? sceneLoaded;

    // The main menu of the scene now loaded, looked up once per scene rather than every frame.
    private Tessera_MainMenu? menu;
    private float quietSeconds;


    /// <summary>The question is due and waits for a quiet main menu.</summary>
    public bool PermissionRequestWaiting { get; private set; }

    /// <summary>Reminders can reach the player on this desktop.</summary>
    public bool CanDeliver => Service.CanDeliver;

    /// <summary>What the settings switch shows: on unless the player said no (or nothing can deliver them).</summary>
    public bool RemindersOn => Service.CanDeliver && Service.PermissionStatus != NotificationPermissionStatus.Denied;

    private NotificationService Service => Engine.Notifications;

    public void InitNotificationManager()
    {
        Service.CancelAllScheduledNotifications();
        Service.GetNotificationSettings(settings =>
        {
            if (settings.PermissionStatus == NotificationPermissionStatus.NotDetermined)
            {
                RequestNotificationPermission();
            }

            CreateAndScheduleNotification(TimeValue * 3600.0);
        });
    }

    /// <summary>Asks at once when the main menu is quiet, otherwise as soon as it is.</summary>
    public void RequestNotificationPermission()
    {
        if (!CanAskNow())
        {
            PermissionRequestWaiting = true;
            return;
        }

        PermissionRequestWaiting = false;
        Service.RequestPermission(PermissionOptions, true, OnPermissionAnswer);
    }

    public void CreateAndScheduleNotification(double interval)
    {
        if (Messages.Length == 0)
        {
            SharedUtils.ShowError_Tessera("Request to schedule notification failed with error. Error: there is no message to send");
            return;
        }

        int index = new Random().Next(0, Messages.Length);
        var notification = new LocalNotification(NotificationIdentifier, Engine.App.ProductName, Messages[index], new TimeIntervalTrigger(interval, Repeats: true));
        Service.Schedule(notification, error =>
        {
            if (error != null)
            {
                SharedUtils.ShowError_Tessera("Request to schedule notification failed with error. Error: " + error);
            }
            else
            {
                SharedUtils.ShowMessage_Tessera("Request to schedule notification finished successfully.");
            }
        });
    }

    public void OnPermissionStatusChange(NotificationPermissionStatus newStatus)
    {
        if (newStatus == NotificationPermissionStatus.Authorized)
        {
            CreateAndScheduleNotification(TimeValue * 3600.0);
        }
    }

    public void UpdateTitleValue() => Title = Engine.App.ProductName;

    /// <summary>The settings switch: off cancels the reminder at once and keeps the player's no; on schedules it.</summary>
    public void SetRemindersEnabled(bool on)
    {
        PermissionRequestWaiting = false;
        if (on)
        {
            Service.SetPermission(NotificationPermissionStatus.Authorized);
            CreateAndScheduleNotification(TimeValue * 3600.0);
        }
        else
        {
            Service.SetPermission(NotificationPermissionStatus.Denied);
            Service.CancelAllScheduledNotifications();
            SharedUtils.ShowMessage_Tessera("Reminders are turned off; the scheduled one is cancelled.");
        }
    }


    protected override void Awake()
    {
        if (!TakeInstance())
        {
            return;
        }

        UpdateTitleValue();
        var service = Service;
        service.PrePermissionTitle = ReminderContent.AskTitle;
        service.PrePermissionMessage = ReminderContent.AskMessage;
        service.AllowButton = ReminderContent.AllowButton;
        service.DeclineButton = ReminderContent.DeclineButton;
        sceneLoaded = OnSceneLoaded;
        Engine.Scenes.SceneLoaded += sceneLoaded;
        if (Engine.Scenes.ActiveScene is { } active)
        {
            OnSceneLoaded(active);
        }
    }

    protected override void Start() => InitNotificationManager();

    protected override void Update()
    {
        if (!PermissionRequestWaiting)
        {
            return;
        }

        if (Service.PermissionStatus != NotificationPermissionStatus.NotDetermined)
        {
            PermissionRequestWaiting = false;
            return;
        }

        if (CanAskNow())
        {
            RequestNotificationPermission();
        }
    }

    protected override void OnDestroy()
    {
        if (sceneLoaded != null)
        {
            Engine.Scenes.SceneLoaded -= sceneLoaded;
            sceneLoaded = null;
        }

        ReleaseInstance();
    }

    private void OnPermissionAnswer(NotificationPermissionStatus status, string? error)
    {
        SharedUtils.ShowMessage_Tessera("Request for access finished.");
        SharedUtils.ShowMessage_Tessera("Notification access status: " + status);
        if (error != null)
        {
            SharedUtils.ShowWarning_Tessera("The player could not be asked about reminders: " + error);
        }

        OnPermissionStatusChange(status);
    }

    private void OnSceneLoaded(Scene scene)
    {
        quietSeconds = 0f;
        menu = scene.Name == nameof(Scenes.MainMenu) ? Engine.FindObjectOfType<Tessera_MainMenu>() : null;
        if (scene.Name == nameof(Scenes.GamePlay) && Engine.Prefs.GetInt(MatchPlayedKey) == 0)
        {
            Engine.Prefs.SetInt(MatchPlayedKey, 1);
        }
    }

    /// <summary>
    /// Only where reminders can be delivered, on a main menu the player came back to from a match,
    /// with nothing else on screen and the menu settled for a moment.
    /// </summary>
    private bool CanAskNow()
    {
        bool quiet = Service.CanDeliver
            && !Service.IsAsking
            && Engine.Scenes.ActiveScene.Name == nameof(Scenes.MainMenu)
            && (Engine.Prefs.GetInt(MatchPlayedKey) != 0 || SaveData.Instance is { gameWinCount: > 0 })
            && menu is { IsDestroyed: false, Initialized: true, StartLoadNextScene: false, ExitScreenOpen: false }
            && FadeSystem.Instance is not { IsCovered: true } && (FadeSystem.Instance?.Alpha ?? 0f) <= 0f
            && Tessera_GameSettings.Instance is not { IsOpen: true }
            && NativeDialogs.Of(Engine) is not { IsPresenting: true }
            && !UiSystem.For(Engine).ModalShowing
            && !GameTutorial.AnyRunning(Engine);
        quietSeconds = quiet ? quietSeconds + Time.UnscaledDeltaTime : 0f;
        return quiet && quietSeconds >= AskDelaySeconds;
    }
}
