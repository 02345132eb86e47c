using System.Numerics;

namespace Dicebox;

/// <summary>Arranges a sprite's quads on a circle arc, one quad per step from the start angle to the end angle.</summary>
public sealed class CCircleArray : CQuadModifiers
{
    public int m_StartAngle;
    public int m_EndAngle;
    public int m_Amount = 1;
    public float m_Radius = 100f;
    public bool m_RotateQuads;
    public bool m_LastQuadIsStartAngle;

    public override bool RotatesQuads => m_RotateQuads;

    /// <summary>
    /// Refreshes the arc when the update check allows it, and always sizes the sprite's quad list to the arc and
    /// gives every quad its entry's texture rectangle (the whole texture when the sprite does not use atlas
    /// coordinates), so a regenerated sprite keeps its quads.
    /// </summary>
    public override void Process(CSprite _sprite)
    {
        ArgumentNullException.ThrowIfNull(_sprite);
        if (UpdateCheck())
        {
            Arrange(_sprite);
        }

        UIQuadObject builder = _sprite.m_InternalQuadData;
        builder.AddQuads(m_QuadData.Count);
        for (int i = 0; i < m_QuadData.Count; i++)
        {
            Vector4 uv = _sprite.m_UseAtlasUV ? m_QuadData[i].m_UV : new Vector4(0f, 0f, 1f, 1f);
            UIQuadObject.WriteUV(builder.m_Quads[i].m_SingleUVs, uv);
        }

        builder.Dirty = true;
    }

    private void Arrange(CSprite _sprite)
    {
        int amount = Math.Max(0, m_Amount);
        int steps = m_LastQuadIsStartAngle ? amount - 1 : amount;
        float step = steps > 0 ? (m_EndAngle - m_StartAngle) / (float)steps : 0f;
        Vector4 uv = _sprite.m_InternalQuadData.m_AtlasData?.m_MetaData.m_UV ?? new Vector4(0f, 0f, 1f, 1f);
        m_QuadData.Clear();
        for (int i = 0; i < amount; i++)
        {
            float angle = m_StartAngle + (i * step);
            float radians = angle * (MathF.PI / 180f);
            m_QuadData.Add(new CQuadData
            {
                m_Position = new Vector3(MathF.Cos(radians) * m_Radius, MathF.Sin(radians) * m_Radius, 0f),
                m_UV = uv,
                m_Rotation = m_RotateQuads ? angle : 0f,
            });
        }
    }
}
