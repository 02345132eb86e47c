/*
 * Carries the player's choice from the opening of the dialog to its closing: WatchVideo only
 * raises a flag, and OnDisable starts the video after it has released the click lists that
 * OnEnable blocked. Closing with the flag down plays nothing.
 */
using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>The booster dialog: a timed booster for a watched video.</summary>
public sealed class CBoosterDialog : Behaviour
{
    /// <summary>
    /// CBoosterUI takes its countdown length from here, so the seconds named in the texts match the
    /// timer.
    /// </summary>
    public int m_BoosterTimes = 30;
    public CVideoSelection? m_VideoSelectionCOmp;
    public CBaseBitmapFont? m_FavourLabel;
    public CBaseBitmapFont? m_x2Label;
    public bool m_WatchVideo;

    public void WatchVideo() => m_WatchVideo = true;

    protected override void OnEnable()
    {
        m_WatchVideo = false;
        TumblegridDialogs.BlockClickLists();
        string seconds = m_BoosterTimes.ToString(CultureInfo.InvariantCulture);
        CGameOverDialog.SetText(m_FavourLabel, "Watch Video to Favour|High Dice Rolls for " + seconds + " Seconds");
        CGameOverDialog.SetText(m_x2Label, "Watch Video to Double The|Values of the Dice Rolls for " + seconds + " Seconds");
    }

    protected override void OnDisable()
    {
        TumblegridDialogs.ReleaseClickLists();
        if (m_WatchVideo)
        {
            m_VideoSelectionCOmp?.PlayVideo();
        }

        m_WatchVideo = false;
    }
}
