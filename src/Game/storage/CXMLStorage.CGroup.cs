using System.Xml;

namespace Dicebox;

public sealed partial class CXMLStorage
{
    /// <summary>One group of data items: an element under the root, or in split mode a file of its own.</summary>
    public sealed class CGroup
    {
        public bool m_AutoCreate = true;
        public int m_ID;
        public string m_Name = "";
        public string m_ActualFilename = "";
        public XmlElement? m_Node;
        public XmlDocument? m_XMLDocument;

        /// <summary>Where the last <see cref="FindData"/> matched.</summary>
        public int ContinueNodeId { get; set; }
    }
}
