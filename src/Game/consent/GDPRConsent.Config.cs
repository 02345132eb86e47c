/*
 * Reads the compact per-platform strings of the consent component. Such a string has pieces parted
 * by "|", and a piece has fields parted by commas, the first being the platform name. AndroidEntry
 * picks the piece, and the other methods look through its fields for advert kinds, regimes or
 * partners. IsAdvertDisabled may also pass a banner interval to the mediation server on its way,
 * so asking it a question can have a side effect.
 */
using System.Globalization;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class GDPRConsent
{
    /// <summary>
    /// Which advert kinds the configuration switches off. A banner-interval field met on the way is handed to the
    /// front.
    /// </summary>
    public bool IsAdvertDisabled(CAdMediationServer._AdvertType _type)
    {
        string entry = AndroidEntry(m_AdvertsDisabled);
        if (entry.Length < 2)
        {
            return false;
        }

        string[] fields = entry.Split(',');
        if (fields.Length < 2)
        {
            return false;
        }

        // Starts at 1 to skip the platform name. In "Android,b,BT30" a question about Banner
        // returns true at "b" and does not reach the interval, while one about Rewarded goes on to
        // "BT30", sets 30 seconds and returns false.
        for (int i = 1; i < fields.Length; i++)
        {
            string field = fields[i];
            if (Has(field, "BT"))
            {
                ApplyBannerInterval(field);
                continue;
            }

            if (Disables(field, _type))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds "ignoreCode" to the disabled-adverts string once, so the partner calls are skipped.</summary>
    public void AutoDisableConsentCode()
    {
        // The search is case sensitive and covers the whole string, not just the Android piece.
        if (m_AdvertsDisabled.Contains("ignoreCode", StringComparison.Ordinal))
        {
            return;
        }

        Util.Log(this, "[ Admob: AutoDisableConsentCode. Adding 'ignoreCode' code to string ]", null, Logging._LogType.General);
        m_AdvertsDisabled += ",ignoreCode";
        Util.Log(this, "m_AdvertsDisabled: " + m_AdvertsDisabled, null, Logging._LogType.General);
    }

    /// <summary>Whether the GDPR regime applies on this platform.</summary>
    public bool IsGDPRRequired() => Has(AndroidEntry(GeneralConsentCodeRequried), "gdpr");

    /// <summary>Whether the CCPA regime applies on this platform.</summary>
    public bool IsCCPARequired() => Has(AndroidEntry(GeneralConsentCodeRequried), "ccpa");

    /// <summary>The last "|" piece of a per-platform string that names Android, or the empty string.</summary>
    internal static string AndroidEntry(string? _text)
    {
        // Later matches overwrite earlier ones. "iOS,gdpr|Android,ccpa" gives "Android,ccpa", so
        // CCPA is required and GDPR is not.
        string found = "";
        foreach (string piece in (_text ?? "").Split('|'))
        {
            if (Has(piece, "Android"))
            {
                found = piece;
            }
        }

        return found;
    }

    /// <summary>
    /// Null counts as empty, and the word may stand anywhere in the text, in any case.
    /// </summary>
    private static bool Has(string? _text, string _word) => (_text ?? "").Contains(_word, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Compares the whole field, unlike Has: "b" matches, but " b" with a space does not. Kinds not
    /// listed here are not disabled by the string.
    /// </summary>
    private static bool Disables(string _field, CAdMediationServer._AdvertType _type) => _type switch
    {
        CAdMediationServer._AdvertType.OpenAtStart => _field is "o" or "O",
        CAdMediationServer._AdvertType.Banner => _field is "b" or "B",
        CAdMediationServer._AdvertType.Fullscreen => _field is "f" or "F",
        CAdMediationServer._AdvertType.Rewarded => _field is "r" or "R",
        _ => false,
    };

    private void ApplyBannerInterval(string _field)
    {
        // Drops the first two characters, so the mark must open the field: "BT30" leaves "30". A
        // bare "BT" leaves nothing, which fails to parse and is logged.
        string text = _field.Length > 2 ? _field[2..] : "";
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
        {
            Util.Log(this, "[ ERROR: Parsing Banner Timer From Remote Config ( 'AdvertTypesDisabled' ) ]", null, Logging._LogType.General);
            return;
        }

        // Intervals under 15 seconds are ignored without a log line, and the banner timer stays as
        // it was.
        if (seconds >= 15f && Exists(m_AdvertMediationServerComp))
        {
            m_AdvertMediationServerComp.SetBannerTimer(seconds);
        }
    }

    /// <summary>Recomputes the four partner switches from the consent-code string.</summary>
    private void SplitAndSetConsentCodes()
    {
        string code = m_DeviceAdSourceConsentCode ?? "";
        Util.Log(this, "[ SplitAndSetConsentCodes: " + code + " ]", null, Logging._LogType.General);
        // A code this short leaves the four switches as they are. A longer one without an Android
        // piece clears them all, because the reset below comes first.
        if (code.Length < 3)
        {
            return;
        }

        try
        {
            // Cleared first because the loop only ever adds: each field is or-ed in.
            // "Android,a,liftoff" ends with Applovin and LiftOff on and the other two off.
            m_UseApplovinConsentCode = false;
            m_UseLiftOffConsentCode = false;
            m_UseMintegralConsentCode = false;
            m_UseUnity3DConsentCode = false;
            string entry = AndroidEntry(code);
            if (entry.Length < 2)
            {
                return;
            }

            string[] fields = entry.Split(',');
            for (int i = 1; i < fields.Length; i++)
            {
                string field = fields[i];
                m_UseApplovinConsentCode |= Has(field, "applovin") || field is "a" or "A";
                m_UseLiftOffConsentCode |= Has(field, "liftoff") || field is "l" or "L";
                m_UseMintegralConsentCode |= Has(field, "mintegral") || field is "m" or "M";
                m_UseUnity3DConsentCode |= Has(field, "unity3D") || field is "u" or "U";
            }
        }
        catch (Exception e)
        {
            Util.Log(this, "[ SplitAndSetConsentCodes: ERROR " + e.Message + " ]", null, Logging._LogType.Error);
            // After a failure all four partners are switched on, rather than left half set.
            m_UseApplovinConsentCode = true;
            m_UseLiftOffConsentCode = true;
            m_UseMintegralConsentCode = true;
            m_UseUnity3DConsentCode = true;
        }
    }
}
