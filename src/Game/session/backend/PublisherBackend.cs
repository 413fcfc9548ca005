using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Net;
using Vantorworks.Shared;
using Vantorworks.Tessera.Settings;

namespace Vantorworks.Tessera;

/// <summary>
/// What every call to the publisher's back-end shares: one base address with the call's path
/// after it, the project's form fields, the words that mark a refusal, and one way of reporting a
/// failed exchange. Calls are routines of their callers; nothing here waits.
/// </summary>
public static class PublisherBackend
{
    public const string ProjectPath = "/tessera/fetchproject.php";
    public const string PlacementsPath = "/tessera/fetchadplacements.php";
    public const string AdIdsPath = "/brixa/fetchServerAdIds.php";
    public const string CrossPromoProjectPath = "/vantorads/scripts/fetchcpproject.php";
    public const string CrossPromoAdsPath = "/vantorads/scripts/fetchcpadurl.php";
    public const string CrossPromoFilesPath = "/vantorads/ads/";
    public const string HealthPath = "/health";

    /// <summary>Set from the command line (--backend): replaces the shipped base and probe addresses for the run.</summary>
    public static Uri? BaseOverride { get; set; }

    /// <summary>Scheme, host and port of the back-end, without a trailing slash.</summary>
    public static string BaseAddress => (BaseOverride?.GetLeftPart(UriPartial.Authority) ?? TesseraSettings.GetBackendURL()).TrimEnd('/');

    /// <summary>The connectivity probe: the shipped setting, or the overriding back-end's health address.</summary>
    public static string ProbeAddress => BaseOverride != null ? BaseAddress + HealthPath : TesseraSettings.GetConnectivityProbeURL();

    public static string Address(string path) => BaseAddress + path;

    /// <summary>"ProjectId", "Signature", then "Version" when asked for, then "Platform", as the back-end reads them.</summary>
    public static WebForm ProjectForm(string? version)
    {
        var form = new WebForm()
            .Add("ProjectId", TesseraSettings.GetProjectID().ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Add("Signature", TesseraSettings.GetSignature() ?? string.Empty);
        if (version != null)
        {
            form.Add("Version", version);
        }

        return form.Add("Platform", TesseraSettings.GetPlatform().ToString());
    }

    /// <summary>Sends a form to <paramref name="path"/> for <paramref name="owner"/>; yield the result to wait for it.</summary>
    public static WebRequest Post(Component owner, string path, WebForm form) => WebRequest.Post(Address(path), form).Send(owner);

    /// <summary>True (and reported through <paramref name="report"/>) when the exchange itself failed: no connection, an error status, an unreadable answer.</summary>
    public static bool TransportFailed(WebRequest request, Action<string> report)
    {
        if (request.IsSuccess)
        {
            return false;
        }

        report(string.IsNullOrEmpty(request.Error) ? request.Result.ToString() : request.Error);
        return true;
    }

    /// <summary>The refusal test of the mediation call: its words exactly as written, case and all.</summary>
    public static bool MediationRefused(string? text) =>
        !string.IsNullOrEmpty(text)
        && (text.Contains("Failed", StringComparison.Ordinal)
            || text.Contains("Invalid", StringComparison.Ordinal)
            || text.Contains("No Data", StringComparison.Ordinal));

    /// <summary>An answer's text made safe for a log line, cut to a readable length.</summary>
    public static string ForLog(string? text) => LogText.Printable(text, WebRequest.MaxLoggedLength);
}
