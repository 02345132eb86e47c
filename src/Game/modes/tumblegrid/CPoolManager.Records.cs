using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CPoolManager
{
    /// <summary>How the copies are made: all when the manager is enabled, or one pool entry at a time.</summary>
    public enum _BuildType
    {
        BuildWhenEnabled = 0,
        BuildOverFrames = 1,
    }
}

/// <summary>One entry of the scene's pool list: a template and how many copies of it to make.</summary>
public sealed class CPoolTemplate
{
    public string m_Name = "";
    public int m_Amount;
    public GameObject? m_Object;
    public GameObject? m_Parent;
    public bool m_GenerateAtStart = true;
}

/// <summary>One copy in a pool group.</summary>
public sealed class CPoolItem
{
    public bool m_Enabled;
    public int m_TemplateID = -1;

    /// <summary>Seconds the copy must still stay inactive before it is handed out again.</summary>
    public float m_UsageTimer;
    public GameObject? m_Object;
}

/// <summary>The copies of one group name.</summary>
public sealed class CPoolGroup
{
    public string m_GroupName = "";
    public GameObject? m_ParentObject;

    /// <summary>How many of the copies are handed out.</summary>
    public int m_ItemCount;
    public List<CPoolItem> m_PoolItemArray = [];
}
