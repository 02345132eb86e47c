/*
 * Offers one typed getter for each consent value, named by its IABTCF_ key. The getters hand their
 * key and a fallback to GetInt or GetString, which return the fallback unchanged, so results here
 * are fixed: -1, 0, "AA" or an empty string. GetHumanReadableTCString calls the same getters to
 * build a text listing. There is no state, so calls can come in any order.
 */
using System.Globalization;
using System.Text;

namespace Dicebox;

/// <summary>
/// The IAB TCF version 2 values the consent platform stores in the app's default Android preferences. They live
/// only on Android; on any other platform (this one) every getter returns its default.
/// </summary>
public static class IABDataAccess
{
    /// <summary>
    /// The key plays no part in the result: GetInt("IABTCF_CmpSdkID", -1) gives -1. All the integer
    /// getters below go through here.
    /// </summary>
    public static int GetInt(string _key, int _defaultValue) => _defaultValue;

    public static float GetFloat(string _key, float _defaultValue) => _defaultValue;

    /// <summary>
    /// All the string getters below come through here with a non-null fallback, so none of them
    /// returns null.
    /// </summary>
    public static string GetString(string _key, string _defaultValue) => _defaultValue;

    public static int GetCmpSdkID() => GetInt("IABTCF_CmpSdkID", -1);

    public static int GetCmpSdkVersion() => GetInt("IABTCF_CmpSdkVersion", -1);

    public static int GetPolicyVersion() => GetInt("IABTCF_PolicyVersion", -1);

    /// <summary>
    /// In the standard 1 means GDPR applies and 0 means it does not, so -1 keeps "not stored" apart
    /// from both. A caller that tests only for 1 treats an unset value like 0.
    /// </summary>
    public static int GetGDPRApplicability() => GetInt("IABTCF_gdprApplies", -1);

    /// <summary>
    /// "AA" is the standard's code for an unknown country.
    /// </summary>
    public static string GetPublisherCC() => GetString("IABTCF_PublisherCC", "AA");

    public static int GetPurposeOneTreatment() => GetInt("IABTCF_PurposeOneTreatment", 0);

    public static int GetUseNonStandardTexts() => GetInt("IABTCF_UseNonStandardTexts", 0);

    public static string GetTCString() => GetString("IABTCF_TCString", "");

    /// <summary>
    /// The standard stores one '0' or '1' per vendor, with vendor n at index n - 1. The fallback is
    /// empty, so check the length before indexing.
    /// </summary>
    public static string GetVendorConsents() => GetString("IABTCF_VendorConsents", "");

    public static string GetVendorLegitimateInterests() => GetString("IABTCF_VendorLegitimateInterests", "");

    /// <summary>
    /// Laid out like the vendor string, but by purpose: "101" would mean consent for purposes 1 and
    /// 3 and none for 2.
    /// </summary>
    public static string GetPurposeConsents() => GetString("IABTCF_PurposeConsents", "");

    public static string GetPurposeLegitimateInterests() => GetString("IABTCF_PurposeLegitimateInterests", "");

    public static string GetSpecialFeaturesOptIns() => GetString("IABTCF_SpecialFeaturesOptIns", "");

    /// <summary>
    /// Each id has its own key, so 3 reads "IABTCF_PublisherRestrictions3". The invariant culture
    /// keeps the key the same whatever the player's locale.
    /// </summary>
    public static string GetPublisherRestrictions(int _id) => GetString(string.Format(CultureInfo.InvariantCulture, "IABTCF_PublisherRestrictions{0}", _id), "");

    public static string GetPublisherConsent() => GetString("IABTCF_PublisherConsent", "");

    public static string GetPublisherLegitimateInterests() => GetString("IABTCF_PublisherLegitimateInterests", "");

    public static string GetPublisherCustomPurposesConsents() => GetString("IABTCF_PublisherCustomPurposesConsents", "");

    public static string GetPublisherCustomPurposesLegitimateInterests() => GetString("IABTCF_PublisherCustomPurposesLegitimateInterests", "");

    /// <summary>Every value on its own line, in the standard's order.</summary>
    public static string GetHumanReadableTCString()
    {
        var text = new StringBuilder();
        // Numbers are formatted without regard to locale, so the listing looks the same on every
        // machine; the first line here is "IABTCF_CmpSdkID: -1".
        CultureInfo invariant = CultureInfo.InvariantCulture;
        text.AppendFormat(invariant, "IABTCF_CmpSdkID: {0}", GetCmpSdkID()).Append('\n');
        text.AppendFormat(invariant, "IABTCF_CmpSdkVersion: {0}", GetCmpSdkVersion()).Append('\n');
        text.AppendFormat(invariant, "IABTCF_PolicyVersion: {0}", GetPolicyVersion()).Append('\n');
        text.AppendFormat(invariant, "IABTCF_gdprApplies: {0}", GetGDPRApplicability()).Append('\n');
        text.Append("IABTCF_PublisherCC: ").Append(GetPublisherCC()).Append('\n');
        text.AppendFormat(invariant, "IABTCF_PurposeOneTreatment: {0}", GetPurposeOneTreatment()).Append('\n');
        text.AppendFormat(invariant, "IABTCF_UseNonStandardTexts: {0}", GetUseNonStandardTexts()).Append('\n');
        text.Append("IABTCF_TCString: ").Append(GetTCString()).Append('\n');
        text.Append("IABTCF_VendorConsents: ").Append(GetVendorConsents()).Append('\n');
        text.Append("IABTCF_VendorLegitimateInterests: ").Append(GetVendorLegitimateInterests()).Append('\n');
        text.Append("IABTCF_PurposeConsents: ").Append(GetPurposeConsents()).Append('\n');
        text.Append("IABTCF_PurposeLegitimateInterests: ").Append(GetPurposeLegitimateInterests()).Append('\n');
        text.Append("IABTCF_SpecialFeaturesOptIns: ").Append(GetSpecialFeaturesOptIns()).Append('\n');
        // Only the entry for id 0 is listed, and the label leaves the id out.
        text.Append("IABTCF_PublisherRestrictions: ").Append(GetPublisherRestrictions(0)).Append('\n');
        text.Append("IABTCF_PublisherConsent: ").Append(GetPublisherConsent()).Append('\n');
        text.Append("IABTCF_PublisherLegitimateInterests: ").Append(GetPublisherLegitimateInterests()).Append('\n');
        text.Append("IABTCF_PublisherCustomPurposesConsents: ").Append(GetPublisherCustomPurposesConsents()).Append('\n');
        text.Append("IABTCF_PublisherCustomPurposesLegitimateInterests: ").Append(GetPublisherCustomPurposesLegitimateInterests()).Append('\n');
        // Each entry adds its own '\n', so the text also ends with a line break.
        return text.ToString();
    }
}
