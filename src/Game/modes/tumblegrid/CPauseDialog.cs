/*
 * Ties the pause state to the dialog's own lifetime: enabling it blocks the click lists and pauses
 * the boosters, and disabling it undoes both.
 */
using Dicebox.Engine;

namespace Dicebox;

/// <summary>The pause dialog: back to the game, or leave it for the title page.</summary>
public sealed class CPauseDialog : Behaviour
{
    public CTumblegrid? m_TumblegridComp;
    private bool m_ExitToTitlePage;

    /// <summary>
    /// Only records the choice; OnDisable reads the flag and closes the game then.
    /// </summary>
    public void FadeToHomePage() => m_ExitToTitlePage = true;

    protected override void OnEnable()
    {
        m_ExitToTitlePage = false;
        TumblegridDialogs.BlockClickLists();
        m_TumblegridComp?.PauseBoosters(true);
    }

    protected override void OnDisable()
    {
        TumblegridDialogs.ReleaseClickLists();
        if (m_ExitToTitlePage)
        {
            TumblegridDialogs.CloseGame(m_TumblegridComp);
        }

        m_ExitToTitlePage = false;
        m_TumblegridComp?.PauseBoosters(false);
    }
}
