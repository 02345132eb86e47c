using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>The scene the splash loads next to the boot scene; for now it only reports that it is in.</summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string ReadyMessage = "[ Main Scene Ready ]";

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        CSendMessagesV2 ready = new GameObject("Systems").AddComponent<CSendMessagesV2>();
        ready.m_CallType = enums._MessageCallType.WhenEnabled;
        ready.m_TimedEvent = 0f;
        ready.m_Messages.Add(Wire.Call(Game.Instance, nameof(Game.DebugMessage), ReadyMessage));
    }
}
