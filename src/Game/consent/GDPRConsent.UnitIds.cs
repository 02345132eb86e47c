/*
 * Takes advert unit ids from an encoded remote string and puts them into the AdMob adapter's
 * settings. ProcessDataString decodes the text, checks it, stores it and passes each field to
 * SetUnitId, which picks the slot by platform and advert kind. Decode undoes the XOR with a key
 * that DecodeKey takes from the adapter, or from a default when there is no adapter, and then
 * verifies the checksum. The string must therefore have been encoded with the key in use at that
 * moment.
 */
using System.Security.Cryptography;
using System.Text;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class GDPRConsent
{
    public const string InvalidFormatMessage = "Invalid encoded string format";
    public const string ChecksumMismatchMessage = "Checksum mismatch \u2013 data may be tampered with";
    /// <summary>
    /// Shorter input is not treated as an encoded string: Decode returns empty text for it and
    /// doesn't throw.
    /// </summary>
    public const int MinimumEncodedLength = 151;

    private static readonly string[] s_PlatformMarks = ["iOS:", "ios:", "IOS:", "Android:", "android:", "ANDROID:"];

    /// <summary>
    /// Accepts a remote list of advert unit ids: decoded, checked for the platform and the publisher prefix, stored
    /// as received, and handed to the adapter. A string that does not decode raises to the caller.
    /// </summary>
    public void ProcessDataString(_Platform _platform, string _text)
    {
        // Input that is too short comes back empty, fails the platform check below and is only
        // logged. A bad format or checksum throws here, before anything is stored.
        string decoded = Decode(_text);
        string mark = _platform == _Platform.iOS ? "iOS:" : "Android:";
        if (!decoded.Contains(mark, StringComparison.Ordinal))
        {
            Log("[ String is Invalid ( No " + (_platform == _Platform.iOS ? "iOS" : "Android") + " ): " + _text + " ]");
            return;
        }

        string result = decoded;
        // The marks must go before the split because SetUnitId cuts two characters from the front
        // of a field. "Android:B=id1,F=id2" becomes "B=id1,F=id2", so both fields start with their
        // kind.
        foreach (string platformMark in s_PlatformMarks)
        {
            result = result.Replace(platformMark, "", StringComparison.Ordinal);
        }

        if (!result.Contains(m_PublisherAccountPrefix, StringComparison.Ordinal))
        {
            Log("[ String is Invalid: " + _text + " ]");
            return;
        }

        // Keeps the encoded text, not the decoded one, so whoever reads it back has to decode it
        // again. It is stored even if no adapter exists to receive the ids.
        Prefs.SetString(_platform == _Platform.iOS ? AppUnitIdIosKey : AppUnitIdAndroidKey, _text);
        Prefs.Save();
        foreach (string field in result.Split(','))
        {
            if (field.Contains("B=", StringComparison.Ordinal))
            {
                SetUnitId(_platform, _AdType.Banner, field);
            }

            if (field.Contains("F=", StringComparison.Ordinal))
            {
                SetUnitId(_platform, _AdType.Fullscreen, field);
            }

            if (field.Contains("R=", StringComparison.Ordinal))
            {
                SetUnitId(_platform, _AdType.Rewarded, field);
            }

            if (field.Contains("O=", StringComparison.Ordinal))
            {
                SetUnitId(_platform, _AdType.OpenAtStart, field);
            }
        }
    }

    /// <summary>Our light encoding of remote strings: Base64 of the text XOR the partner key, a colon, 8 hex digits of its SHA-256.</summary>
    public string Decode(string _encodedWithChecksum)
    {
        string encoded = _encodedWithChecksum ?? "";
        if (encoded.Length < MinimumEncodedLength)
        {
            return "";
        }

        string[] parts = encoded.Split(':');
        // Exactly one colon is allowed. It can't occur inside the data, because the Base64
        // alphabet has no colon.
        if (parts.Length != 2)
        {
            throw new FormatException(InvalidFormatMessage);
        }

        byte[] data = Convert.FromBase64String(parts[0]);
        byte[] key = Encoding.UTF8.GetBytes(DecodeKey);
        for (int i = 0; i < data.Length; i++)
        {
            // XOR is its own inverse, so the same step encodes and decodes. The key repeats: with
            // a key of 4 bytes, data byte 5 uses key byte 1.
            data[i] ^= key[i % key.Length];
        }

        string text = Encoding.UTF8.GetString(data);
        // The hash covers the decoded text, so a wrong key is normally caught here as well as
        // damaged data. The comparison is case-sensitive, so the 8 digits must be in lower case.
        if (!string.Equals(GetHash(text)[..8], parts[1], StringComparison.Ordinal))
        {
            throw new InvalidDataException(ChecksumMismatchMessage);
        }

        return text;
    }

    /// <summary>The lower-case hexadecimal SHA-256 of the text's UTF-8 bytes.</summary>
    public static string GetHash(string _text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(_text ?? "")));

    private string DecodeKey
    {
        get
        {
            // Looked up on each call, so the key follows the adapter that is present at the time.
            CAdmob? adapter = Exists(m_AdvertMediationServerComp) ? m_AdvertMediationServerComp.m_AdvertisingComp as CAdmob : null;
            return Exists(adapter) ? adapter.m_AppLovinSdkKey : CAdmob.DefaultAppLovinSdkKey;
        }
    }

    private void SetUnitId(_Platform _platform, _AdType _kind, string _field)
    {
        // The caller checks the publisher prefix for the whole string only; this repeats it per
        // field, so one bad id is skipped while the others are still applied.
        if (!_field.Contains(m_PublisherAccountPrefix, StringComparison.Ordinal))
        {
            return;
        }

        // Drops the kind and the equals sign: "F=id2" gives "id2".
        string id = _field[2..];
        Log("Set AddUnitId: ( " + _platform + " : " + _kind + " ) " + id);
        CAdmob? adapter = Exists(m_AdvertMediationServerComp) ? m_AdvertMediationServerComp.m_AdvertisingComp as CAdmob : null;
        // Without an adapter the id is logged but not kept here; only the stored string still
        // holds it.
        if (!Exists(adapter))
        {
            return;
        }

        bool ios = _platform == _Platform.iOS;
        switch (_kind)
        {
            // The guarded case must stand before the plain one of the same kind, which then covers
            // Android. A new advert kind needs both cases here and a marker test in
            // ProcessDataString.
            case _AdType.Banner when ios:
                adapter.m_BannerDetails.m_IOSAppID = id;
                break;
            case _AdType.Banner:
                adapter.m_BannerDetails.m_AndroidAppID = id;
                break;
            case _AdType.Fullscreen when ios:
                adapter.m_FullscreenDetails.m_IOSAppID = id;
                break;
            case _AdType.Fullscreen:
                adapter.m_FullscreenDetails.m_AndroidAppID = id;
                break;
            case _AdType.Rewarded when ios:
                adapter.m_RewardedVideoDetails.m_IOSAppID = id;
                break;
            case _AdType.Rewarded:
                adapter.m_RewardedVideoDetails.m_AndroidAppID = id;
                break;
            case _AdType.OpenAtStart when ios:
                adapter.m_OpenAtStartDetails.m_IOSAppID = id;
                break;
            case _AdType.OpenAtStart:
                adapter.m_OpenAtStartDetails.m_AndroidAppID = id;
                break;
        }
    }
}
