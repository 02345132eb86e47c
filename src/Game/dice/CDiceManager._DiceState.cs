namespace Dicebox;

public sealed partial class CDiceManager
{
    /// <summary>The animation state of one die.</summary>
    public enum _DiceState
    {
        Idle = 0,
        StartRoll = 1,
        Rolling = 2,
        Finished = 3,
    }
}
