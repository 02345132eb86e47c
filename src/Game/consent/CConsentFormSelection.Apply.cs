/*
 * Turns a fetched JSON configuration into settings on the consent component. FirstMisshapenKey is
 * meant to run first, because ApplyKeys reads each value as plain text and would take an object or
 * a list for its JSON text. ApplyKeys then goes through the keys in a fixed order, with Text
 * telling a missing key from an empty one and Flag turning text into a switch. A missing key
 * leaves the component's present value alone, so a partial configuration is valid. Release notes
 * and ad unit ids have their own steps, and the notes also compare their date with one kept in
 * Prefs.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CConsentFormSelection
{
    /// <summary>
    /// The date that notes must be later than when Prefs holds no date or one that can't be read.
    /// </summary>
    private static readonly DateTime s_FirstNotesDate = new(2025, 1, 1);

    /// <summary>Every key <see cref="ApplyKeys"/> reads; each must hold a text, a number or a flag.</summary>
    internal static readonly string[] s_Keys =
    [
        "AdvertTypesDisabled", "DisplayNotes", "EmailAddress", "AdvertsEnablediOS", "AdvertsEnabledAndroid",
        "DeviceAdSourceConsentCode", "OverrideApplovinConsentValues", "OverrideUnityConsentValues",
        "OverrideMintegralConsentValue", "SetGADConsentFlagManually", "GeneralConsentCodeRequried",
        "forcedDebugConsent", "AutoDisableConsentCodeIfNotNeeded", "forcedDebugConsent_IOS",
        "forcedDebugConsent_Android", "initialiseFacebookAds", "GDPROnAttNoTracking",
        "CheckATTBeforeSettingConsent", "CheckForTCFString", "LiftOffInvertCCPAConsent",
        "LiftOffInvertGDPRConsent", "UseApplovinConsentCode", "UseLiftOffConsentCode", "UseUnity3DConsentCode",
        "UseMintegralConsentCode", "ShowiOSCMPDialog", "SetNPAPrefStoreFlag", "ClearNPAPrefStoreFlag",
        "SetGADConsentCookiePrefFlag", "ModifyLiftOffConsent_IOS", "LiftOffForceGDPR_Consent_IOS",
        "LiftOffForceCCPA_Consent_IOS", "LiftOffForceCOPPA_Consent_IOS", "ModifyLiftOffConsent_Android",
        "LiftOffForceGDPR_Consent_Android", "LiftOffForceCCPA_Consent_Android",
        "LiftOffForceCOPPA_Consent_Android", "LiftOffManuallySetCCPAValue", "AdUnitId_iOS", "AdUnitId_Android"
    ];

    /// <summary>The first key of <see cref="s_Keys"/> that holds an object or a list, or null.</summary>
    internal static string? FirstMisshapenKey(JsonObject _config)
    {
        // Goes by the order of s_Keys, not of the configuration, and stops at the first hit. A
        // missing key and a JSON null both pass, and so does an object under a key that is not in
        // the list. A key newly read by ApplyKeys has to be added to s_Keys too, or its shape goes
        // unchecked.
        foreach (string key in s_Keys)
        {
            if (_config.TryGetPropertyValue(key, out JsonNode? node) && node is JsonObject or JsonArray)
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>Every key the configuration may hold, in the order they are applied.</summary>
    private void ApplyKeys(GDPRConsent _c, JsonObject _config)
    {
        // Text gives null only for a missing key, so a key that is present with an empty text or a
        // JSON null still overwrites the setting with "".
        if (Text(_config, "AdvertTypesDisabled") is { } disabled)
        {
            _c.m_AdvertsDisabled = disabled;
            Log("Config: m_AdvertsDisabled: " + disabled);
        }

        // Has to follow the write of m_AdvertsDisabled, which it parses. It runs without the key
        // as well, so the derived switches then come from the string the component already holds.
        DeriveAdvertSwitches(_c);
        if (Text(_config, "DisplayNotes") is { } notes)
        {
            ApplyNotes(_c, notes);
        }

        if (Text(_config, "EmailAddress") is { } email)
        {
            _c.m_EmailAddress = email;
        }

        Flag(_config, "AdvertsEnablediOS", ref _c.m_AdvertsEnabledIOS);
        Flag(_config, "AdvertsEnabledAndroid", ref _c.m_AdvertsEnabledAndroid);
        if (Text(_config, "DeviceAdSourceConsentCode") is { } code)
        {
            _c.m_DeviceAdSourceConsentCode = code;
            Log("Config: m_DeviceAdSourceConsentCode: " + code);
        }

        if (Text(_config, "OverrideApplovinConsentValues") is { } applovin)
        {
            _c.m_OverrideApplovinValues = applovin;
            Log("Config: m_OverrideApplovinValues: " + applovin);
        }

        if (Text(_config, "OverrideUnityConsentValues") is { } unity)
        {
            _c.m_OverrideUnityValues = unity;
            Log("Config: m_OverrideUnityValues");
        }

        if (Text(_config, "OverrideMintegralConsentValue") is { } mintegral)
        {
            _c.m_OverrideMintegralValues = mintegral;
            Log("Config: m_OverrideMintegralValues");
        }

        if (Text(_config, "SetGADConsentFlagManually") is { } gad)
        {
            _c.SetGADConsentFlagManually = gad;
            Log("Config: setGADConsentFlagManually [ " + gad + " ]");
        }

        if (Text(_config, "GeneralConsentCodeRequried") is { } general)
        {
            _c.GeneralConsentCodeRequried = general;
            Log("Config: GeneralConsentCodeRequried [ " + general + " ]");
        }

        Flag(_config, "forcedDebugConsent", ref _c.m_ForceDebugConsent);
        // Flag writes through a ref, so this value travels through a local. The local starts with
        // the present value, so a missing key writes back what was there. The two LiftOffInvert
        // values below go the same way.
        bool autoDisable = _c.AutoDisableConsentCodeIfNotNeeded;
        Flag(_config, "AutoDisableConsentCodeIfNotNeeded", ref autoDisable);
        _c.AutoDisableConsentCodeIfNotNeeded = autoDisable;
        Flag(_config, "forcedDebugConsent_IOS", ref _c.m_ForceDebugConsent_IOS);
        Flag(_config, "forcedDebugConsent_Android", ref _c.m_ForceDebugConsent_Android);
        Flag(_config, "initialiseFacebookAds", ref _c.m_InitialiseFacebookAds);
        Flag(_config, "GDPROnAttNoTracking", ref _c.m_ShowGDPROnATTNoTracking);
        Flag(_config, "CheckATTBeforeSettingConsent", ref _c.m_CheckATTBeforeSettingConsent);
        Flag(_config, "CheckForTCFString", ref _c.m_CheckForTCFString);
        bool invertCcpa = _c.LiftOffInvertCCPAConsent;
        Flag(_config, "LiftOffInvertCCPAConsent", ref invertCcpa);
        _c.LiftOffInvertCCPAConsent = invertCcpa;
        bool invertGdpr = _c.LiftOffInvertGDPRConsent;
        Flag(_config, "LiftOffInvertGDPRConsent", ref invertGdpr);
        _c.LiftOffInvertGDPRConsent = invertGdpr;
        Flag(_config, "UseApplovinConsentCode", ref _c.m_UseApplovinConsentCode);
        Flag(_config, "UseLiftOffConsentCode", ref _c.m_UseLiftOffConsentCode);
        Flag(_config, "UseUnity3DConsentCode", ref _c.m_UseUnity3DConsentCode);
        Flag(_config, "UseMintegralConsentCode", ref _c.m_UseMintegralConsentCode);
        Flag(_config, "ShowiOSCMPDialog", ref _c.m_ShowIOS_CMP_Dialog);
        Flag(_config, "SetNPAPrefStoreFlag", ref _c.m_SetNPAPrefStoreFlag);
        Flag(_config, "ClearNPAPrefStoreFlag", ref _c.m_ClearNPAPrefStoreFlag);
        Flag(_config, "SetGADConsentCookiePrefFlag", ref _c.m_SetGADConsentCookiePrefFlag);
        Flag(_config, "ModifyLiftOffConsent_IOS", ref _c.m_ModifyLiftOffConsent_IOS);
        Flag(_config, "LiftOffForceGDPR_Consent_IOS", ref _c.m_LiftOffForceGDPR_Consent_IOS);
        Flag(_config, "LiftOffForceCCPA_Consent_IOS", ref _c.m_LiftOffForceCCPA_Consent_IOS);
        Flag(_config, "LiftOffForceCOPPA_Consent_IOS", ref _c.m_LiftOffForceCOPPA_Consent_IOS);
        Flag(_config, "ModifyLiftOffConsent_Android", ref _c.m_ModifyLiftOffConsent_Android);
        Flag(_config, "LiftOffForceGDPR_Consent_Android", ref _c.m_LiftOffForceGDPR_Consent_Android);
        Flag(_config, "LiftOffForceCCPA_Consent_Android", ref _c.m_LiftOffForceCCPA_Consent_Android);
        Flag(_config, "LiftOffForceCOPPA_Consent_Android", ref _c.m_LiftOffForceCOPPA_Consent_Android);
        if (Text(_config, "LiftOffManuallySetCCPAValue") is { } manual)
        {
            _c.LiftOffManuallySetCCPAValue = manual;
        }

        // The unit ids come last, so an exception that ApplyUnitIds does not catch finds the
        // settings above already written.
        ApplyUnitIds(_c, _config, "AdUnitId_iOS", GDPRConsent._Platform.iOS);
        ApplyUnitIds(_c, _config, "AdUnitId_Android", GDPRConsent._Platform.Android);
    }

    /// <summary>The behaviour words and the check-timer bracket inside the disabled-adverts string.</summary>
    private void DeriveAdvertSwitches(GDPRConsent _c)
    {
        // A null string counts as empty: both switches go off and the timer gets its default.
        string text = _c.m_AdvertsDisabled ?? "";
        _c.UseFullscreenRefocusAds = text.Contains("useFullscreenRefocusAds", StringComparison.OrdinalIgnoreCase);
        if (_c.UseFullscreenRefocusAds)
        {
            Log("Config: m_AdvertsDisabled: Use Fullscreen Ads instead of OpenAtStart");
        }

        // Both switches are assigned on each run, so a word that has gone from the string turns
        // its switch off again.
        _c.EnableOpenAtStartErrorCheck = text.Contains("EnableOpenAtStartErrorCheck", StringComparison.OrdinalIgnoreCase);
        // The default stands when no bracket is found. Only a bracket opening with "[0." is looked
        // for, so "[1.5]" leaves 0.25 in place.
        _c.OpenAtStartCheckTimer = 0.25f;
        int open = text.IndexOf("[0.", StringComparison.Ordinal);
        if (open < 0)
        {
            return;
        }

        int close = text.IndexOf(']', open);
        // Takes what lies between the brackets: in "x[0.5]" open is 1 and close is 5, which gives
        // "0.5" and a timer of 0.5. Without a closing bracket the text is empty, fails to parse
        // and gives 0.25.
        string number = close < 0 ? "" : text[(open + 1)..close];
        _c.OpenAtStartCheckTimer = float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) ? seconds : 0.25f;
        Log("Config: m_OpenAtStartCheckTimer: " + _c.OpenAtStartCheckTimer.ToString(CultureInfo.InvariantCulture));
    }

    private void ApplyNotes(GDPRConsent _c, string _value)
    {
        // The text before the first comma is the date and the rest is the notes. "05-03-25,Hello,
        // world" splits into three fields, and fields 1 and 2 are joined again as "Hello, world".
        string[] fields = _value.Split(',');
        if (fields.Length < 2)
        {
            // Without a comma there is no date: the whole value becomes the notes, the date stays
            // as it was and the seen check is not run.
            _c.m_DisplayNotes = _value;
            return;
        }

        _c.m_DisplayNotesDate = fields[0];
        // Notes are free text; a comma inside them belongs to them.
        _c.m_DisplayNotes = string.Join(',', fields, 1, fields.Length - 1);
        // Runs after both fields are set, since it reads the date for its comparison and the notes
        // for its log line.
        CheckProcessNotes(_c);
    }

    /// <summary>Flags new release notes as unseen once per new date.</summary>
    public void CheckProcessNotes(GDPRConsent _c)
    {
        ArgumentNullException.ThrowIfNull(_c);
        // Starts as shown; only a date later than the stored one turns it to false further down.
        _c.m_HaveWeShownNotes = true;
        // A date that is missing or not in the dd-MM-yy form becomes the earliest possible date,
        // which is never later than the stored one, so such notes count as already shown.
        DateTime notesDate = DateTime.TryParseExact(_c.m_DisplayNotesDate, NotesDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime parsed)
            ? parsed
            : DateTime.MinValue;
        DateTime stored = s_FirstNotesDate;
        if (Prefs.HasKey(GDPRConsent.DisplayedNotesDateKey))
        {
            string text = Prefs.GetString(GDPRConsent.DisplayedNotesDateKey);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime read))
            {
                stored = read;
            }
            else
            {
                // The unreadable text stays in Prefs here; it is replaced only when newer notes
                // are found below.
                Log("[ Notes: '" + GDPRConsent.DisplayedNotesDateKey + "' holds '" + text + "', not a date; using 1 January 2025 ]");
            }
        }
        else
        {
            // Writes the same day as s_FirstNotesDate, so the comparison comes out alike on this
            // run and on the next one. The two constants have to be kept in step.
            Prefs.SetString(GDPRConsent.DisplayedNotesDateKey, DefaultNotesDate);
            Prefs.Save();
        }

        // Strictly later: notes dated the same day as the stored date count as shown.
        if (notesDate > stored)
        {
            _c.m_HaveWeShownNotes = false;
            // Stored as month/day/year in the invariant culture, the order in which the TryParse
            // above reads it back: notes of 05-03-25 are kept as 03/05/2025. Saving it now makes
            // the next check of the same date report the notes as shown.
            Prefs.SetString(GDPRConsent.DisplayedNotesDateKey, notesDate.ToString("d", CultureInfo.InvariantCulture));
            Prefs.Save();
            Log("[ Notes To Show: " + _c.m_DisplayNotes + " ]");
        }
        else
        {
            Log("[ Notes Have Already Been Shown ]");
        }
    }

    private void ApplyUnitIds(GDPRConsent _c, JsonObject _config, string _key, GDPRConsent._Platform _platform)
    {
        // Without the key, the ids the component already has are left alone.
        if (Text(_config, _key) is not { } encoded)
        {
            return;
        }

        try
        {
            // Only a format or data error is caught here, and after it the other platform's ids
            // are still tried. Other exceptions go up to the caller of ApplyKeys.
            _c.ProcessDataString(_platform, encoded);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            // A tampered id list must not cost the player the rest of the settings.
            Log("[ RemoteConfig: '" + _key + "' was refused: " + e.Message + " ]");
        }
    }

    /// <summary>
    /// Null means the key is missing; a JSON null comes back as "". The callers rely on that
    /// difference to keep or overwrite a setting.
    /// </summary>
    private static string? Text(JsonObject _config, string _key) => _config.TryGetPropertyValue(_key, out JsonNode? node) ? TextOf(node) : null;

    private void Flag(JsonObject _config, string _key, ref bool _target)
    {
        if (Text(_config, _key) is not { } text)
        {
            return;
        }

        // On when the text contains "true" in any case, so a JSON true and the text "TRUE" both
        // switch it on. Anything else that is present, such as 1, an empty text or a JSON null,
        // switches it off.
        _target = text.Contains("True", StringComparison.OrdinalIgnoreCase);
        Log("Config: " + _key + (_target ? " ( TRUE )" : " ( FALSE )"));
    }
}
