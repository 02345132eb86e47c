namespace Dicebox;

public sealed partial class CMetaData
{
    /// <summary>One labelled value; a preference item mirrors the store key named by its label.</summary>
    public sealed class CUserData
    {
        public _Type m_Type;
        public string m_ValueLabel = "";
        public string m_Value = "";
        public bool m_ResetOnLoad;
        public bool m_IsPrefStore = true;
    }
}
