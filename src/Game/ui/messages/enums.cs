/*
 * Groups enumerations in a static class that a global using static opens to the project, so code
 * writes _LoopType without the enums prefix.
 */
namespace Dicebox;

#pragma warning disable CS8981 // The framework's enumerations live in a class named exactly "enums".

/// <summary>Enumerations shared by the framework component bases.</summary>
public static partial class enums
{
    public enum _LoopType
    {
        None = 0,
        Loop = 1,
        PingPong = 2,
    }

    public enum _MessageCallType
    {
        WhenEnabled = 0,
        WhenDisabled = 1,
        OnStart = 2,
        None = 99,
    }
}

#pragma warning restore CS8981
