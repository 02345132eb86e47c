/*
 * Drives one shop slot's visuals: ShowCard starts the slide-in and fills the background and labels
 * from a card record, HideCard plays the same animation component with "back", and Shake runs a
 * separate one. Each component is checked with Exists first, so a slot with parts unassigned skips
 * those parts.
 */
using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>One card slot of the shop: slides in with a card of the offer, slides out, and shakes when refused.</summary>
public sealed class CCard : Behaviour
{
    public CSprite? m_Background;
    public CBaseBitmapFont? m_Header;
    public CBaseBitmapFont? m_Description;
    public CBaseBitmapFont? m_Cost;
    public CTumblegrid? m_TumblegridComp;
    public CTransformAnimate? m_CardAnimComp;
    public CTransformAnimate? m_ShakeAnimComp;

    public void ShowCard(CCardManager.CCardData _cardData, ulong _currentScore, int _rollId, bool _didWeBuyLastTime)
    {
        if (Exists(m_CardAnimComp))
        {
            m_CardAnimComp.Play("-");
        }

        // BackgroundImage returns null for a colour outside the enum; the slot then keeps the
        // image of the card it showed before.
        string? background = CCardManager.BackgroundImage(_cardData.m_CardColour);
        if (background is not null && Exists(m_Background))
        {
            m_Background.UpdateResource(background);
        }

        SetText(m_Header, _cardData.m_Name);
        // The price is turned into text here once, so a later change to CalculatedCost appears
        // only after another ShowCard.
        SetText(m_Cost, Util.ScoreText(_cardData.m_CostSettings.CalculatedCost));
        SetText(m_Description, _cardData.m_SmallDescription);
    }

    public void HideCard()
    {
        if (Exists(m_CardAnimComp))
        {
            m_CardAnimComp.Play("back");
        }
    }

    public void Shake()
    {
        if (Exists(m_ShakeAnimComp))
        {
            m_ShakeAnimComp.Play("-");
        }
    }

    private static void SetText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }
}
