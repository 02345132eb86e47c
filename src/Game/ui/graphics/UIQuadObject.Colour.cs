using Dicebox.Engine;

namespace Dicebox;

public sealed partial class UIQuadObject
{
    /// <summary>The graphic's alpha; the change shows at the next build.</summary>
    public void SetAlpha(float _alpha)
    {
        if (m_BaseGraphic is not null)
        {
            m_BaseGraphic.m_ColourAndMaterial.m_Colour.A = _alpha;
        }

        m_Dirty = true;
    }

    /// <summary>
    /// Takes the red, green and blue of <paramref name="_colour"/> (the graphic's alpha stays) and writes the colour
    /// array alone to the mesh. Nothing happens before the first build.
    /// </summary>
    public void SetColour(Color _colour)
    {
        if (m_Vertices is null || m_Vertices.Length == 0 || m_BaseGraphic is not { } graphic)
        {
            return;
        }

        ref Color stored = ref graphic.m_ColourAndMaterial.m_Colour;
        stored = new Color(_colour.R, _colour.G, _colour.B, stored.A);
        if (m_Colours is null || m_Colours.Length == 0)
        {
            m_Colours = Buffer(ref m_ColourBuffer, m_Vertices.Length);
        }

        if (m_ColourOverride)
        {
            graphic.RefreshColourOverrides();
            WriteQuadColours(m_Colours, stored);
        }
        else
        {
            Array.Fill(m_Colours, stored);
        }

        PushColours(m_Colours);
    }

    /// <summary>
    /// Clamps the graphic's alpha to 0..<paramref name="_maxAlpha"/> and writes the colour of every enabled quad
    /// to the mesh (the fade path). Per-quad colours keep their own red, green and blue and take the alpha.
    /// </summary>
    public void ModifyColourAndAlpha(float _maxAlpha)
    {
        if (m_BaseGraphic is not { } graphic)
        {
            return;
        }

        ref Color stored = ref graphic.m_ColourAndMaterial.m_Colour;
        stored.A = Math.Clamp(stored.A, 0f, MathF.Max(0f, _maxAlpha));
        Color[]? colours = m_Colours;
        if (colours is null)
        {
            return;
        }

        Mesh? mesh = graphic.m_Components.m_Filter?.Mesh;
        if (EngineObject.Exists(mesh) && mesh.VertexCount == 0 && colours.Length > 0)
        {
            // A label whose text was set before its first build has colours and no mesh yet; that build writes them.
            return;
        }

        if (colours.Length != (m_Vertices?.Length ?? 0) || (EngineObject.Exists(mesh) && mesh.VertexCount != colours.Length))
        {
            Util.Log(this, "[ Vertices -> Colour Error ]" + ObjectName, m_SceneObject, Logging._LogType.Error);
            return;
        }

        try
        {
            WriteQuadColours(colours, stored);
            PushColours(colours);
        }
        catch (Exception e)
        {
            Util.Log(this, "[ Error ] ( " + ObjectName + " )", m_SceneObject, Logging._LogType.Error);
            Util.LogException(m_SceneObject, e, "colouring the quad");
        }
    }

    public void EnableColourOverride(bool _value, int _amount)
    {
        m_ColourOverride = _value;
        if (!_value)
        {
            m_ColourOverrideArray = null;
            return;
        }

        if (m_ColourOverrideArray is null || m_ColourOverrideArray.Length != _amount)
        {
            m_ColourOverrideArray = new Color[Math.Max(0, _amount)];
        }
        else
        {
            Array.Clear(m_ColourOverrideArray);
        }
    }

    public void UpdateQuadColour(int _id, Color _colour) => m_ColourOverrideArray![_id] = _colour;

    private string ObjectName => m_SceneObject is null ? "" : m_SceneObject.Name;

    /// <summary>Writes the colours of every enabled quad (or triangle) whose slots fit in the array.</summary>
    private void WriteQuadColours(Color[] _colours, Color _colour)
    {
        if (DrawType == _DrawType.Tris)
        {
            // Triangle meshes take every triangle, enabled or not, and have no per-triangle colours.
            Array.Fill(_colours, _colour);
            return;
        }

        int k = 0;
        foreach (CSingleQuadData quad in m_Quads)
        {
            if (!quad.m_Enabled)
            {
                continue;
            }

            int slot = 4 * k;
            if (slot + 3 >= _colours.Length)
            {
                break;
            }

            Color quadColour = _colour;
            if (m_ColourOverride)
            {
                quadColour = m_ColourOverrideArray is not null && k < m_ColourOverrideArray.Length
                    ? m_ColourOverrideArray[k] with { A = _colour.A }
                    : Color.Clear;
            }

            _colours[slot] = quadColour;
            _colours[slot + 1] = quadColour;
            _colours[slot + 2] = quadColour;
            _colours[slot + 3] = quadColour;
            k++;
        }
    }

    private void PushColours(Color[] _colours)
    {
        Mesh? mesh = m_BaseGraphic?.m_Components.m_Filter?.Mesh;
        if (EngineObject.Exists(mesh))
        {
            mesh.Colors = _colours;
        }
    }
}
