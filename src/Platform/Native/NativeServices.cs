using Gearfire.Platform.App;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Native;

/// <summary>
/// What a phone's native kit offers, done the desktop way: alerts drawn by the game, a share sheet
/// that copies the text and link to the clipboard, an in-game rating prompt that opens the store
/// page in the browser, and opening addresses. Without a presenter (nothing to draw with) an alert
/// is logged and answered by nobody, and a share sheet ends cancelled.
/// </summary>
public sealed class NativeServices(IClipboard clipboard)
{
    public const string ShareTitle = "Share";
    public const string CopyButton = "Copy text and link";
    public const string CancelButton = "Cancel";
    public const string RateButton = "Rate now";
    public const string LaterButton = "Not now";

    public IClipboard Clipboard { get; } = clipboard ?? throw new ArgumentNullException(nameof(clipboard));

    public IAlertPresenter? Presenter { get; set; }

    public bool IsShowingAlert => Presenter is { IsPresenting: true };

    public void ShowAlert(AlertDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (Presenter == null)
        {
            Log.Info($"Alert with nobody to show it: {LogText.Printable(dialog.Title)}");
            return;
        }

        Presenter.Present(dialog);
    }

    /// <summary>Offers <paramref name="text"/> and <paramref name="link"/>; <paramref name="onResult"/> hears how it ended.</summary>
    public void ShowShareSheet(string text, string? link, Action<ShareResultCode>? onResult)
    {
        ArgumentNullException.ThrowIfNull(text);
        string shared = string.IsNullOrWhiteSpace(link) ? text : text + "\n" + link;
        if (Presenter == null)
        {
            onResult?.Invoke(ShareResultCode.Cancelled);
            return;
        }

        var sheet = new AlertDialog(ShareTitle, shared)
            .AddButton(CopyButton, () => onResult?.Invoke(Copy(shared)))
            .AddCancelButton(CancelButton, () => onResult?.Invoke(ShareResultCode.Cancelled));
        Presenter.Present(sheet);
    }

    /// <summary>Asks for a rating of <paramref name="productName"/>; yes opens <paramref name="storeAddress"/>.</summary>
    public void RequestStoreReview(string productName, string? storeAddress)
    {
        var prompt = new AlertDialog("Enjoying " + productName + "?", "A rating on the store helps other players find the game. It takes a moment.")
            .AddButton(RateButton, () => OpenUrl(storeAddress))
            .AddCancelButton(LaterButton);
        ShowAlert(prompt);
    }

    public bool OpenUrl(string? address) => UrlOpener.Open(address);

    private ShareResultCode Copy(string shared)
    {
        try
        {
            return Clipboard.SetText(shared) ? ShareResultCode.Done : ShareResultCode.Failed;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Warning($"The clipboard refused the shared text: {e.Message}");
            return ShareResultCode.Failed;
        }
    }
}
