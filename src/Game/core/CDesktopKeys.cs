using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Escape on the desktop: it closes the top dialog, and on a game page it acts as the close button. The title
/// page handles its own Escape (close a dialog or quit), so this one stays out while the title is shown.
/// </summary>
public sealed class CDesktopKeys : Behaviour
{
    public CTitle? m_TitleComp;
    public CMain? m_MainComp;

    /// <summary>
    /// Lets an advert page or the consent form take Escape (they are drawn over everything); else closes the open
    /// help dialog, or else the newest dialog of the queue; false when none was open.
    /// </summary>
    public static bool CloseTopDialog()
    {
        if (CAdvertKeys.TakeEscape())
        {
            return true;
        }

        CHelpManager? help = CGameManager.Instance?.m_HelpManagerComp;
        if (help is not null && help.IsDialogOpen() && help.m_OpenDialog is { } dialog)
        {
            GameObject root = dialog.m_FadeComp!.GameObject;
            if (root.GetComponent<CTitleInformation>() is { } information)
            {
                information.Close();
            }
            else if (root.GetComponent<CTitleSettings>() is { } settings)
            {
                settings.Close();
            }
            else
            {
                help.HideDialog();
            }

            return true;
        }

        CDialogManager? queue = CDialogManager.Instance;
        if (queue is not null && queue.m_OpenDialogList.Count > 0)
        {
            queue.HideDialog("-,0");
            return true;
        }

        return false;
    }

    protected override void Update()
    {
        if (!CDialogKeys.PageKeyDown(Key.Escape) || (Exists(m_TitleComp) && m_TitleComp.GameObject.ActiveInHierarchy))
        {
            return;
        }

        if (CloseTopDialog() || !Exists(m_MainComp) || !m_MainComp.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // As the close button would: only while the HUD is shown, takes taps and the opening hold is over. A game's
        // own result dialog hides the HUD list; leaving under it would keep the dialog up for the next visit.
        CGenericClickList? hud = m_MainComp.m_HudClickList;
        if (!m_MainComp.IsPaused && (!Exists(hud) || (hud.GameObject.ActiveInHierarchy && hud.m_Enable)))
        {
            m_MainComp.CloseGame();
        }
    }
}
