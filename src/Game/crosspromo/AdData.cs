namespace Vantorworks.Brixa;

/// <summary>Everything the house ads know of one promoted project, and where its rotation of files stands.</summary>
public sealed class AdData
{
    public int project;

    /// <summary>Null when the server gave no line for the project.</summary>
    public string[]? promoMessage;

    public string? name;
    public string? iconFileLink;

    /// <summary>Index of the current still image; shared by the interstitial, native and interstitial-video formats.</summary>
    public int interstitialFileCounter = -1;

    public string[]? interstitialFileLink;
    public int videoFileCounter = -1;
    public string[]? videoFileLink;

    /// <summary>Index of the current interstitial video; shared by the interstitial-video and native-video formats.</summary>
    public int interstitialVideoCounter = -1;

    public string[]? interstitialVideoLink;
    public string? downloadLink;
}
