using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CFadeGraphicsArray
{
    private const string IgnoreMarker = "_ignore";

    /// <summary>True once a scan has listed the graphics.</summary>
    public bool UsesQuads => m_UseQuad;

    /// <summary>
    /// Lists the graphics and platform texts of every descendant of the scan root (depth first, each child
    /// followed by its own descendants), then of this object. Objects named with "_ignore" (any case) are left
    /// out unless ignored objects are allowed; their children are still visited.
    /// </summary>
    public void ScanChildrenAndPropagateArrays()
    {
        GameObject root = Exists(m_ScanFromParent) ? m_ScanFromParent : GameObject;
        ClearArray();
        CollectDescendants(root.Transform);
        Collect(GameObject);
        m_UseQuad = true;
    }

    /// <summary>Lists afresh, then fades in for <c>FadeOn</c> or out for <c>FadeOff</c>.</summary>
    public void ClearAndScan(_FadeTypeOnEnable _type)
    {
        ClearArray();
        ScanChildrenAndPropagateArrays();
        if (_type == _FadeTypeOnEnable.FadeOn)
        {
            Fade("on");
        }
        else if (_type == _FadeTypeOnEnable.FadeOff)
        {
            Fade("off");
        }
    }

    public void ClearArray()
    {
        m_GraphicObjects.Clear();
        m_PlatformTextObjects.Clear();
    }

    /// <summary>Drops graphics that no longer exist.</summary>
    public void ScanRemoveNullObjects()
    {
        for (int i = m_GraphicObjects.Count - 1; i >= 0; i--)
        {
            if (!Exists(m_GraphicObjects[i]))
            {
                m_GraphicObjects.RemoveAt(i);
            }
        }
    }

    public bool AlreadyInArray(CBaseGraphic? _graphic)
    {
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            if (ReferenceEquals(m_GraphicObjects[i], _graphic))
            {
                return true;
            }
        }

        return false;
    }

    private void CollectDescendants(Transform _parent)
    {
        for (int i = 0; i < _parent.ChildCount; i++)
        {
            Transform child = _parent.GetChild(i);
            Collect(child.GameObject);
            CollectDescendants(child);
        }
    }

    private void Collect(GameObject _object)
    {
        if (!m_AllowIgnoredObjects && _object.Name.Contains(IgnoreMarker, StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        CBaseGraphic? graphic = _object.GetComponent<CBaseGraphic>();
        if (Exists(graphic) && !AlreadyInArray(graphic))
        {
            m_GraphicObjects.Add(graphic);
        }

        IPlatformText? text = _object.GetComponent<IPlatformText>();
        if (text is not null && !m_PlatformTextObjects.Contains(text))
        {
            m_PlatformTextObjects.Add(text);
        }
    }
}
