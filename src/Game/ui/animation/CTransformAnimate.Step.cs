using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CTransformAnimate
{
    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        m_InternalTimer -= step;
        if (m_Flags.m_RunOnCreate && m_InternalTimer <= 0f)
        {
            EnsureInitialised();
            m_InternalTimer = 0f;
            if (!m_Finished)
            {
                CalculateMaxTimes();
                m_AnimStarted = true;
                m_Flags.m_RunOnCreate = false;
                if (m_Flags.m_PlayBackwards)
                {
                    m_TimerThroughHorizontalAnim = m_MaxHorizontalTime;
                    m_TimerThroughVerticalAnim = m_MaxVerticalTime;
                }
            }
        }

        if (!m_AnimStarted)
        {
            return;
        }

        // Reduced motion: a slide or shake is at its end at once; a looping one holds still.
        bool reduced = CMotion.Reduced;
        if (reduced && m_Flags.m_Loop)
        {
            return;
        }

        float advance = reduced ? MathF.Max(m_MaxHorizontalTime, m_MaxVerticalTime) + 1f : step * m_Speed;
        if (m_Flags.m_PlayBackwards)
        {
            StepBackwards(advance);
        }
        else
        {
            StepForwards(advance);
        }

        m_Transform = OffsetAt(m_TimerThroughHorizontalAnim, m_TimerThroughVerticalAnim);
        Vector3 offset = m_Transform * m_Scale;
        WritePosition(new Vector3(m_OriginalTransform.X + offset.X, m_OriginalTransform.Y + offset.Y, m_ZOffset + offset.Z));
    }

    private void StepForwards(float _advance)
    {
        m_TimerThroughHorizontalAnim = MathF.Min(m_TimerThroughHorizontalAnim + _advance, m_MaxHorizontalTime);
        m_TimerThroughVerticalAnim = MathF.Min(m_TimerThroughVerticalAnim + _advance, m_MaxVerticalTime);
        if (m_TimerThroughHorizontalAnim < m_MaxHorizontalTime || m_TimerThroughVerticalAnim < m_MaxVerticalTime)
        {
            return;
        }

        if (m_Flags.m_Loop)
        {
            m_TimerThroughHorizontalAnim = 0f;
            m_TimerThroughVerticalAnim = 0f;
        }
        else
        {
            m_AnimStarted = false;
            m_Finished = true;
        }

        if (m_Flags.m_EnableMessages)
        {
            Util.ProcessMessages(m_OnFinishedAnim);
        }
    }

    private void StepBackwards(float _advance)
    {
        m_TimerThroughHorizontalAnim -= _advance;
        if (m_TimerThroughHorizontalAnim <= 0f)
        {
            m_TimerThroughHorizontalAnim = m_Flags.m_Loop ? m_MaxHorizontalTime : 0f;
        }

        m_TimerThroughVerticalAnim -= _advance;
        if (m_TimerThroughVerticalAnim <= 0f)
        {
            m_TimerThroughVerticalAnim = m_Flags.m_Loop ? m_MaxVerticalTime : 0f;
        }

        // Looping backwards never finishes, so it never sends the finished messages.
        if (m_Flags.m_Loop || m_TimerThroughVerticalAnim > 0f || m_TimerThroughHorizontalAnim > 0f)
        {
            return;
        }

        m_AnimStarted = false;
        m_Finished = true;
        if (m_Flags.m_EnableMessages)
        {
            Util.ProcessMessages(m_OnFinishedAnim);
        }
    }

    /// <summary>The curves' offset at the given times; with the x-for-z swap the horizontal curve drives depth.</summary>
    private Vector3 OffsetAt(float _horizontalTime, float _verticalTime)
    {
        float horizontal = m_HorizontalAnimate.Evaluate(_horizontalTime);
        float vertical = m_VerticalAnimate.Evaluate(_verticalTime);
        if (m_Flags.m_PositionScaling)
        {
            horizontal *= PixelRatio(width: true);
            vertical *= PixelRatio(width: false);
        }

        return m_SwapXForZ ? new Vector3(0f, vertical, horizontal) : new Vector3(horizontal, vertical, 0f);
    }

    /// <summary>Places the object at the curves' start, at its original depth (plus the depth offset of a swap).</summary>
    private void PlaceAtStart()
    {
        EnsureInitialised();
        m_Transform = OffsetAt(0f, 0f);
        WritePosition(m_OriginalTransform + (m_Transform * m_Scale));
    }

    /// <summary>
    /// Takes the object's current position as the original one the first time it is needed, so that an
    /// animation stopped or reset before its first step never moves its object to the origin.
    /// </summary>
    private void EnsureInitialised()
    {
        if (m_Initialised)
        {
            return;
        }

        m_OriginalTransform = ReadPosition();
        m_Initialised = true;
    }

    /// <summary>The object moved: <see cref="m_Object"/>, or this component's own object while it is missing.</summary>
    private Transform MovedTransform => Exists(m_Object) ? m_Object.Transform : Transform;

    private Vector3 ReadPosition() => m_Flags.m_UseLocalPosition ? MovedTransform.LocalPosition : MovedTransform.Position;

    private void WritePosition(Vector3 _position)
    {
        if (m_Flags.m_UseLocalPosition)
        {
            MovedTransform.LocalPosition = _position;
        }
        else
        {
            MovedTransform.Position = _position;
        }
    }
}
