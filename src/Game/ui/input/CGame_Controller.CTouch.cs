using System.Numerics;

namespace Dicebox;

public sealed partial class CGame_Controller
{
    /// <summary>The state of one touch slot.</summary>
    public enum _STATE
    {
        Pressing = 0,
        Released = 1,
        Started = 2,
        Swiping = 3,
        None = 4,
    }

    /// <summary>One of the ten touch slots; positions are whole screen pixels with the origin at the bottom left.</summary>
    public sealed class CTouch
    {
        public int m_iID;
        public Vector2 m_vPosition;
        public float m_fLife;
        public _STATE m_State = _STATE.None;
        public _STATE m_PrevState = _STATE.None;
        public bool m_bError;
        public float m_fHeldFor;
        public float m_fDistance;
        public Vector2 m_vDirection;
        public int m_iTapCount;
        public Vector2 m_StartPosition;

        /// <summary>True while the slot is held down (pressing or swiping).</summary>
        public bool IsPressed => m_State is _STATE.Pressing or _STATE.Swiping;
    }
}
