using System.Collections.Concurrent;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Native;

/// <summary>
/// Local notifications the way a phone's kit offers them: a permission the player gives once (kept
/// in the stored settings), and notifications scheduled to appear while the game is not running.
/// The machine's work (starting processes, writing files) runs on one worker, in the order asked;
/// every answer comes back on the main thread at the start of a frame.
/// </summary>
public sealed class NotificationService
{
    /// <summary>The stored answer: absent until the player answers, then a <see cref="NotificationPermissionStatus"/>.</summary>
    public const string PermissionKey = "NotificationPermission";

    public const string NotAllowedError = "notifications are not allowed for this app";

    private readonly INotificationScheduler scheduler;
    private readonly KeyValueStore prefs;
    private readonly Func<IAlertPresenter?> presenter;
    private readonly ConcurrentQueue<Action> answers = new();
    private Task work = Task.CompletedTask;
    private volatile bool probed;
    private volatile string? unavailable;
    private bool asking;

    public NotificationService(INotificationScheduler scheduler, KeyValueStore prefs, Func<IAlertPresenter?> presenter)
    {
        this.scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
    }

    /// <summary>The pre-permission dialogue's words; the app sets its own.</summary>
    public string PrePermissionTitle { get; set; } = "Allow notifications?";

    public string PrePermissionMessage { get; set; } = "This app would like to send you notifications.";

    public string AllowButton { get; set; } = "Allow";

    public string DeclineButton { get; set; } = "Not now";

    /// <summary>True once the machine has been asked whether notifications can be delivered.</summary>
    public bool IsAvailabilityKnown => probed;

    /// <summary>True when notifications are known to reach the player on this machine.</summary>
    public bool CanDeliver => probed && unavailable == null;

    /// <summary>Why notifications cannot be delivered here (once known), or null.</summary>
    public string? Unavailable => unavailable;

    /// <summary>The pre-permission dialogue is on screen.</summary>
    public bool IsAsking => asking;

    public NotificationPermissionStatus PermissionStatus
    {
        get
        {
            int stored = prefs.GetInt(PermissionKey, (int)NotificationPermissionStatus.NotDetermined);
            return Enum.IsDefined((NotificationPermissionStatus)stored) ? (NotificationPermissionStatus)stored : NotificationPermissionStatus.NotDetermined;
        }
    }

    /// <summary>Stores the player's answer (the desktop's stand-in for the system's notification switch).</summary>
    public void SetPermission(NotificationPermissionStatus status)
    {
        if (status == NotificationPermissionStatus.NotDetermined)
        {
            prefs.DeleteKey(PermissionKey);
        }
        else
        {
            prefs.SetInt(PermissionKey, (int)status);
        }
    }

    public void CancelAllScheduledNotifications() =>
        Run(scheduler.CancelAll, error =>
        {
            if (error != null)
            {
                Log.Warning($"Scheduled notifications could not be cancelled: {LogText.Printable(error)}");
            }
        });

    /// <summary>Answers with the settings once earlier requests have been carried out.</summary>
    public void GetNotificationSettings(Action<NotificationSettings> onSettings)
    {
        ArgumentNullException.ThrowIfNull(onSettings);
        Run(() => (string?)null, _ => onSettings(new NotificationSettings(PermissionStatus)));
    }

    /// <summary>
    /// Asks the player. The desktop has no system prompt of its own, so the pre-permission dialogue is
    /// the question itself; <paramref name="onAnswer"/> hears the status, or an error when nobody could be asked.
    /// </summary>
    public void RequestPermission(NotificationPermissionOptions options, bool showPrePermissionDialogue, Action<NotificationPermissionStatus, string?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _ = options; // every option is granted together on the desktop
        _ = showPrePermissionDialogue;
        var status = PermissionStatus;
        if (status != NotificationPermissionStatus.NotDetermined)
        {
            onAnswer(status, null);
            return;
        }

        if (!CanDeliver)
        {
            onAnswer(status, probed ? "notifications cannot be delivered here: " + unavailable : "it is not known yet whether notifications can be delivered here");
            return;
        }

        var shown = presenter();
        if (shown == null)
        {
            onAnswer(status, "there is nobody to ask");
            return;
        }

        if (asking)
        {
            onAnswer(status, "the player is already being asked");
            return;
        }

        asking = true;
        var dialog = new AlertDialog(PrePermissionTitle, PrePermissionMessage)
            .AddButton(AllowButton, () => Answer(NotificationPermissionStatus.Authorized, onAnswer))
            .AddCancelButton(DeclineButton, () => Answer(NotificationPermissionStatus.Denied, onAnswer));
        shown.Present(dialog);
    }

    /// <summary>Schedules <paramref name="notification"/>; <paramref name="onDone"/> hears null or the error.</summary>
    public void Schedule(LocalNotification notification, Action<string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(onDone);
        string? refused = Check(notification);
        if (refused != null)
        {
            Run(() => refused, onDone);
            return;
        }

        Run(() => unavailable != null ? "notifications cannot be delivered here: " + unavailable : scheduler.Schedule(notification), onDone);
    }

    /// <summary>Hands the worker's answers to their callers; the engine calls it at the start of every frame.</summary>
    public void Pump()
    {
        while (answers.TryDequeue(out var answer))
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                Log.Error($"A notification callback failed: {e}");
            }
        }
    }

    /// <summary>Waits for the worker (the game is closing: a schedule half done would be lost).</summary>
    public bool WaitForPending(TimeSpan limit)
    {
        try
        {
            return work.Wait(limit);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private string? Check(LocalNotification n)
    {
        if (string.IsNullOrWhiteSpace(n.Identifier))
        {
            return "a notification needs an identifier";
        }

        if (!double.IsFinite(n.Trigger.Seconds) || n.Trigger.Seconds <= 0)
        {
            return "the trigger's interval must be a positive number of seconds";
        }

        if (n.Trigger.Repeats && n.Trigger.Seconds < TimeIntervalTrigger.MinimumRepeatSeconds)
        {
            return "a repeating trigger's interval must be at least 60 seconds";
        }

        return PermissionStatus == NotificationPermissionStatus.Denied ? NotAllowedError : null;
    }

    private void Answer(NotificationPermissionStatus status, Action<NotificationPermissionStatus, string?> onAnswer)
    {
        asking = false;
        SetPermission(status);
        onAnswer(status, null);
    }

    private void Run(Func<string?> job, Action<string?> onDone)
    {
        work = work.ContinueWith(
            _ =>
            {
                string? result;
                try
                {
                    Probe();
                    result = job();
                }
                catch (Exception e)
                {
                    result = e.Message;
                }

                answers.Enqueue(() => onDone(result));
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private void Probe()
    {
        if (probed)
        {
            return;
        }

        string? why;
        try
        {
            why = scheduler.Unavailable;
        }
        catch (Exception e)
        {
            why = e.Message;
        }

        unavailable = why;
        probed = true;
        if (why != null)
        {
            Log.Info($"Reminders are off on this desktop: {LogText.Printable(why)}");
        }
    }
}
