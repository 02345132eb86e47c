using Dicebox.Engine;

namespace Dicebox;

public partial class CBaseTransformAnimComp
{
    /// <summary>One axis of a curve-driven animation.</summary>
    public sealed class CAnimCurveData
    {
        public bool m_Loop;
        public Curve m_AnimCurve = new();
    }
}
