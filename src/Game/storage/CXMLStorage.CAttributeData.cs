namespace Dicebox;

public sealed partial class CXMLStorage
{
    /// <summary>One attribute of a new data item.</summary>
    public sealed class CAttributeData
    {
        public string m_Label = "";
        public string m_Value = "";
    }
}
