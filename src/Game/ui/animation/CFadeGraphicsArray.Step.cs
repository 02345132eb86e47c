using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CFadeGraphicsArray
{
    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        if (m_RunOnInitialise && !m_AnimStarted)
        {
            StartFade(_State.FadeOn);
            m_RunOnInitialise = false;
        }

        if (m_InternalOffsetTimer > 0f)
        {
            m_InternalOffsetTimer -= step;
            if (m_InternalOffsetTimer <= 0f)
            {
                m_AnimStarted = true;
            }
        }

        if (!m_AnimStarted)
        {
            return;
        }

        float speed = CMotion.Reduced ? m_SpeedMultiplier * CMotion.FadeSpeedUp : m_SpeedMultiplier;
        m_TimerThroughAnim = Math.Clamp(m_TimerThroughAnim + (step * speed), 0f, MathF.Max(m_MaxTime, 0f));
        if (m_TimerThroughAnim >= m_MaxTime)
        {
            FinishFade();
        }

        ApplyAlpha();
    }

    /// <summary>
    /// The end of a fade. The state and the loop restart are settled before the end messages go out, so a
    /// receiver that starts another fade keeps it.
    /// </summary>
    private void FinishFade()
    {
        m_AnimStarted = false;
        _State ended = m_State;
        if (ended == _State.FadeOn)
        {
            m_State = _State.StaticOn;
        }
        else if (ended == _State.FadeOff)
        {
            m_State = _State.StaticOff;
        }

        if (m_Loop)
        {
            m_TimerThroughAnim = 0f;
            m_AnimStarted = true;
        }

        if (ended == _State.FadeOn)
        {
            Util.ProcessMessages(m_OnFadeIn);
        }
        else if (ended == _State.FadeOff)
        {
            Util.ProcessMessages(m_OnFadeOut);
        }
    }

    /// <summary>
    /// This step's alpha on every graphic and platform text. The curves span the fade's length, so they are read
    /// at the fraction of the fade done (mirrored for a fade out) times that length.
    /// </summary>
    private void ApplyAlpha()
    {
        bool fadingOff = m_State is _State.FadeOff or _State.StaticOff;
        float stateAlpha = m_State switch
        {
            _State.FadeOn or _State.StaticOn => m_FadeOnAnim.Evaluate(m_TimerThroughAnim),
            _State.FadeOff or _State.StaticOff => m_FadeOffAnim.Evaluate(m_TimerThroughAnim),
            _ => 0f,
        };

        // A fade without length is complete at once.
        float fraction = m_MaxTime > 0f ? m_TimerThroughAnim / m_MaxTime : 1f;
        if (fadingOff)
        {
            fraction = 1f - fraction;
        }

        float curveTime = fraction * m_MaxTime;
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            m_BaseGraphic = m_GraphicObjects[i];
            if (!Exists(m_BaseGraphic))
            {
                continue;
            }

            m_PercentageThroughFade = fraction;
            m_MaxAlphaValueOnGraphic = m_BaseGraphic.m_ColourAndMaterial.m_MaxAlpha;
            if (m_FromCurrentAlpha)
            {
                if (stateAlpha <= m_BaseGraphic.m_ColourAndMaterial.m_Colour.A)
                {
                    m_BaseGraphic.ModifyColourAndAlpha(stateAlpha, m_MaxAlphaValueOnGraphic);
                }
            }
            else if (m_FadeTypeOnEnable == _FadeTypeOnEnable.FadeOn)
            {
                m_BaseGraphic.ModifyColourAndAlpha(m_MaxAlphaValueOnGraphic * m_FadeOnAnim.Evaluate(curveTime), m_MaxAlphaValueOnGraphic);
            }
            else if (m_FadeTypeOnEnable == _FadeTypeOnEnable.FadeOff)
            {
                m_BaseGraphic.ModifyColourAndAlpha(m_MaxAlphaValueOnGraphic * m_FadeOffAnim.Evaluate(curveTime), m_MaxAlphaValueOnGraphic);
            }
        }

        m_BaseGraphic = null;
        if (m_PlatformTextObjects.Count > 0)
        {
            SetPlatformTextAlpha(m_FadeOnAnim.Evaluate(m_PercentageThroughFade * m_MaxTime));
        }
    }
}
