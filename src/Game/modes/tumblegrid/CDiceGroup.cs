using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// One grid cell: a die with the cards attached to it, its multiplier label, card icons, lock icon and the table
/// of its neighbours. Minimal cells (the 180 and RNG dice) carry only the die, its pivot and its shadow.
/// </summary>
public sealed partial class CDiceGroup : Behaviour
{
    public const string MultiplierPrefix = "x";

    public CBaseBitmapFont? m_MultiplierLabel;
    public GameObject? m_MultiplierLozengeAnim;
    public GameObject? m_LockIconObject;
    public GameObject? m_IconBar;
    public GameObject? m_Shadow;
    public CSprite? m_Icon1;
    public CSprite? m_Icon2;
    public CSprite? m_Icon3;
    public GameObject? m_DicePivot;
    public CSingleDice? m_DiceObject;
    public List<IAttachedCard> m_Cards = [];
    public List<CDiceGroup?> m_Neighbours = [];
    public int m_Multiplier = 1;
    public int m_CalculatedDiceValue;
    public int m_StoredDiceValue;
    public ulong m_CalculatedValueAfterRoll;

    /// <summary>What a cell needs of a card attached to it.</summary>
    public interface IAttachedCard
    {
        /// <summary>The atlas image shown on the cell's card icon.</summary>
        string IconFilename { get; }
    }

    /// <summary>The die's face id (0..5), or -1 for a cell without a die.</summary>
    public int FaceId => Exists(m_DiceObject) ? m_DiceObject.m_CurrentFaceId : -1;

    public void ResetVars()
    {
        m_Multiplier = 1;
        m_StoredDiceValue = 0;
        if (Exists(m_MultiplierLabel))
        {
            m_MultiplierLabel.SetText(MultiplierPrefix + "1");
        }
    }

    /// <summary>Shows the icons of the first three attached cards, in order; later cards have none.</summary>
    public void UpdateDiceIcons()
    {
        SetIconActive(m_Icon1, false);
        SetIconActive(m_Icon2, false);
        SetIconActive(m_Icon3, false);
        int shown = Math.Min(m_Cards.Count, 3);
        for (int i = 0; i < shown; i++)
        {
            CSprite? icon = i switch
            {
                0 => m_Icon1,
                1 => m_Icon2,
                _ => m_Icon3,
            };
            if (Exists(icon))
            {
                icon.UpdateResource(m_Cards[i].IconFilename);
                icon.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>Multiplies the multiplier and replays the lozenge animation; the caller sets the label.</summary>
    public void UpdateMultiplierUI(int _multiplier)
    {
        m_Multiplier *= _multiplier;
        if (Exists(m_MultiplierLozengeAnim))
        {
            m_MultiplierLozengeAnim.SetActive(false);
            m_MultiplierLozengeAnim.SetActive(true);
        }
    }

    /// <summary>A cell is locked while its lock icon is shown; locked dice are never rolled.</summary>
    public bool IsDiceLocked() => Exists(m_LockIconObject) && m_LockIconObject.ActiveInHierarchy;

    /// <summary>The face value 1..6 without bonus; 0 for a cell without a die.</summary>
    public ulong GetDiceValue() => Exists(m_DiceObject) ? (ulong)(m_DiceObject.m_CurrentFaceId + 1) : 0UL;

    protected override void OnEnable()
    {
        SetActive(m_LockIconObject, false);
        SetActive(m_IconBar, false);
        m_Cards.Clear();
        SetIconActive(m_Icon1, false);
        SetIconActive(m_Icon2, false);
        SetIconActive(m_Icon3, false);
        ResetVars();
    }

    protected override void FixedUpdate()
    {
        if (Exists(m_IconBar))
        {
            bool hasCards = m_Cards.Count > 0;
            if (m_IconBar.ActiveSelf != hasCards)
            {
                m_IconBar.SetActive(hasCards);
            }
        }
    }

    private static void SetIconActive(CSprite? _icon, bool _active)
    {
        if (Exists(_icon))
        {
            _icon.GameObject.SetActive(_active);
        }
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object))
        {
            _object.SetActive(_active);
        }
    }
}
