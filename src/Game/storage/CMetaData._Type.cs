namespace Dicebox;

public sealed partial class CMetaData
{
    /// <summary>How a user-data item's value is held in the preference store.</summary>
    public enum _Type
    {
        _String = 0,
        _Int = 1,
        _Date = 2,
    }
}
