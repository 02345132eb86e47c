/*
 * Switches that CTransformAnimate reads as settings and also rewrites as it plays.
 */
namespace Dicebox;

public sealed partial class CTransformAnimate
{
    /// <summary>The behaviour switches of an animation.</summary>
    public sealed class CFlags
    {
        public bool m_Loop;
        /// <summary>
        /// Also the pending-start request: Play sets it, FixedUpdate clears it when the run begins.
        /// </summary>
        public bool m_RunOnCreate;
        public bool m_RunOnEnable;
        public bool m_PlayBackwards;
        public bool m_EnableMessages = true;
        public bool m_UseLocalPosition = true;
        public bool m_AutoSetPosition;
        public bool m_PositionScaling;
        /// <summary>
        /// Cleared by the first Play, so m_Scale is multiplied only once.
        /// </summary>
        public bool m_ScaleScaling;
    }
}
