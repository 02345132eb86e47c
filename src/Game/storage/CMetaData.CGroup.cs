namespace Dicebox;

public sealed partial class CMetaData
{
    /// <summary>A named list of user-data items.</summary>
    public sealed class CGroup
    {
        public string m_Name = "";
        public List<CUserData> m_Data = [];
    }
}
