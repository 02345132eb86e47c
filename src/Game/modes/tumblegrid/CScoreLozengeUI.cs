using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>One score lozenge: the points in a label on a background coloured by the die's face.</summary>
public sealed class CScoreLozengeUI : Behaviour
{
    public CBaseBitmapFont? m_ValueLabel;
    public CSprite? m_Background;
    public List<Color> m_Colours = [];

    public void SetValue(ulong _value, int _diceValue)
    {
        if (Exists(m_ValueLabel))
        {
            m_ValueLabel.SetText(Util.ScoreText(_value));
        }

        if (Exists(m_Background) && _diceValue >= 0 && _diceValue < m_Colours.Count)
        {
            m_Background.SetColour(m_Colours[_diceValue]);
            m_Background.m_ColourAndMaterial.m_Colour = m_Colours[_diceValue];
        }
    }
}
