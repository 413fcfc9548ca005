/*
 * Turns analytics events into JSON lines and tracks which ones still have to be sent. Initialize
 * must come first, because Record drops events while settings is null; Start then loads the saved
 * queue, appends the held events and creates the uploader. The uploader drives the sending: it
 * polls WantsToSend, takes a request from NextBatch and reports to BatchEnded, which removes the
 * sent lines or schedules a retry. The list in memory is the working copy, and SaveQueue rewrites
 * its file from it.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Net;
using Gearfire.Platform.Security;
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Analytics;

/// <summary>
/// The analytics SDK: each event becomes one JSON object, written at once as a line of
/// <see cref="EventsFileName"/> in the data folder (what was reported, for a person or a test to
/// read) and, after <see cref="Start"/>, POSTed to the collector in batches (this run's session and its events), signed
/// with the secret key (HMAC-SHA256, Base64, in the Authorization header). Unsent events live in
/// <see cref="QueueFileName"/>, so a run without network sends them later; both the queue and the
/// events held before start are capped, the oldest dropped first.
/// </summary>
public sealed class CollectorAnalyticsSdk : IAnalyticsSdk
{
    public const string EventsFileName = "analytics-events.jsonl";
    public const string QueueFileName = "analytics-queue.jsonl";
    /// <summary>
    /// 1,048,576 bytes, checked before each append, so the file can pass the limit by one line
    /// before it is moved aside.
    /// </summary>
    private const long EventsFileLimit = 1 << 20;
    private const float MaxRetryDelay = 300f;

    private readonly Engine engine;
    /// <summary>
    /// Events recorded between Initialize and Start; unlike the queue, they have no queue file
    /// behind them until Start.
    /// </summary>
    private readonly List<string> held = [];
    private readonly List<string> queue = [];
    private readonly string session = Guid.NewGuid().ToString("N");
    private AnalyticsSettings? settings;
    private AnalyticsUploader? uploader;
    private bool started;
    private bool fileFailureLogged;
    /// <summary>
    /// MaxValue means no send is scheduled, as no clock time reaches it.
    /// </summary>
    private double nextSendAt = double.MaxValue;
    /// <summary>
    /// The current wait after failed sends; 0 when the last send succeeded or none has failed.
    /// </summary>
    private float retryDelay;

    public CollectorAnalyticsSdk(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    /// <summary>Events kept in memory before <see cref="Start"/>.</summary>
    public int HeldLimit { get; set; } = 200;

    /// <summary>Unsent events kept after <see cref="Start"/> (in memory and in the queue file).</summary>
    public int QueueLimit { get; set; } = 1000;

    public int BatchSize { get; set; } = 50;

    /// <summary>Real seconds an event waits so that others can join its batch.</summary>
    public float BatchDelay { get; set; } = 2f;

    /// <summary>Real seconds before the first retry after a failed send; doubled each time up to five minutes.</summary>
    public float RetryDelay { get; set; } = 5f;

    public bool IsInitialized => settings != null;

    public bool IsStarted => started;

    public int HeldCount => held.Count;

    public int QueuedCount => queue.Count;

    public string EventsFilePath => Path.Combine(engine.DataPath, EventsFileName);

    public string QueueFilePath => Path.Combine(engine.DataPath, QueueFileName);

    public void Initialize(AnalyticsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!Uri.TryCreate(settings.CollectorUrl, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Analytics: the collector address is not an http(s) address; events stay queued");
        }

        this.settings = settings;
        Log.Info("Analytics: initialised, game key " + SecretText.Mask(settings.GameKey) + ", build " + LogText.Printable(settings.Build, 40));
    }

    public void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        // The saved queue goes in before the held events, so older events are sent first and are
        // the first dropped at the limit.
        LoadQueue();
        foreach (var line in held)
        {
            Enqueue(line);
        }

        held.Clear();
        SaveQueue();
        if (queue.Count > 0)
        {
            nextSendAt = engine.Time.UnscaledTime + BatchDelay;
        }

        if (uploader == null || uploader.IsDestroyed)
        {
            var go = engine.CreateObject("Analytics");
            // Keeps the uploader alive across scene loads, so sending goes on.
            engine.DontDestroyOnLoad(go);
            uploader = go.AddComponent<AnalyticsUploader>();
            uploader.Sdk = this;
        }

        Log.Info("Analytics: sending started, " + queue.Count + " events waiting");
    }

    public void AddProgressionEvent(AnalyticsProgressionStatus status, string progression01, string? progression02 = null)
    {
        ArgumentNullException.ThrowIfNull(progression01);
        // Start with "World1" and "Level2" gives Status "Start" and Progression
        // ["World1","Level2"]; without a second part the array has one element.
        Record("progression", w =>
        {
            w.WriteString("Status", status.ToString());
            w.WriteStartArray("Progression");
            w.WriteStringValue(progression01);
            if (progression02 != null)
            {
                w.WriteStringValue(progression02);
            }

            w.WriteEndArray();
        });
    }

    public void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adSdkName, string placement)
    {
        Record("ad", w =>
        {
            w.WriteString("Action", action.ToString());
            w.WriteString("AdType", adType.ToString());
            // Null names are written as empty text, so both fields are present in the object.
            w.WriteString("AdSdkName", adSdkName ?? "");
            w.WriteString("Placement", placement ?? "");
        });
    }

    /// <summary>
    /// If Start comes before Initialize, the queue is loaded but nothing is sent until settings
    /// exist. NextBatch relies on this check for its non-null settings.
    /// </summary>
    internal bool WantsToSend(double now) => started && settings != null && queue.Count > 0 && now >= nextSendAt;

    internal WebRequest NextBatch(out List<string> batch)
    {
        // Copies the oldest events and leaves them in the queue until BatchEnded reports success,
        // so a run that stops during a send keeps them. With 120 queued and a BatchSize of 50, 50
        // are sent and 70 remain afterwards.
        batch = queue.GetRange(0, Math.Min(BatchSize, queue.Count));
        // The collector's batch: this run's session and the events, each as it was recorded.
        string body = "{\"SessionId\":\"" + session + "\",\"Events\":[" + string.Join(",", batch) + "]}";
        // The signature covers exactly this body text, so the body must not change after this
        // point.
        string signature = Convert.ToBase64String(Digests.HmacSha256(Encoding.UTF8.GetBytes(settings!.SecretKey ?? ""), Encoding.UTF8.GetBytes(body)));
        return WebRequest.PostJson(settings.CollectorUrl, body)
            .SetHeader("Authorization", signature)
            .SetHeader("X-Game-Key", settings.GameKey ?? "");
    }

    internal void BatchEnded(List<string> batch, bool success, string error, double now)
    {
        if (success)
        {
            foreach (var line in batch)
            {
                // Removed by value, not by position, because the queue may have dropped its oldest
                // lines while the request ran. If 3 of 50 sent lines were dropped meanwhile,
                // removing the first 50 would also lose 3 unsent ones; here the missing lines are
                // just not found.
                queue.Remove(line);
            }

            SaveQueue();
            retryDelay = 0f;
            // Remaining events go out without another BatchDelay.
            nextSendAt = queue.Count > 0 ? now : double.MaxValue;
            return;
        }

        // With RetryDelay 5 the waits are 5, 10, 20, 40, 80, 160 and then 300 seconds, since 320
        // is over the cap. A success resets the sequence.
        retryDelay = retryDelay <= 0f ? RetryDelay : Math.Min(retryDelay * 2f, MaxRetryDelay);
        nextSendAt = now + retryDelay;
        Log.Info("Analytics: " + batch.Count + " events not sent (" + error + "); kept for a retry in " + retryDelay + " s");
    }

    private void Record(string category, Action<Utf8JsonWriter> fields)
    {
        if (settings == null)
        {
            Log.Info("Analytics: event before initialisation dropped");
            return;
        }

        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read, because disposal flushes its last
        // bytes into it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("Category", category);
            fields(w);
            w.WriteNumber("ClientTime", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            w.WriteEndObject();
        }

        // The writer escapes line breaks inside strings and does not indent, so an event fits on
        // one line, as both files require.
        string line = Encoding.UTF8.GetString(buffer.WrittenSpan);
        AppendEventLine(line);
        if (!started)
        {
            held.Add(line);
            if (held.Count > HeldLimit)
            {
                held.RemoveAt(0);
                Log.Info("Analytics: more than " + HeldLimit + " events before start; the oldest was dropped");
            }

            return;
        }

        // Taken before the event is added, since only the first event of an empty queue starts the
        // batch timer.
        bool wasEmpty = queue.Count == 0;
        Enqueue(line);
        SaveQueue();
        // Later events join without moving the send time: with a BatchDelay of 2, events at 10.0
        // and 11.5 both go at 12.0. During a retry wait the retry time stands.
        if (wasEmpty && retryDelay <= 0f)
        {
            nextSendAt = engine.Time.UnscaledTime + BatchDelay;
        }
    }

    private void Enqueue(string line)
    {
        // Adds one line and drops at most one, so the list stays within the limit. It does not
        // save; callers do that after their last change.
        queue.Add(line);
        if (queue.Count > QueueLimit)
        {
            queue.RemoveAt(0);
            Log.Info("Analytics: the unsent queue holds " + QueueLimit + " events; the oldest was dropped");
        }
    }

    private void AppendEventLine(string line)
    {
        try
        {
            string path = Path.Combine(engine.EnsureDataPath(), EventsFileName);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > EventsFileLimit)
            {
                // One older generation is kept, so the file cannot grow without end.
                File.Move(path, path + ".1", overwrite: true);
            }

            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the first failure is logged, and the event still goes on to the held list or
            // the queue.
            if (!fileFailureLogged)
            {
                fileFailureLogged = true;
                Log.Warning("Analytics: cannot write " + EventsFileName + ": " + e.Message);
            }
        }
    }

    private void LoadQueue()
    {
        try
        {
            if (!File.Exists(QueueFilePath))
            {
                return;
            }

            foreach (var line in File.ReadLines(QueueFilePath))
            {
                // NextBatch pastes lines into the body unparsed, so one damaged line would spoil
                // the JSON of its whole batch.
                if (IsEventObject(line))
                {
                    Enqueue(line);
                }
                else if (line.Length > 0)
                {
                    Log.Warning("Analytics: a damaged line of the queue file was skipped");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics: cannot read the queue file: " + e.Message);
        }
    }

    private void SaveQueue()
    {
        try
        {
            engine.EnsureDataPath();
            // Rewrites the whole file, and an empty queue leaves an empty file that loads as no
            // events.
            AtomicFile.WriteAllText(QueueFilePath, queue.Count == 0 ? "" : string.Join("\n", queue) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics: cannot write the queue file (events kept in memory): " + e.Message);
        }
    }

    private static bool IsEventObject(string line)
    {
        if (line.Length == 0)
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(line);
            // Valid JSON that is not an object, such as 5 or [], is rejected too.
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
