using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CAtlasManager
{
    /// <summary>One description document to build the table from.</summary>
    public sealed class AtlasData
    {
        public string m_Name = "";
        public TextAsset? m_AtlasData;
        public int m_TotalSheets;
        public int m_TotalImages;
        public string m_BaseFolder = "";
    }

    public sealed class AtlasLoadData
    {
        public bool m_Error;
    }

    /// <summary>A description as read during the last build.</summary>
    public sealed class DocumentData
    {
        public string m_Name = "";
        public CAtlasDescription? m_Description;
    }
}
