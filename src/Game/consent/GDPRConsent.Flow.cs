/*
 * Carries the consent question from the SDK to a single yes or no passed to SetConsent. ShowForm
 * asks for fresh consent information, the answer arrives in OnConsentInfoUpdated, and from there
 * the flow either loads and shows the form or reads the status directly. After a form closes, the
 * status is read again, so the decision rests on what the SDK reports and not on the form itself.
 * ResetConsentForm is a second way in, through the privacy options, and ends in the same
 * SetConsent. Errors on either way go through FailClosed, which counts them as a refusal.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class GDPRConsent
{
    /// <summary>Starts the consent flow; forced, it ignores "disableconsentdialog".</summary>
    public void ShowForm(bool _forceShow)
    {
        Util.Log(this, "[ AdMob: We Are Trying to Show the GDPR / CCPA Form on Android / iOS ]", null, Logging._LogType.General);
        // Only an unforced call can stop here. A forced one, such as from a settings button, goes
        // on to ask the SDK even when the start-up dialog is switched off.
        if (!_forceShow && Has(GeneralConsentCodeRequried, "disableconsentdialog"))
        {
            // Not asking is not a yes: only an answer the consent SDK already holds (or a region without consent) counts.
            Util.Log(this, "[ Admob: Don't show the Form at the start anymore. Moved to the settings page via a button ]", null, Logging._LogType.General);
            // The SDK is only read here, with no update and no form. If reading it throws,
            // HasStoredConsent gives false and the player counts as having refused.
            SetConsent(HasStoredConsent());
            return;
        }

        Util.Log(this, _forceShow
            ? "[ Admob: Force Showing the Admob Consent form, this can be cause by the press of the button ]"
            : "[ Admob: Not a CCPA / GDPR country so just ignore and carry on with the flow ]", null, Logging._LogType.General);
        try
        {
            var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
            // Without a debug country the request carries no debug settings, so the SDK works from
            // the real region. EEU asks for the EEA; any other debug country asks for a regulated
            // US state.
            if (m_DebugCountry != _DebugCountry.None)
            {
                Util.Log(this, "[ Admob: ( GDPR ) ( BlueStacks / DeviceId ): " + m_DebugBlueStacksId + " ]", null, Logging._LogType.General);
                var debug = new ConsentDebugSettings
                {
                    DebugGeography = m_DebugCountry == _DebugCountry.EEU ? DebugGeography.EEA : DebugGeography.RegulatedUSState,
                };
                debug.TestDeviceHashedIds.Add(m_DebugBlueStacksId);
                parameters.ConsentDebugSettings = debug;
                Util.Log(this, "[ AdMob: Set DEBUG ConsentRequest ]", null, Logging._LogType.General);
            }

            Util.Log(this, "[ AdMob: Updating the Consent Information ]", null, Logging._LogType.General);
            // The answer comes through the callback, so consent may still be undecided when
            // ShowForm returns. A missing SDK throws from the ConsentSdk property inside this try
            // and ends as a refusal.
            ConsentSdk.Update(parameters, OnConsentInfoUpdated);
        }
        catch (Exception e)
        {
            Util.Log(this, "[ AdMob: (ERROR) ShowForm: " + e.Message.ToLowerInvariant() + " ]", null, Logging._LogType.Error);
            FailClosed("the consent information could not be asked for");
        }
    }

    /// <summary>Shows the consent SDK's privacy-options form; the argument is not used.</summary>
    public void ResetConsentForm(string _arguments)
    {
        // Removed and saved before the form is asked for, so the old mark is gone even when the
        // form can't be shown.
        Prefs.DeleteKey(AndroidConsentObtainedKey);
        Prefs.Save();
        Util.Log(this, "[ ADMOB: ResetConsentForm ]", null, Logging._LogType.General);
        try
        {
            // The decision follows in OnPrivacyOptionsDismissed; the catch below covers what this
            // call itself throws.
            ConsentSdk.ShowPrivacyOptionsForm(OnPrivacyOptionsDismissed);
        }
        catch (Exception e)
        {
            Util.Log(this, "[ ADMOB: ERROR ] " + e.Message, null, Logging._LogType.Error);
            FailClosed("the privacy options could not be shown");
        }
    }

    /// <summary>Forgets the consent, for testing.</summary>
    public void DebugReset()
    {
        Prefs.DeleteKey(AndroidConsentObtainedKey);
        Prefs.Save();
        Prefs.DeleteKey(Game.NpaKey);
        Prefs.Save();
        // Uses the field and not the ConsentSdk property, so that without an SDK the stored keys
        // are still cleared and nothing is thrown.
        m_ConsentSdk?.Reset();
    }

    /// <summary>
    /// Throws instead of returning null, so that a missing SDK reaches the catch blocks in
    /// ShowForm, ResetConsentForm and HasStoredConsent and is never taken for a yes.
    /// </summary>
    private IConsentSdk ConsentSdk => m_ConsentSdk ?? throw new InvalidOperationException("no consent SDK is set on " + Name);

    private void OnConsentInfoUpdated(FormError? _error)
    {
        if (_error is not null)
        {
            Util.Log(this, "[ (ERROR) We have an error so we should just return ] " + _error.Message, null, Logging._LogType.Error);
            // Stops before the status is read, since after a failed update it would not be a fresh
            // answer.
            FailClosed("the consent information could not be updated");
            return;
        }

        bool available = ConsentSdk.IsConsentFormAvailable();
        Debug.Log("[ AdMob: Consent Status: " + Status + " ]");
        Debug.Log("[ AdMob: Is Consent Form Available: " + (available ? "True" : "False") + " ]");
        // The US debug country goes to the form whatever the status. Otherwise the form needs both
        // conditions: NotRequired with a form available goes straight to reading the status.
        if (m_DebugCountry == _DebugCountry.US_Regulated || (Status == ConsentStatus.Required && available))
        {
            LoadAndShowForm();
            return;
        }

        Debug.Log("[ AdMob: Consent form not required or not available ]");
        UpdateConsentAfterFormSelection();
    }

    private void LoadAndShowForm()
    {
        if (m_DebugCountry == _DebugCountry.US_Regulated)
        {
            Debug.Log("[ ADMOB: We are forcing Debug Force US_Regulated ]");
        }

        Debug.Log("Loading Consent Form...");
        // Two callbacks deep: the outer one runs when loading ends, the inner one when the form is
        // done. Each ends in FailClosed or passes control on, so a decision is reached only after
        // the last of them.
        ConsentSdk.LoadForm((form, error) =>
        {
            // A missing form counts as a failure even without an error, which is why the log line
            // reads the message with a null check.
            if (error is not null || form is null)
            {
                Debug.LogError("Form Load Error: " + error?.Message);
                // Going on to the status would load the form again while it is still required, without end.
                FailClosed("the consent form could not be loaded");
                return;
            }

            Debug.Log("Consent Form Loaded. Showing...");
            form.Show(showError =>
            {
                if (showError is not null)
                {
                    Debug.LogError("Form Show Error: " + showError.Message);
                    // Ends here without reading the status again; a form still required would
                    // otherwise be loaded anew after each failure.
                    FailClosed("the consent form could not be shown");
                    return;
                }

                Debug.Log("Consent Form Shown Successfully.");
                // The callback brings no answer of its own, so the choice is read from the SDK's
                // status.
                UpdateConsentAfterFormSelection();
            });
        });
    }

    private void UpdateConsentAfterFormSelection()
    {
        if (m_DebugCountry == _DebugCountry.US_Regulated)
        {
            // Written before the status is looked at, so it marks that the US debug flow came this
            // far, whatever the answer was.
            Prefs.SetString(UsDebugActivatedKey, "1");
            Prefs.Save();
        }

        // Two outcomes give a yes: consent not required, and consent obtained with adverts
        // allowed. Required goes back to the form, and the remaining ones are refusals.
        switch (Status)
        {
            case ConsentStatus.NotRequired:
                Util.Log(this, "[ OnConsentInfoUpdated ] ( NotRequired )", null, Logging._LogType.General);
                // Cleared only in this case; the other cases leave the field as it was.
                m_IsConsentRequried = false;
                Util.Log(this, "[ Consent: Not Required, so move on ]", null, Logging._LogType.General);
                SetConsent(true);
                break;
            case ConsentStatus.Obtained:
                Util.Log(this, "[ OnConsentInfoUpdated ] ( Obtained )", null, Logging._LogType.General);
                // Obtained means that the player has answered, not that they agreed. Whether
                // adverts may be requested decides between yes and no.
                if (!ConsentSdk.CanRequestAds())
                {
                    Util.Log(this, "[ OnConsentInfoUpdated ] ( Obtained: False ) ( We are not allowed to show the adverts, boo hoo.. 'Internal It Is Then', or Limited )",
                        null, Logging._LogType.General);
                    SetConsent(false);
                }
                else
                {
                    Util.Log(this, "[ OnConsentInfoUpdated ] ( Obtained: True ) ( Adverts are allowed, yay.. ), reset the NPA = 0", null, Logging._LogType.General);
                    SetConsent(true);
                }

                break;
            case ConsentStatus.Required:
                Util.Log(this, "[ OnConsentInfoUpdated ] ( Required )", null, Logging._LogType.General);
                // Reached when a form closed with the status still required, or when none was
                // reported as available. The form is tried again, and an error while loading or
                // showing it breaks the round with a refusal.
                LoadAndShowForm();
                break;
            case ConsentStatus.Unknown:
                Util.Log(this, "[ OnConsentInfoUpdated ] ( Unknown )", null, Logging._LogType.General);
                FailClosed("the consent status is unknown");
                break;
            default:
                Util.Log(this, "[ OnConsentInfoUpdated ] ( Fallback )", null, Logging._LogType.General);
                // Catches any status not named above, so a value added to the enum later counts as
                // a refusal until it gets its own case.
                FailClosed("the consent status is " + Status);
                break;
        }
    }

    private void OnPrivacyOptionsDismissed(FormError? _error)
    {
        Util.Log(this, "[ ADMOB: The Privacy Options Form Has Been Handled ]", null, Logging._LogType.General);
        if (_error is not null)
        {
            Util.Log(this, "[ ADMOB: ERROR ] " + _error.Message, null, Logging._LogType.Error);
            // Returns before the dialog below is hidden, so after a failure m_NoConsentDialog
            // stays as it was.
            FailClosed("the privacy options form failed");
            return;
        }

        Util.Log(this, IABDataAccess.GetHumanReadableTCString(), null, Logging._LogType.General);
        // The error was dealt with above, so null is passed and the method goes straight on to
        // read the SDK.
        UpdateAndCheckNPAConsent(null);
        if (Exists(m_NoConsentDialog))
        {
            // Hidden once the options have been handled, whether the answer allowed adverts or
            // not.
            m_NoConsentDialog.SetActive(false);
        }
    }

    private void UpdateAndCheckNPAConsent(FormError? _error)
    {
        if (_error is not null)
        {
            FailClosed("the consent after the privacy options is not known: " + _error.Message);
            return;
        }

        Util.Log(this, IABDataAccess.GetHumanReadableTCString(), null, Logging._LogType.General);
        Util.Log(this, "[ After Selection Consent Status: " + Status + " ]", null, Logging._LogType.General);
        Util.Log(this, "[ After Selection Privacy Consent Status: " + ConsentSdk.PrivacyOptionsRequirementStatus + " ]", null, Logging._LogType.General);
        // Read once, so the logged outcome and the consent that is set can't differ.
        bool allowed = ConsentSdk.CanRequestAds();
        Util.Log(this, allowed
            ? "[ OnConsentInfoUpdated ] ( Adverts are allowed, yay.. ), reset the NPA = 0"
            : "[ OnConsentInfoUpdated ] ( We are not allowed to show the adverts, boo hoo.. 'Internal It Is Then', or Limited )", null, Logging._LogType.General);
        // The status is only logged on this path; whether adverts may be requested decides alone,
        // unlike after the consent form, where the status is looked at first.
        SetConsent(allowed);
    }

    /// <summary>
    /// A consent that could not be asked or read is not a yes: the player is treated as having refused
    /// (non-personalised adverts, do-not-sell on, every partner refused where its regime applies).
    /// </summary>
    private void FailClosed(string _why)
    {
        Util.Log(this, "[ Consent: " + _why + "; treating it as refused ]", null, Logging._LogType.Error);
        // Makes the same call as a refusal by the player; only the log line above tells the two
        // apart.
        SetConsent(false);
    }

    /// <summary>The answer the consent SDK holds without asking: consent not required, or obtained with adverts allowed.</summary>
    private bool HasStoredConsent()
    {
        try
        {
            // CanRequestAds is asked only when the status is Obtained. Required and Unknown give
            // false, so a player who has not been asked yet is not taken to have agreed.
            return Status == ConsentStatus.NotRequired || (Status == ConsentStatus.Obtained && ConsentSdk.CanRequestAds());
        }
        catch (Exception e)
        {
            Util.LogException(this, e, nameof(HasStoredConsent));
            // An SDK that is missing or throws holds no usable answer, so the exception is logged
            // and the result is a no.
            return false;
        }
    }
}
