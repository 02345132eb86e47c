/*
 * Turns one yes-or-no consent answer into calls on the advertising partners, a
 * non-personalised-adverts request, a cookie flag and the advert state. SetConsent drives it: it
 * reads which privacy regimes apply and which are forced, then either takes the short path, which
 * makes no partner calls, or packs the facts into a Regimes value and hands that to one setter per
 * enabled partner. Each setter combines its own override setting with the player's answer, and on
 * an exception logs it and sends refusals through Refuse, so one failing partner does not stop the
 * next. Both paths end by requesting the advert front.
 */
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class GDPRConsent
{
    /// <summary>
    /// Sent with each Liftoff GDPR status, for grants and refusals alike.
    /// </summary>
    public const string LiftoffMessageVersion = "v1.0.0";

    /// <summary>
    /// Applies a consent outcome to the flags, the partners and the state, then asks for the advert front. Only the
    /// player's answer grants consent: the forcing settings (remote or built in) and the manual partner values can
    /// withhold it but never turn a refusal, or a failure passed on as one, into consent.
    /// </summary>
    /// <summary>This session's answer: null until the consent flow has ended, then whether the player consented.</summary>
    public bool? ConsentOutcome { get; private set; }

    /// <summary>
    /// Only consent moves m_State, to AdvertsAllowed; a refusal leaves it as it was. The advert
    /// front is requested for either answer, so code behind RequestAdvertFront has to cope with a
    /// refusal too.
    /// </summary>
    public void SetConsent(bool _value)
    {
        bool value = _value;
        ConsentOutcome = value;
        // Runs before the regime and override settings are read below, so whatever it changes in
        // them already counts for this call.
        if (Status == ConsentStatus.NotRequired && AutoDisableConsentCodeIfNotNeeded)
        {
            AutoDisableConsentCode();
        }

        Log("[ SetConsent: " + value + " ]");
        bool gdpr = IsGDPRRequired();
        bool ccpa = IsCCPARequired();
        // Forcing is tied to the answer here, once, and the partner setters rely on that: they put
        // GdprForced or CcpaForced in front of an "or" without checking consent again. With the
        // force word present and value false, gdprForced is false and the setters fall through to
        // their refusal. Dropping "&& value" would let a setting grant consent.
        bool gdprForced = Has(GeneralConsentCodeRequried, "forceGDPRConsentOn") && value;
        bool ccpaForced = Has(GeneralConsentCodeRequried, "forceCCPAConsentOn") && value;
        Log("[ isGDPRRequired ( Or set via RemoteConfig ): " + gdpr + " ]");
        Log("[ isCCPARequried ( Or set via RemoteConfig ): " + ccpa + " ]");

        // Stays false when the check is switched off, so a TCF string that exists but is not
        // looked for does not skip the partner calls.
        bool tcf = false;
        if (m_CheckForTCFString)
        {
            tcf = DoWeHaveTCFConsentString;
            Log(tcf
                ? "[ ADMOB: TCF: We have a TCF string so we don't need to go through the 'setconsent' calls ]"
                : "[ ADMOB: TCF: We don't have a TCF string so let's process the 'setconsent' calls ]");
        }

        // Logs only; value is not changed by the debug setting.
        if (m_ForceDebugConsent_Android && !value)
        {
            Log("[ SetConsent: forcedDebugConsent_Android does not turn a refusal into consent ]");
        }

        // Any one of the three conditions is enough to skip the partner setters. The cookie flag
        // is still handled, and a refusal still asks for non-personalised adverts, while consent
        // leaves that request untouched on this path.
        if (Has(m_AdvertsDisabled, "ignoreCode") || Has(m_AdvertsDisabled, "ignoreAllSettings") || tcf)
        {
            Log("[ Admob: ignoreCode, has been found so just ignore all SetConsent code ]");
            CheckSetGADFlag(value);
            if (!value)
            {
                RequestNpa(false);
            }

            if (!Exists(m_AdvertMediationServerComp))
            {
                Log("[ m_AdvertMediationServerComp = NULL ]");
            }

            RequestAdvertFront();
            if (value)
            {
                m_State = _AdvertState.AdvertsAllowed;
            }

            Log("[ Admob: ignoreCode, Return without setting any AdPartner Consent Calls ]");
            return;
        }

        Log("[ AdMob: Recheck Consent Just Incase Forced Changed ( Consent: " + value + " ) ]");
        SplitAndSetConsentCodes();
        CheckSetGADFlag(value);
        Log("[ AdMob: Check the 'NPA' flags ]");
        RequestNpa(value);
        Log("[ AdMob: Process AdPartner Consent Calls ]");
        // The answer and regime flags are fixed in one value here, so the partner setters all work
        // from the same facts.
        var regimes = new Regimes(value, gdpr, ccpa, gdprForced, ccpaForced);
        if (m_UseApplovinConsentCode)
        {
            SetAppLovinConsent(regimes);
        }

        if (m_UseUnity3DConsentCode)
        {
            SetUnityConsent(regimes);
        }

        if (m_UseMintegralConsentCode)
        {
            SetMintegralConsent(regimes);
        }

        if (m_UseLiftOffConsentCode)
        {
            SetLiftoffConsent(regimes);
        }

        if (value)
        {
            Log("[ SetConsent ] Adverts Allowed, Set to allow Consented Adverts");
            m_State = _AdvertState.AdvertsAllowed;
        }

        RequestAdvertFront();
    }

    private readonly record struct Regimes(bool Consent, bool Gdpr, bool Ccpa, bool GdprForced, bool CcpaForced);

    /// <summary>
    /// Throws only when a setter really has something to send, because it is read inside the regime
    /// branches. The setter's catch then calls Refuse, which reads it again, fails again and logs,
    /// so a missing partner object does not escape SetConsent.
    /// </summary>
    private IPartnerConsent Partners => m_PartnerConsent ?? throw new InvalidOperationException("no partner consent calls are set on " + Name);

    private void Log(string _text) => Util.Log(this, _text, null, Logging._LogType.General);

    private void LogError(string _text) => Util.Log(this, _text, null, Logging._LogType.Error);

    /// <summary>
    /// For consent, the clear setting wins over the set setting, and with neither on nothing is
    /// written. Without a live Game there is nowhere to put the request and it is dropped.
    /// </summary>
    private void RequestNpa(bool _consent)
    {
        Game? root = Game.Instance;
        if (!Exists(root))
        {
            return;
        }

        if (!_consent)
        {
            // A refusal always asks for non-personalised adverts, whatever the settings say about the flag.
            root.NPAPrefStoreString = "1";
            root.UpdateNPAPrefStore = true;
        }
        else if (m_ClearNPAPrefStoreFlag)
        {
            root.NPAPrefStoreString = "D";
            root.UpdateNPAPrefStore = true;
        }
        else if (m_SetNPAPrefStoreFlag)
        {
            root.NPAPrefStoreString = _consent ? "0" : "1";
            root.UpdateNPAPrefStore = true;
        }
    }

    private void SetAppLovinConsent(Regimes _r)
    {
        try
        {
            // The first field picks the mode: empty or "0" follows the player, "1" reads a GDPR
            // and a CCPA value, and anything else makes no call. An empty setting splits into one
            // empty field, so it is automatic. With "1,1,0" and a consenting player, g is true and
            // c is false, so GDPR consent is sent as true and do-not-sell as true, unless CCPA is
            // forced. A bare "1" fails on fields[1] and ends in the refusal below.
            string[] fields = m_OverrideApplovinValues.Split(',');
            if (fields[0] is "" or "0")
            {
                Log("[ Set Applovin Consented ( Auto ) ( " + _r.Consent + " ) ]");
                SetAppLovin(_r, _r.Consent, _r.Consent);
            }
            else if (fields[0] == "1")
            {
                bool g = Util.ParseBool(fields[1]);
                bool c = Util.ParseBool(fields[2]);
                Log("[ Set Applovin Consented ( Manual ) ( " + g + "," + c + " ) ]");
                SetAppLovin(_r, g && _r.Consent, c && _r.Consent);
            }
        }
        catch (Exception e)
        {
            LogError("[ Set Applovin Consented: ERROR " + e.Message + "; refused ]");
            // The two calls have opposite senses: a refusal is false for user consent but true for
            // do-not-sell.
            Refuse(_r, () => Partners.AppLovinSetHasUserConsent(false), () => Partners.AppLovinSetDoNotSell(true));
        }
    }

    /// <summary>
    /// A partner whose calls failed is refused where its regime applies. A refusal that fails as well is logged;
    /// there is nothing safer left to send.
    /// </summary>
    private void Refuse(Regimes _r, Action _refuseGdpr, Action _refuseCcpa)
    {
        // Nothing is thrown onward from here, so SetConsent goes on to the remaining partners and
        // the advert front.
        try
        {
            if (_r.Gdpr)
            {
                _refuseGdpr();
            }

            if (_r.Ccpa)
            {
                _refuseCcpa();
            }
        }
        catch (Exception e)
        {
            Util.LogException(this, e, nameof(Refuse));
        }
    }

    private void SetAppLovin(Regimes _r, bool _gdprConsent, bool _ccpaConsent)
    {
        if (_r.Gdpr)
        {
            // A forced regime outranks a manual value that withholds consent: GdprForced true with
            // _gdprConsent false sends true. That can only happen after the player consented.
            Partners.AppLovinSetHasUserConsent(_r.GdprForced || _gdprConsent);
        }

        if (_r.Ccpa)
        {
            // Negated because the switch means do not sell: false goes out when CCPA is forced or
            // consented, true otherwise.
            Partners.AppLovinSetDoNotSell(!_r.CcpaForced && !_ccpaConsent);
        }
    }

    private void SetUnityConsent(Regimes _r)
    {
        try
        {
            string[] fields = m_OverrideUnityValues.Split(',');
            // Unlike AppLovin and Mintegral, there is no ignored mode: any first field other than
            // empty or "0" is treated as manual and needs two more fields, or the catch refuses.
            if (fields[0] is "" or "0")
            {
                Log("[ Set UnityAds Consented ( Auto ) ( " + _r.Consent + " ) ]");
                SetUnity(_r, _r.Consent, _r.Consent);
            }
            else
            {
                bool g = Util.ParseBool(fields[1]);
                bool c = Util.ParseBool(fields[2]);
                Log("[ Set UnityAds Consented ( Manual ) ( " + g + "," + c + " ) ]");
                SetUnity(_r, g && _r.Consent, c && _r.Consent);
            }
        }
        catch (Exception e)
        {
            LogError("[ Set UnityAds Consented: ERROR " + e.Message + "; refused ]");
            Refuse(_r, () => Partners.UnityAdsSetMetaData("gdpr.consent", false), () => Partners.UnityAdsSetMetaData("privacy.consent", false));
        }
    }

    private void SetUnity(Regimes _r, bool _gdprConsent, bool _ccpaConsent)
    {
        if (_r.Gdpr)
        {
            // Both metadata keys carry true for consent, so neither regime needs the negation that
            // do-not-sell does.
            Partners.UnityAdsSetMetaData("gdpr.consent", _r.GdprForced || _gdprConsent);
        }

        if (_r.Ccpa)
        {
            Partners.UnityAdsSetMetaData("privacy.consent", _r.CcpaForced || _ccpaConsent);
        }
    }

    private void SetMintegralConsent(Regimes _r)
    {
        try
        {
            string[] fields = m_OverrideMintegralValues.Split(',');
            // One value serves both regimes, so the manual form needs just two fields. "1,0" gives
            // false, which unforced sends consent status false and do-not-track true.
            bool consent;
            if (fields[0] is "" or "0")
            {
                consent = _r.Consent;
                Log("[ Set Mintegral Consented ( Auto ) ( " + consent + " ) ]");
            }
            else if (fields[0] == "1")
            {
                bool manual = Util.ParseBool(fields[1]);
                Log("[ Set Mintegral Consented ( Manual ) ( " + manual + " ) ]");
                consent = manual && _r.Consent;
            }
            else
            {
                // An unknown mode leaves the partner's current settings alone, neither granting
                // nor refusing.
                return;
            }

            if (_r.Gdpr)
            {
                Partners.MintegralSetConsentStatus(_r.GdprForced || consent);
            }

            if (_r.Ccpa)
            {
                Partners.MintegralSetDoNotTrackStatus(!_r.CcpaForced && !consent);
            }
        }
        catch (Exception e)
        {
            LogError("[ Set Mintegral Consented: ERROR " + e.Message + "; refused ]");
            Refuse(_r, () => Partners.MintegralSetConsentStatus(false), () => Partners.MintegralSetDoNotTrackStatus(true));
        }
    }

    private void SetLiftoffConsent(Regimes _r)
    {
        Log("[ SetConsent ] LiftOff: Check for Consented Adverts");
        // These defaults stand when the setting has no android piece; the force fields then
        // decide, as forceModifyConsent stays true.
        bool manuallySetCCPAValue = true;
        bool manualValue = true;
        bool forceModifyConsent = true;
        try
        {
            string lowered = LiftOffManuallySetCCPAValue.ToLowerInvariant();
            LiftOffManuallySetCCPAValue = lowered;
            // Pieces are separated by "|" and the first one containing "android" is used; lowering
            // the text beforehand makes the match ignore case. From "ios,1,1|Android,1,0" the
            // piece is "android,1,0", which leaves "1,0": manuallySetCCPAValue is true and
            // manualValue is false.
            string? piece = Array.Find(lowered.Split('|'), p => p.Contains("android", StringComparison.Ordinal));
            if (piece is not null)
            {
                forceModifyConsent = m_ModifyLiftOffConsent_Android;
                string[] fields = piece.Replace("android,", "", StringComparison.Ordinal).Split(',');
                manuallySetCCPAValue = Util.ParseBool(fields[0]);
                manualValue = Util.ParseBool(fields[1]);
            }
        }
        catch (Exception)
        {
            // The first field may already have been stored when the second is missing. Resetting
            // it pairs it with manualValue, still true, so an unforced CCPA status on the later
            // branch equals the player's answer. forceModifyConsent keeps whatever it had reached.
            manuallySetCCPAValue = true;
            Log("[ SetConsent ] LiftOff: Failed to Parse 'm_LiftOffManuallySetCCPAValue_IOS / m_LiftOffManuallySetCCPAValue_Android'");
        }

        Log("[ SetConsent ] LiftOff: manuallySetCCPAValue = " + (manuallySetCCPAValue ? "TRUE" : "FALSE"));
        try
        {
            if (forceModifyConsent)
            {
                Log("[ SetConsent ] LiftOff: forceModifyConsent = TRUE");
                if (LiftOffInvertCCPAConsent)
                {
                    Log("[ SetConsent ] LiftOff: m_LiftOffInvertCCPAConsent = TRUE");
                    m_LiftOffForceCCPA_Consent_Android = !m_LiftOffForceCCPA_Consent_Android;
                    m_LiftOffForceCCPA_Consent_IOS = !m_LiftOffForceCCPA_Consent_IOS;
                }

                if (LiftOffInvertGDPRConsent)
                {
                    Log("[ SetConsent ] LiftOff: m_LiftOffInvertGDPRConsent = TRUE");
                    m_LiftOffForceGDPR_Consent_Android = !m_LiftOffForceGDPR_Consent_Android;
                    m_LiftOffForceGDPR_Consent_IOS = !m_LiftOffForceGDPR_Consent_IOS;
                }

                Log("[ SetConsent ] LiftOff: m_LiftOffForceGDPR_Consent_Android = " + (m_LiftOffForceGDPR_Consent_Android ? "TRUE" : "FALSE"));
                if (_r.Gdpr)
                {
                    // On this branch the force fields replace the GdprForced and CcpaForced flags,
                    // and can only withhold: a true field passes the player's answer on, a false
                    // one sends a refusal.
                    Partners.LiftoffUpdateConsentStatus(m_LiftOffForceGDPR_Consent_Android && _r.Consent, LiftoffMessageVersion);
                }

                Log("[ SetConsent ] LiftOff: m_LiftOffForceCCPA_Consent_Android = " + (m_LiftOffForceCCPA_Consent_Android ? "TRUE" : "FALSE"));
                if (_r.Ccpa)
                {
                    Partners.LiftoffUpdateCCPAStatus(m_LiftOffForceCCPA_Consent_Android && _r.Consent);
                }

                return;
            }

            Log("[ SetConsent ] LiftOff: forceModifyConsent = FALSE");
            if (_r.Gdpr)
            {
                // When GDPR is forced, the Liftoff field decides instead of forcing meaning true.
                // The final "&& _r.Consent" holds for all cases, so inversion always ends in a
                // refusal: consent true inverts to false, and consent false inverts to true but is
                // then masked to false.
                bool status = _r.GdprForced ? m_LiftOffForceGDPR_Consent_Android : LiftOffInvertGDPRConsent ? !_r.Consent : _r.Consent;
                Partners.LiftoffUpdateConsentStatus(status && _r.Consent, LiftoffMessageVersion);
            }

            if (_r.Ccpa)
            {
                // The first match wins: forced, then the manual value, then inversion, then the
                // plain answer. With "1,0" parsed above and CCPA not forced, a consenting player
                // is still sent as false.
                bool status = _r.CcpaForced ? m_LiftOffForceCCPA_Consent_Android
                    : manuallySetCCPAValue ? manualValue
                    : LiftOffInvertCCPAConsent ? !_r.Consent : _r.Consent;
                Partners.LiftoffUpdateCCPAStatus(status && _r.Consent);
            }
        }
        catch (Exception e)
        {
            LogError("[ SetConsent ] LiftOff: ERROR " + e.Message + "; refused");
            // Both Liftoff switches use false for refusal, as the CCPA one means opted in.
            Refuse(_r, () => Partners.LiftoffUpdateConsentStatus(false, LiftoffMessageVersion), () => Partners.LiftoffUpdateCCPAStatus(false));
        }
    }

    /// <summary>The advertising SDK's cookie-consent flag, as the options string says.</summary>
    private void CheckSetGADFlag(bool _consent)
    {
        string options = SetGADConsentFlagManually;
        try
        {
            if (AndroidPreferences.HasKey(CookieConsentKey))
            {
                Log("[ AdMob: We Have Found The 'gad_has_consent_for_cookies' Flag ]");
                // Deletion is handled before the "ignore" test, so options holding both words
                // remove the stored flag and write no new one.
                if (Has(options, "delete"))
                {
                    Log("[ AdMob: We Have Found The 'gad_has_consent_for_cookies' Flag, we are now deleting it ]");
                    AndroidPreferences.DeleteKey(CookieConsentKey);
                }
                else
                {
                    Log("[ AdMob: We Have Found The 'gad_has_consent_for_cookies' Flag, ignoring it for the moment ]");
                }
            }
            else
            {
                Log("[ AdMob: 'gad_has_consent_for_cookies' Flag Not Present ]");
            }

            if (Has(options, "ignore"))
            {
                Log("[ SetGADConsentFlagManually: ( ignore ) so just return, it is optional anyway ]");
                return;
            }

            string[] fields = options.Split(',');
            // Only a third field of exactly "0" turns this off; a shorter list leaves it on. With
            // "a,b,0" a refusal writes nothing, while consent still writes 1.
            bool setGADEvenIfZero = !(fields.Length > 2 && fields[2] == "0");
            Engine.Debug.Log("[ GDPRConsent: SetGADConsentFlagManually ( " + options + " )]");
            Engine.Debug.Log("[ GDPRConsent: SetGADConsentCookiePrefFlag ( " + m_SetGADConsentCookiePrefFlag + " )]");
            Engine.Debug.Log("[ GDPRConsent: setGADEvenIfZero ( " + setGADEvenIfZero + " )]");
            if (!m_SetGADConsentCookiePrefFlag)
            {
                return;
            }

            // The "1 even without consent" option is not followed: a refusal never grants cookies.
            if (_consent)
            {
                SetCookieFlag(1);
            }
            else if (setGADEvenIfZero)
            {
                SetCookieFlag(0);
            }
        }
        catch (Exception e)
        {
            LogError("[ AdMob: Cookie Flag: ERROR " + e.Message + "; cookies refused ]");
            // Reached on any failure above, so 0 is written even where
            // m_SetGADConsentCookiePrefFlag or the third option would have held the write back.
            SetCookieFlag(0);
        }
    }

    private void SetCookieFlag(int _value)
    {
        // Without an advertising SDK the flag is only logged, and the consent flow carries on.
        if (m_AdsSdk is null)
        {
            Log("[ AdMob: No advertising SDK for the 'gad_has_consent_for_cookies' Flag ]");
            return;
        }

        m_AdsSdk.SetApplicationPreferenceInt(CookieConsentKey, _value);
    }
}
