using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The scene the splash loads next to the boot scene: the table the game's pages stand on (the themes' backgrounds and the logo),
/// and a record that reports it is in.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string ReadyMessage = "[ Main Scene Ready ]";
    public const float BackgroundDepth = 500f;

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        var table = new GameObject("Table");
        DrawKit.Sprite("Logo", "logo_tumblegrid.png", new Vector2(0f, 1100f), 0f, new Vector2(1600f, 600f), _parent: table.Transform);

        CSendMessagesV2 ready = new GameObject("Systems").AddComponent<CSendMessagesV2>();
        ready.m_CallType = enums._MessageCallType.WhenEnabled;
        ready.m_TimedEvent = 0f;
        ready.m_Messages.Add(Wire.Call(Game.Instance, nameof(Game.DebugMessage), ReadyMessage));

        UserDataBuilder.Build();
        ThemeBuilder.Build();
        AudioBuilder.Build();
    }
}
