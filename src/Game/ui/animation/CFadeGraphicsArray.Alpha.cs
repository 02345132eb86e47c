using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CFadeGraphicsArray
{
    /// <summary>
    /// Back to no fade, with a fade in requested for the next step after its delay. The graphics become opaque,
    /// or transparent when the argument is exactly "alphaoff".
    /// </summary>
    public void Reset(string _arguments)
    {
        m_State = _State.None;
        m_RunOnInitialise = true;
        m_TimerThroughAnim = 0f;
        m_InternalOffsetTimer = m_FadeInOffsetTime;
        float alpha = _arguments == "alphaoff" ? 0f : 1f;
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            CBaseGraphic? graphic = m_GraphicObjects[i];
            if (Exists(graphic) && graphic.m_InternalQuadData is not null)
            {
                graphic.SetAlpha(alpha);
                graphic.m_InternalQuadData.RebuildMesh(false, true);
            }
        }

        SetPlatformTextAlpha(alpha);
    }

    /// <summary>Sets every graphic's alpha to the parsed value, under its own maximum alpha.</summary>
    public void SetFade(string _arguments)
    {
        float alpha = float.Parse(_arguments, NumberStyles.Float, CultureInfo.InvariantCulture);
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            CBaseGraphic? graphic = m_GraphicObjects[i];
            if (Exists(graphic) && graphic.m_InternalQuadData is not null)
            {
                graphic.ModifyColourAndAlpha(alpha, graphic.m_ColourAndMaterial.m_MaxAlpha);
            }
        }

        SetPlatformTextAlpha(alpha);
    }

    /// <summary>Sets every graphic's alpha at once and regenerates it; a graphic that fails is logged and skipped.</summary>
    public void SetInitialAlpha(float _alpha)
    {
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            CBaseGraphic? graphic = m_GraphicObjects[i];
            if (!Exists(graphic))
            {
                continue;
            }

            try
            {
                graphic.ModifyColourAndAlpha(_alpha, graphic.m_ColourAndMaterial.m_MaxAlpha);
                graphic.Generate(false, true, true);
                graphic.ForceUpdate();
            }
            catch (Exception e)
            {
                string parent = Transform.Parent is { } up ? up.GameObject.Name : "";
                Util.Log(this, "ERROR: Trying to fade object ( " + parent + " / " + Name + " ) ( '" + graphic.Name + "' ) " + graphic, GameObject, Logging._LogType.Error);
                Util.LogException(graphic, e, "setting the initial alpha");
            }
        }

        SetPlatformTextAlpha(_alpha);
    }

    public void SetInitialColour(Color _colour)
    {
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            CBaseGraphic? graphic = m_GraphicObjects[i];
            if (Exists(graphic))
            {
                graphic.SetColour(_colour, -1f);
            }
        }

        for (int i = 0; i < m_PlatformTextObjects.Count; i++)
        {
            if (LiveText(i) is { } text)
            {
                text.Colour = _colour;
            }
        }
    }

    public void SetMaxAlphaValue(float _currentAlpha, float _maxAlpha)
    {
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            CBaseGraphic? graphic = m_GraphicObjects[i];
            if (Exists(graphic))
            {
                graphic.ModifyColourAndAlpha(_currentAlpha, _maxAlpha);
            }
        }

        SetPlatformTextAlpha(_currentAlpha);
    }

    private void SetPlatformTextAlpha(float _alpha)
    {
        for (int i = 0; i < m_PlatformTextObjects.Count; i++)
        {
            if (LiveText(i) is { } text)
            {
                text.Colour = text.Colour.WithAlpha(_alpha);
            }
        }
    }

    /// <summary>The platform text at the index, or null when it is missing or its component was destroyed.</summary>
    private IPlatformText? LiveText(int _index)
    {
        IPlatformText? text = m_PlatformTextObjects[_index];
        return text is EngineObject component && !Exists(component) ? null : text;
    }
}
