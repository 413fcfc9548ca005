using System.Collections;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Net;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// The consent step before mediation starts: asks the region service whether the player is in the
/// European Economic Area, asks for consent there until it is given once, and then hands over to
/// the mediation start-up. The choice lives in the engine's key/value store under "ConsentGiven".
/// </summary>
public sealed class Brixa_PrivacyConsent : Component
{
    public const string RegionPath = "/getconfig/pubvendors";
    public const string RegionErrorMessage = "Region Status : Validate EEA region status via Google service error: ";
    public const string RegionFailedMessage = "Region check failed: mediation starts without consent for this run and the question is asked again next launch.";

    /// <summary>Stored values of "ConsentGiven".</summary>
    public const int ConsentWithdrawn = 0;
    public const int ConsentAccepted = 1;
    public const int ConsentUndecided = 2;

    /// <summary>Game time while the card is up: the game behind it all but stops.</summary>
    public const float DialogueTimeScale = 0.001f;

    public GameObject? ConsentDialogue;
    public EEARegionStatus Region = EEARegionStatus.Unknown;

    private ConsentDialogue? _consent;
    private float timeScaleBefore = 1f;
    private bool regionCheckEnded;

    /// <summary>The region check has ended and the card has been shown or passed over.</summary>
    public bool RegionCheckEnded => regionCheckEnded;

    public bool IsShowing => _consent is { IsShowing: true };

    public ConsentDialogue? Dialogue => _consent;

    public void InitializePrivacy()
    {
        if (!Engine.Prefs.HasKey(Brixa.ConsentKey))
        {
            Engine.Prefs.SetInt(Brixa.ConsentKey, ConsentUndecided);
        }

        StartCoroutine(DetectRegionViaGoogleService());
    }

    public void InitializeConsent()
    {
        EnsureDialogue();
        bool failed = Region == EEARegionStatus.Unknown;
        isConsentRequired();
        regionCheckEnded = true;
        if (failed)
        {
            // Not knowing where the player is gives no right to assume consent: this run goes
            // without it, the stored choice stays as it was, and the next launch asks again.
            SharedUtils.ShowWarning_Brixa(RegionFailedMessage);
            if (Brixa.Instance is { } brixa)
            {
                brixa.ConsentForThisRun = false;
            }

            HideConsent();
            return;
        }

        if (Engine.Prefs.GetInt(Brixa.ConsentKey) == ConsentUndecided)
        {
            ShowConsent();
        }
        else
        {
            HideConsent();
        }
    }

    /// <summary>Inside the area the player decides; outside it consent is recorded, unless the player withdrew it.</summary>
    public bool isConsentRequired()
    {
        switch (Region)
        {
            case EEARegionStatus.InEEA:
                return true;
            case EEARegionStatus.NotInEEA:
                if (Engine.Prefs.GetInt(Brixa.ConsentKey, ConsentUndecided) != ConsentWithdrawn)
                {
                    Engine.Prefs.SetInt(Brixa.ConsentKey, ConsentAccepted);
                }

                return false;
            default:
                return false;
        }
    }

    public void ShowConsent()
    {
        EnsureDialogue();
        if (!_consent!.IsShowing)
        {
            timeScaleBefore = Time.TimeScale;
        }

        _consent.Show(Brixa.Instance is { ConsentGiven: true });
        Time.TimeScale = DialogueTimeScale;
    }

    /// <summary>Ends the step: the card goes, the game's time comes back, mediation starts if it has not.</summary>
    public void HideConsent()
    {
        if (_consent is { IsShowing: true } shown)
        {
            shown.Hide();

            // Back to the time the card found: a pause menu under it stays paused.
            Time.TimeScale = timeScaleBefore;
        }

        if (Brixa.Instance is not { } brixa)
        {
            return;
        }

        if (!brixa.IsInitialized)
        {
            brixa.StartMediation();
        }

        brixa.SetGDPRConsent();
    }

    public IEnumerator DetectRegionViaGoogleService()
    {
        using (var request = WebRequest.Get(BrixaSettings.GetRegionCheckHost() + RegionPath).Send(this))
        {
            yield return request;
            ReadRegion(request);
        }

        InitializeConsent();
    }

    internal void Accept()
    {
        Engine.Prefs.SetInt(Brixa.ConsentKey, ConsentAccepted);
        ClearRunAnswer();
        HideConsent();
    }

    internal void Withdraw()
    {
        Engine.Prefs.SetInt(Brixa.ConsentKey, ConsentWithdrawn);
        ClearRunAnswer();
        SharedUtils.ShowMessage_Brixa("Consent withdrawn.");
        HideConsent();
    }

    private static void ClearRunAnswer()
    {
        if (Brixa.Instance is { } brixa)
        {
            brixa.ConsentForThisRun = null;
        }
    }

    private void ReadRegion(WebRequest request)
    {
        Region = EEARegionStatus.Unknown;
        if (!request.IsSuccess)
        {
            SharedUtils.ShowError_Brixa(RegionErrorMessage + LogText.Printable(string.IsNullOrEmpty(request.Error) ? request.Result.ToString() : request.Error, WebRequest.MaxLoggedLength));
            return;
        }

        if (GoogleServiceResponse.TryParse(request.Bytes, out string? problem) is { } answer)
        {
            Region = answer.IsFromEEA ? EEARegionStatus.InEEA : EEARegionStatus.NotInEEA;
        }
        else
        {
            SharedUtils.ShowError_Brixa(RegionErrorMessage + LogText.Printable(problem, WebRequest.MaxLoggedLength));
        }

        SharedUtils.ShowMessage_Brixa("Region Status : " + Region);
    }

    private void EnsureDialogue()
    {
        if (_consent is { IsDestroyed: false })
        {
            return;
        }

        // One card in landscape layout; the game runs landscape only.
        ConsentDialogue = Engine.CreateObject("Consent-Dialogue", Transform);
        _consent = ConsentDialogue.AddComponent<ConsentDialogue>();
        _consent.SetConsentComponent(this);
    }
}
