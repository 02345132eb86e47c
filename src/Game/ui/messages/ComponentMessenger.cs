using Dicebox.Engine;

namespace Dicebox;

/// <summary>Holds the message record and its enumerations; the component itself does nothing.</summary>
public sealed partial class ComponentMessenger : Component
{
    /// <summary>What a record does to its target object besides the call.</summary>
    public enum _ObjectFunction
    {
        None = 0,
        Enable = 1,
        Disable = 2,
        Delete = 3,
        Variable = 4,
        PreRun = 5,
        Created = 6,
    }

    public enum _MessageType
    {
        Multiple = 0,
        Single = 1,
    }
}
