using System.Net;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>Opens a store page, a web page or a prepared e-mail through the platform's URL opener.</summary>
public sealed class COpenURL : Behaviour
{
    public enum _StoreId
    {
        Google = 0,
        Android = 1,
        SlideMe = 2,
        Apple = 3,
        Windows = 4,
        WP8 = 5,
        Amazon = 6,
        Samsung = 7,
    }

    public sealed class CURLData
    {
        public _StoreId m_StoreId;
        public string m_URL = "";

        public CURLData()
        {
        }

        public CURLData(_StoreId _store, string _url)
        {
            m_StoreId = _store;
            m_URL = _url;
        }
    }

    public sealed class CEmailData
    {
        public bool m_Enabled;
        public string m_Address = "";
        public string m_Subject = "";
        public string m_Body = "";
    }

    public bool m_URLEnabled = true;
    public string m_DefaultURL = "";
    public List<CURLData> m_UrlData = [];
    public CEmailData m_EmailData = new();

    /// <summary>Form escaping with spaces written as "%20", so mail clients show them as spaces.</summary>
    public static string MyEscapeURL(string _text) => WebUtility.UrlEncode(_text ?? "").Replace("+", "%20", StringComparison.Ordinal);

    public void OpenURL() => OpenURL((GameObject?)null);

    public void OpenURL(GameObject? _object)
    {
        if (m_EmailData.m_Enabled)
        {
            Application.OpenUrl("mailto:" + m_EmailData.m_Address + "?subject=" + MyEscapeURL(m_EmailData.m_Subject) + "&body=" + MyEscapeURL(m_EmailData.m_Body));
            return;
        }

        if (!m_URLEnabled)
        {
            return;
        }

        bool opened = false;
        foreach (CURLData entry in m_UrlData)
        {
            // A store entry whose link was never built is no link: the default address stands in for it.
            if (entry.m_StoreId is (_StoreId.Google or _StoreId.Android) && entry.m_URL.Length > 0)
            {
                Application.OpenUrl(entry.m_URL);
                opened = true;
            }
        }

        if (!opened)
        {
            Application.OpenUrl(m_DefaultURL);
        }
    }

    public void SetURL(string _url) => m_DefaultURL = _url ?? "";

    public void SetStoreURL(_StoreId _store, string _url)
    {
        CURLData? entry = m_UrlData.Find(d => d.m_StoreId == _store);
        if (entry is not null)
        {
            entry.m_URL = _url ?? "";
        }
    }
}
