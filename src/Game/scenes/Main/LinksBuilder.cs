/*
 * Creates three COpenURL objects, for the store page, the support mail and the privacy policy, and
 * returns them in Parts so that buttons can be wired to their OpenURL method.
 */
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>The three links of the game: its store page, the support mail and the privacy policy.</summary>
public static class LinksBuilder
{
    public const string DefaultStoreUrl = "https://example.com/tumblegrid";
    public const string PrivacyUrl = "https://example.com/privacy";
    public const string SupportAddress = "support@example.com";
    public const string MailSubject = "Dicebox feedback";

    public sealed record Parts(COpenURL Store, COpenURL Mail, COpenURL Privacy);

    public static Parts Build()
    {
        COpenURL store = new GameObject("COpenURL_Store").AddComponent<COpenURL>();
        store.m_UrlData.Add(new COpenURL.CURLData(COpenURL._StoreId.Google, ""));
        store.m_UrlData.Add(new COpenURL.CURLData(COpenURL._StoreId.Apple, ""));
        store.m_DefaultURL = DefaultStoreUrl;

        COpenURL mail = new GameObject("COpenURL_Mail").AddComponent<COpenURL>();
        // The mail link is set apart by its enabled and filled m_EmailData; the store and privacy
        // links set m_DefaultURL instead, while callers wire the same OpenURL call for all three.
        mail.m_EmailData.m_Enabled = true;
        mail.m_EmailData.m_Address = SupportAddress;
        mail.m_EmailData.m_Subject = MailSubject;
        mail.m_EmailData.m_Body = "";

        COpenURL privacy = new GameObject("COpenURL_Privacy").AddComponent<COpenURL>();
        privacy.m_DefaultURL = PrivacyUrl;
        return new Parts(store, mail, privacy);
    }
}
