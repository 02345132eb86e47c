/*
 * Each time the dialog opens, OnEnable shuts off the click lists, hides the card places and reads
 * which cell was double-tapped from the tumblegrid component. It then fills one place per attached
 * card, taking texts and images from the card and the multiplier from the cell. The note stays up
 * when no cell or no card is found. OnDisable gives the click lists back, so the two must stay
 * paired.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>The dice dialog: the cards on the cell last double-tapped, or a note when it has none.</summary>
public sealed class CDiceDialog : Behaviour
{
    public int m_DiceId = -1;
    public GameObject? m_NoteLabel;
    public CTumblegrid? m_TumblegridComp;
    public CDiceManager? m_DiceManagerComp;
    public CCardManager? m_CardManagerComp;
    public List<CCardInfo> m_CardInfo = [];
    private CDiceGroup? m_DiceData;

    /// <summary>One card's place in the dialog.</summary>
    public sealed class CCardInfo
    {
        public CSprite? m_CardBackground;
        public CBaseBitmapFont? m_Header;
        public CBaseBitmapFont? m_Description;
        public CBaseBitmapFont? m_TotalMultiplierLabel;
        public CSprite? m_CardIcon;
    }

    protected override void OnEnable()
    {
        TumblegridDialogs.BlockClickLists();
        // The places keep what the last opening left in them. Without this pass a cell with one
        // card, opened after a cell with three, would still show two old cards.
        foreach (CCardInfo info in m_CardInfo)
        {
            Show(info, false);
        }

        SetActive(m_NoteLabel, true);
        m_DiceId = Exists(m_TumblegridComp) ? m_TumblegridComp.m_DoubleClickDiceId : -1;
        // An id of -1 or one past the end of the list gives null, which leaves the note showing
        // instead of throwing.
        m_DiceData = Exists(m_TumblegridComp) && m_DiceId >= 0 && m_DiceId < m_TumblegridComp.m_DiceGroups.Count ? m_TumblegridComp.m_DiceGroups[m_DiceId] : null;
        if (!Exists(m_DiceData) || m_DiceData.m_Cards.Count == 0)
        {
            return;
        }

        SetActive(m_NoteLabel, false);
        // This is the product for the whole cell, not the card's own factor: a cell holding an x2
        // and an x3 card shows "x6" on both.
        string multiplier = CDiceGroup.MultiplierPrefix + m_DiceData.m_Multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < m_DiceData.m_Cards.Count && i < m_CardInfo.Count && i < CDiceGroup.MaxAttachedCards; i++)
        {
            // Card i goes to place i, so an entry of another type leaves its place hidden and
            // later cards do not move up.
            if (m_DiceData.m_Cards[i] is not CCardManager.CCardData card)
            {
                continue;
            }

            CCardInfo info = m_CardInfo[i];
            Show(info, true);
            string? background = CCardManager.BackgroundImage(card.m_CardColour);
            if (background is not null && Exists(info.m_CardBackground))
            {
                info.m_CardBackground.UpdateResource(background);
            }

            CGameOverDialog.SetText(info.m_Header, card.m_Name);
            CGameOverDialog.SetText(info.m_Description, card.m_Description);
            CGameOverDialog.SetText(info.m_TotalMultiplierLabel, multiplier);
            if (Exists(info.m_CardIcon))
            {
                info.m_CardIcon.UpdateResource(card.m_IconFilename);
            }
        }
    }

    protected override void OnDisable() => TumblegridDialogs.ReleaseClickLists();

    private static void Show(CCardInfo _info, bool _shown)
    {
        SetActive(_info.m_CardBackground?.GameObject, _shown);
        SetActive(_info.m_Header?.GameObject, _shown);
        SetActive(_info.m_Description?.GameObject, _shown);
        SetActive(_info.m_TotalMultiplierLabel?.GameObject, _shown);
        SetActive(_info.m_CardIcon?.GameObject, _shown);
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object))
        {
            _object.SetActive(_active);
        }
    }
}
