using Dicebox.Engine;

namespace Dicebox;

/// <summary>The booster dialog: a timed booster for a watched video.</summary>
public sealed partial class CBoosterDialog : Behaviour
{
    public int m_BoosterTimes = 30;
    public CVideoSelection? m_VideoSelectionCOmp;
    public CBaseBitmapFont? m_FavourLabel;
    public CBaseBitmapFont? m_x2Label;
    public bool m_WatchVideo;
}
