/*
 * Compares the final total with the stored high score when the dialog opens, offers a higher total
 * to the records and picks the texts to match. The way the game goes on is settled only at
 * closing: OnDisable either plays the video, if WatchVideo was called, or finishes the recording
 * and shows the summary. Click lists and boosters are held from opening to closing.
 */
using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>The end of a game: the total against the high score, a beaten high score kept, and ten more rolls for a video.</summary>
public sealed class CGameOverDialog : Behaviour
{
    public const string BeatenText = "Great you have beaten the highscore|Would you like to watch a video for another 10 rolls to increase it further";
    public const string HighScoreCaption = "HIGH SCORE";
    public const string YourScoreCaption = "YOUR SCORE";
    public const string PreviousHighScoreCaption = "PREVIOUS HIGH SCORE";
    public const string NewHighScoreCaption = "NEW HIGH SCORE";
    public const string MissedText = "Too bad, that's Game Over|You are so close would you like to watch a video for another 10 Rolls to try and beat the highscore";

    public CTumblegrid? m_TumblegridComp;
    public CVideoSelection? m_VideoSelectionCOmp;
    public CBaseBitmapFont? m_TopDescriptionLabel;
    public CBaseBitmapFont? m_HighScoreLabel;
    public CBaseBitmapFont? m_YourScoreLabel;

    /// <summary>The captions over the two numbers: a beaten record shows the old one and the new one, not one number twice.</summary>
    public CBaseBitmapFont? m_HighScoreCaption;
    public CBaseBitmapFont? m_YourScoreCaption;
    private bool m_WatchVideo;

    public void WatchVideo() => m_WatchVideo = true;

    protected override void OnEnable()
    {
        m_WatchVideo = false;
        TumblegridDialogs.BlockClickLists();
        // Read before the new total is offered to the records, so the label still shows the old
        // high score once it is beaten.
        ulong high = CCardManager.ReadHighScore();
        ulong total = Exists(m_TumblegridComp) ? m_TumblegridComp.GetCurrentScore() : 0UL;
        SetText(m_HighScoreLabel, Util.ScoreText(high));
        SetText(m_YourScoreLabel, Util.ScoreText(total));
        // The total is offered only when it is strictly higher; a tie, such as 500 against 500, or
        // an offer that returns false gets the missed text. Without a game the total is 0, which
        // can beat nothing.
        if (high < total && CRecords.OfferTumblegridScore(total))
        {
            SetText(m_TopDescriptionLabel, BeatenText);
            SetText(m_HighScoreCaption, PreviousHighScoreCaption);
            SetText(m_YourScoreCaption, NewHighScoreCaption);
        }
        else
        {
            SetText(m_TopDescriptionLabel, MissedText);
            SetText(m_HighScoreCaption, HighScoreCaption);
            SetText(m_YourScoreCaption, YourScoreCaption);
        }

        m_TumblegridComp?.PauseBoosters(true);
    }

    protected override void OnDisable()
    {
        TumblegridDialogs.ReleaseClickLists();
        // Choosing the video skips both the end of the recording and the summary, so they are left
        // for a later closing without a video.
        if (m_WatchVideo)
        {
            m_VideoSelectionCOmp?.PlayVideo();
        }
        else
        {
            CGameRecording.TumblegridFinished(m_TumblegridComp);
            TumblegridDialogs.ShowSummary(m_TumblegridComp);
        }

        m_WatchVideo = false;
        m_TumblegridComp?.PauseBoosters(false);
    }

    internal static void SetText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }
}
