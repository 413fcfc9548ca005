/*
 * Turns the JSON body of an analytics post into database rows, or into one sentence saying why it
 * is refused. Control runs from the batch to each event, and from there to a reader chosen by the
 * event's Category; small field helpers at the bottom do the checking. Each step returns false
 * with a reason at the first problem, and callers pass that straight up. No state is shared
 * between calls, and the rows hold plain strings and numbers, so they outlive the parsed document.
 */
using System.Text.Json;
using Gearfire.Backend.Data.Model;

namespace Gearfire.Backend.Analytics;

/// <summary>
/// Reads one posted batch strictly: every field of its kind present with its type, nothing else,
/// texts short and printable. One bad event refuses the whole batch, so a batch is stored whole
/// or not at all and the game can simply send it again.
/// </summary>
public static class AnalyticsBatch
{
    public const int MaxEvents = 100;
    public const int MaxNameLength = 64;
    public const int MaxSdkNameLength = 32;

    // 2000-01-01 to 2100-01-01 in Unix seconds: anything else is a broken clock or not seconds at all.
    private const long EarliestClientTime = 946_684_800;
    /// <summary>
    /// Both ends are accepted. The upper one also catches milliseconds sent by mistake:
    /// 1,700,000,000,000 lies far above it.
    /// </summary>
    private const long LatestClientTime = 4_102_444_800;

    /// <summary>
    /// These lists are matched exactly, case included, so "start" is refused where "Start" passes.
    /// </summary>
    private static readonly string[] Statuses = ["Start", "Complete", "Fail"];
    private static readonly string[] Actions = ["Show", "Clicked"];
    private static readonly string[] AdKinds = ["Banner", "Interstitial", "OfferWall", "Video"];
    /// <summary>
    /// The field lists only bar unknown names; a missing field is caught later, by the reader that
    /// asks for it.
    /// </summary>
    private static readonly string[] ProgressionFields = ["Category", "Status", "Progression", "ClientTime"];
    private static readonly string[] AdFields = ["Category", "Action", "AdType", "AdSdkName", "Placement", "ClientTime"];

    /// <summary>The batch's events as rows (project, platform and arrival time left for the caller), or the reason it is refused.</summary>
    public static bool TryRead(byte[] body, out List<AnalyticsEventRow> rows, out string reason)
    {
        rows = [];
        try
        {
            // An accepted batch nests four levels: batch object, Events array, event object,
            // Progression array. Anything deeper than 8 makes the parser throw and is answered as
            // "not JSON".
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            return TryReadBatch(document.RootElement, rows, out reason);
        }
        catch (JsonException)
        {
            reason = "not JSON";
            rows = [];
            return false;
        }
    }

    private static bool TryReadBatch(JsonElement root, List<AnalyticsEventRow> rows, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return Fail("the batch is not an object", out reason);
        }

        if (!OnlyFields(root, ["SessionId", "Events"], out reason))
        {
            return false;
        }

        if (!TryText(root, "SessionId", MaxNameLength, out string sessionId, out reason))
        {
            return false;
        }

        if (!root.TryGetProperty("Events", out JsonElement events) || events.ValueKind != JsonValueKind.Array)
        {
            reason = "Events is not an array";
            return false;
        }

        // Safe to ask only after the kind check above, since GetArrayLength throws on anything but
        // an array. Both 0 and 101 events are refused.
        int count = events.GetArrayLength();
        if (count is 0 or > MaxEvents)
        {
            reason = $"a batch holds 1 to {MaxEvents} events, not {count}";
            return false;
        }

        int index = 0;
        foreach (JsonElement item in events.EnumerateArray())
        {
            // The first bad event ends the reading and empties the rows gathered so far. Positions
            // count from zero: if the third event fails, two rows are dropped and the reason
            // starts with "event 2:".
            if (!TryReadEvent(item, sessionId, out AnalyticsEventRow? row, out string why))
            {
                reason = $"event {index}: {why}";
                rows.Clear();
                return false;
            }

            rows.Add(row!);
            index++;
        }

        reason = "";
        return true;
    }

    private static bool TryReadEvent(JsonElement item, string sessionId, out AnalyticsEventRow? row, out string reason)
    {
        // The row stays null until every check has passed, so a half-filled candidate does not
        // reach the caller.
        row = null;
        if (item.ValueKind != JsonValueKind.Object)
        {
            reason = "not an object";
            return false;
        }

        if (!TryText(item, "Category", MaxNameLength, out string category, out reason))
        {
            return false;
        }

        var candidate = new AnalyticsEventRow { SessionId = sessionId, Category = category };
        // Category has to be read first because it decides which other fields are allowed. Each
        // arm sets the reason, and the && keeps a field reader from running, and overwriting the
        // reason, once an unknown field is found.
        bool read = category switch
        {
            "progression" => OnlyFields(item, ProgressionFields, out reason) && TryReadProgression(item, candidate, out reason),
            "ad" => OnlyFields(item, AdFields, out reason) && TryReadAd(item, candidate, out reason),
            _ => Fail("Category is neither \"progression\" nor \"ad\"", out reason),
        };
        // ClientTime is common to both kinds, so it is read here, once the kind's own fields are
        // accepted.
        if (!read || !TryClientTime(item, candidate, out reason))
        {
            return false;
        }

        row = candidate;
        return true;
    }

    private static bool TryReadProgression(JsonElement item, AnalyticsEventRow row, out string reason)
    {
        if (!TryOneOf(item, "Status", Statuses, out string status, out reason))
        {
            return false;
        }

        if (!item.TryGetProperty("Progression", out JsonElement names) || names.ValueKind != JsonValueKind.Array || names.GetArrayLength() is < 1 or > 2)
        {
            return Fail("Progression is not an array of one or two names", out reason);
        }

        // A single name leaves the second text empty: ["World1"] is stored as "World1" and "".
        // Sent names must have at least one character, so an empty Progression2 means that no
        // second name was given.
        var texts = new string[2] { "", "" };
        int i = 0;
        foreach (JsonElement name in names.EnumerateArray())
        {
            if (name.ValueKind != JsonValueKind.String || !IsShortPrintable(name.GetString()!, MaxNameLength))
            {
                return Fail($"Progression name {i} is not a text of 1 to {MaxNameLength} printable characters", out reason);
            }

            // The index stays within the two slots because the array's length was limited to 2
            // above.
            texts[i++] = name.GetString()!;
        }

        row.Status = status;
        row.Progression1 = texts[0];
        row.Progression2 = texts[1];
        return true;
    }

    private static bool TryReadAd(JsonElement item, AnalyticsEventRow row, out string reason)
    {
        if (!TryOneOf(item, "Action", Actions, out string action, out reason)
            || !TryOneOf(item, "AdType", AdKinds, out string adType, out reason)
            || !TryText(item, "AdSdkName", MaxSdkNameLength, out string sdkName, out reason)
            || !TryText(item, "Placement", MaxNameLength, out string placement, out reason))
        {
            return false;
        }

        // TryText has already refused an empty name, which All would let through. Only ASCII
        // counts here, so "é" is refused although it is a lower-case letter.
        if (!sdkName.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9')))
        {
            return Fail("AdSdkName holds other characters than lower-case letters and digits", out reason);
        }

        row.AdAction = action;
        row.AdType = adType;
        row.AdSdkName = sdkName;
        row.AdPlacement = placement;
        return true;
    }

    private static bool TryClientTime(JsonElement item, AnalyticsEventRow row, out string reason)
    {
        // The order matters: TryGetInt64 throws on an element that is not a number, and returns
        // false for a fraction such as 1.5 or a value too large for a long.
        if (!item.TryGetProperty("ClientTime", out JsonElement time) || time.ValueKind != JsonValueKind.Number
            || !time.TryGetInt64(out long seconds) || seconds is < EarliestClientTime or > LatestClientTime)
        {
            return Fail("ClientTime is not a whole number of Unix seconds", out reason);
        }

        row.ClientTime = seconds;
        reason = "";
        return true;
    }

    private static bool OnlyFields(JsonElement item, string[] allowed, out string reason)
    {
        foreach (JsonProperty property in item.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                return Fail("unknown field " + Printable(property.Name), out reason);
            }
        }

        reason = "";
        return true;
    }

    private static bool TryText(JsonElement item, string field, int maxLength, out string value, out string reason)
    {
        value = "";
        if (!item.TryGetProperty(field, out JsonElement element) || element.ValueKind != JsonValueKind.String
            || !IsShortPrintable(element.GetString()!, maxLength))
        {
            return Fail($"{field} is not a text of 1 to {maxLength} printable characters", out reason);
        }

        value = element.GetString()!;
        reason = "";
        return true;
    }

    private static bool TryOneOf(JsonElement item, string field, string[] allowed, out string value, out string reason)
    {
        value = "";
        if (!item.TryGetProperty(field, out JsonElement element) || element.ValueKind != JsonValueKind.String
            || Array.IndexOf(allowed, element.GetString()) < 0)
        {
            return Fail($"{field} is not one of {string.Join(", ", allowed)}", out reason);
        }

        value = element.GetString()!;
        reason = "";
        return true;
    }

    /// <summary>
    /// Length counts UTF-16 units, so a character outside the basic plane uses two. Spaces pass;
    /// tabs and line breaks are control characters and do not.
    /// </summary>
    private static bool IsShortPrintable(string text, int maxLength) =>
        text.Length >= 1 && text.Length <= maxLength && !text.Any(char.IsControl);

    // Field names from the request go into the answer, so they are cut short and kept printable.
    private static string Printable(string text)
    {
        string cut = text.Length > 32 ? text[..32] : text;
        return new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }

    /// <summary>
    /// Returns false so that a refusal fits in a single return statement or switch arm while still
    /// setting the out parameter.
    /// </summary>
    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
