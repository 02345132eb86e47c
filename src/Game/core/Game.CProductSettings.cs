namespace Dicebox;

public sealed partial class Game
{
    /// <summary>Product identity strings; the build settings below them are read by no run-time code.</summary>
    public sealed class CProductSettings
    {
        public string m_ProductName = "";
        public string m_PackageName = "";
        public string m_AppleAppStoreId = "";
        public string m_CompanyName = "";
        public string m_VersionNumber = "";
        public string m_DefineSymbols = "";
        public string m_BundleVersion = "";
    }
}
