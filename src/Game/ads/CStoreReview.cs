/*
 * Keeps one counter as text in Prefs under m_PrefStore and moves it on at each enable, switching
 * its own GameObject off unless the count has reached m_ShowOnCount. RateItClicked writes -1 to
 * the same key, which the next enable reads as already rated. Separately, BuildAppStoreURL fills
 * the store links that COpenURL later opens, so it has to run before the player follows one.
 */
using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Decides when the prompt that asks the player to rate the app shows, and remembers that they rated. The game
/// enables the prompt at its chosen moments; each enable counts, and the prompt stays up on every eleventh.
/// </summary>
public sealed class CStoreReview : Behaviour
{
    public const string AndroidStoreBase = "https://play.google.com";
    public const string AppleStoreBase = "https://apps.apple.com/app/";

    public CFadeGraphicsArray? m_FadeArray;
    public COpenURL? m_OpenURLComp;
    public Game? m_GameComp;
    public int m_ShowOnCount = 10;
    public int m_MajorCountReset = -30;
    public string m_PrefStore = "";
    /// <summary>
    /// The count as read at the last enable, before it is advanced or reset.
    /// </summary>
    public int m_CurrentCount;

    public void RateItClicked()
    {
        Prefs.SetString(m_PrefStore, "-1");
        Prefs.Save();
    }

    public void BuildAppStoreURL()
    {
        if (!Exists(m_OpenURLComp))
        {
            return;
        }

        Game? root = Exists(m_GameComp) ? m_GameComp : Game.Instance;
        Game.CProductSettings product = Exists(root) ? root.m_ProductSettings : new Game.CProductSettings();
        // A short id is only logged; the links below are still built with it.
        if ((product.m_AppleAppStoreId ?? "").Length <= 8)
        {
            Util.Log(this, "Incomplete Apple App Store Id", null, Logging._LogType.Error);
        }

        // Fills entries already in the list and adds none; other stores keep their address.
        foreach (COpenURL.CURLData entry in m_OpenURLComp.m_UrlData)
        {
            switch (entry.m_StoreId)
            {
                case COpenURL._StoreId.Google:
                case COpenURL._StoreId.Android:
                    entry.m_URL = AndroidStoreBase + "/store/apps/details?id=" + Uri.EscapeDataString(product.m_PackageName ?? "");
                    break;
                case COpenURL._StoreId.Apple:
                    // "Dice Box" becomes "dice-box" in the link path.
                    string slug = (product.m_ProductName ?? "").ToLowerInvariant().Replace(" ", "-", StringComparison.Ordinal);
                    entry.m_URL = AppleStoreBase + Uri.EscapeDataString(slug) + "/id" + Uri.EscapeDataString(product.m_AppleAppStoreId ?? "");
                    break;
            }
        }
    }

    protected override void OnEnable()
    {
        // Without a key nothing is counted and the object stays active.
        if (string.IsNullOrEmpty(m_PrefStore))
        {
            return;
        }

        if (!Prefs.HasKey(m_PrefStore))
        {
            Prefs.SetString(m_PrefStore, "0");
            Prefs.Save();
        }

        string stored = Prefs.GetString(m_PrefStore);
        if (!int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
        {
            // A damaged count is not the player's choice to see the prompt; keep it away and start counting again.
            CStorageLog.DamagedValue(this, "[ CStoreReview: '" + m_PrefStore + "' holds '" + stored + "', not a count; counting again from 0 ]", null);
            Prefs.SetString(m_PrefStore, "0");
            Prefs.Save();
            GameObject.SetActive(false);
            return;
        }

        m_CurrentCount = count;
        // From 0, ten enables store 1 to 10 and hide; the eleventh reads 10, restarts at 0 and
        // returns before the hiding call.
        if (count >= m_ShowOnCount)
        {
            Prefs.SetString(m_PrefStore, "0");
            Prefs.Save();
            return;
        }

        // With the default -30, a rated -1 becomes -2, then -1 again, so the count stays below
        // zero and the prompt hidden. A reset value of -2 or more restarts at 0 instead.
        count = count == -1 ? (m_MajorCountReset < -2 ? -2 : 0) : count + 1;
        Prefs.SetString(m_PrefStore, count.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        GameObject.SetActive(false);
    }
}
