using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// A component that arranges a sprite's quads: it holds one placement per quad, which the quad builder applies
/// when this is the first of the graphic's modifiers. Kinds override <see cref="Process"/>.
/// </summary>
public abstract class CQuadModifiers : Behaviour
{
    public bool m_ModifierEnabled = true;
    public _ModifierType m_ModifierType = _ModifierType.PreProcess;
    public bool m_IsBaked;
    public bool m_FirstRunOnly = true;

    /// <summary>Processed before the quads are made, with the transform-level modifiers.</summary>
    public bool m_TransformModifier;
    public List<CQuadData> m_QuadData = [];

    /// <summary>Whether the builder turns each quad by its entry's rotation.</summary>
    public virtual bool RotatesQuads => false;

    /// <summary>
    /// Whether the per-quad data may be refreshed now: never when baked or driven by another component, always
    /// for <see cref="_ModifierType.AlwaysUpdate"/>, otherwise on the first run only.
    /// </summary>
    public bool UpdateCheck()
    {
        if (m_IsBaked || m_ModifierType == _ModifierType.ViaComponent)
        {
            return false;
        }

        if (m_ModifierType == _ModifierType.AlwaysUpdate)
        {
            return true;
        }

        bool first = m_FirstRunOnly;
        m_FirstRunOnly = false;
        return first;
    }

    /// <summary>Arranges the sprite's quads; the base arranges nothing.</summary>
    public virtual void Process(CSprite _sprite)
    {
    }

    /// <summary>One quad's placement.</summary>
    public sealed class CQuadData
    {
        public Vector3 m_Position;

        /// <summary>The quad's texture rectangle (ua, va, ub, vb).</summary>
        public Vector4 m_UV;
        public float m_Scale = 1f;
        public float m_Rotation = 1f;
    }
}
