using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>A development page for 180: the real page on the table, active from the start, without the title and HUD around it.</summary>
public static class OneEightyLabScene
{
    public const string Name = "180-lab";
    public const string PageName = "Page180";

    public static readonly Color ClearColour = new(0.05f, 0.07f, 0.12f);

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Game root = RootKit.Build(ClearColour);
        DrawKit.Sprite("Background", "bg_classic.png", Vector2.Zero, MainScene.BackgroundDepth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight));
        C180 game = Page180.Build(new GameObject(PageName), root.m_2DCameraArray[0].m_Camera!, null, AudioBuilder.Build());
        root.m_ProcessGenericClicks.AddRange(Page180.ClickLists(game));
    }
}
