using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The keys of the advert pages and the consent form while one is up: Enter and Space go on (a rewarded page only
/// once its reward is earned), Escape goes back. Each page also holds the dialogs' keyboard while it is up (it is
/// drawn over them), and Escape is claimed for it whoever reads it first, so nothing behind the page (a dialog, the
/// game page, the title's quit) acts on the key as well. The page acts at the next frame, once the key's frame is
/// over, so the dialog under it never sees the key as its own when the page goes.
/// </summary>
public sealed class CAdvertKeys : Behaviour
{
    public CAdsStandIn? m_Network;
    public CConsentStandIn? m_Consent;

    /// <summary>In-house pages (no connection, no consent) that any of the keys closes.</summary>
    public List<GameObject?> m_SimplePages = [];

    private int m_EscapeFrame = -1;
    private int m_ContinueFrame = -1;
    private bool m_EscapeDue;
    private bool m_ContinueDue;

    /// <summary>Whether an advert page or the consent form is up now.</summary>
    public bool IsPageUp => TopPage() != _Page.None;

    private enum _Page
    {
        None = 0,
        Consent = 1,
        Advert = 2,
        Simple = 3,
    }

    /// <summary>
    /// Escape for the world's advert pages: true when a page took it this frame (a second reader in the same frame
    /// is told so again and nothing acts twice); false when no page is up.
    /// </summary>
    public static bool TakeEscape()
    {
        CAdvertKeys? keys = World.Current.GetSingleton<CAdvertKeys>();
        return Exists(keys) && keys.Escape();
    }

    protected override void Start()
    {
        base.Start();
        World.SetSingleton(this);
    }

    protected override void Update()
    {
        if (m_EscapeDue || m_ContinueDue)
        {
            bool escape = m_EscapeDue;
            m_EscapeDue = false;
            m_ContinueDue = false;
            Act(escape);
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            Escape();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Continue();
        }
    }

    private bool Escape()
    {
        int frame = Time.FrameCount;
        if (m_EscapeFrame == frame)
        {
            return true;
        }

        if (TopPage() == _Page.None)
        {
            return false;
        }

        m_EscapeFrame = frame;
        m_EscapeDue = true;
        return true;
    }

    private void Continue()
    {
        int frame = Time.FrameCount;
        if (m_ContinueFrame == frame || TopPage() == _Page.None)
        {
            return;
        }

        m_ContinueFrame = frame;
        m_ContinueDue = true;
    }

    private void Act(bool _escape)
    {
        switch (TopPage())
        {
            case _Page.Consent when _escape:
                m_Consent!.Dismiss();
                break;
            case _Page.Advert when _escape:
                m_Network!.BackAdvert();
                break;
            case _Page.Advert:
                m_Network!.ContinueAdvert();
                break;
            case _Page.Simple:
                CloseSimplePage();
                break;
            default:
                // The consent form asks for a choice; no key makes it for the player.
                break;
        }
    }

    // The consent form is drawn over the advert pages, and the network's pages over the in-house ones.
    private _Page TopPage()
    {
        if (Exists(m_Consent) && m_Consent.IsFormShowing)
        {
            return _Page.Consent;
        }

        if (Exists(m_Network) && m_Network.Showing is not null)
        {
            return _Page.Advert;
        }

        return m_SimplePages.Exists(p => Exists(p) && p.ActiveSelf) ? _Page.Simple : _Page.None;
    }

    private void CloseSimplePage()
    {
        GameObject? page = m_SimplePages.FindLast(p => Exists(p) && p.ActiveSelf);
        page?.SetActive(false);
    }
}
