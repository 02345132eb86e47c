using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>A development page for RNG: the real page on the table, active from the start, without the title and HUD around it.</summary>
public static class RngLabScene
{
    public const string Name = "rng-lab";
    public const string PageName = "PageRNG";

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Game root = RootKit.Build(OneEightyLabScene.ClearColour);
        DrawKit.Sprite("Background", "bg_classic.png", Vector2.Zero, MainScene.BackgroundDepth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight));
        CRNG rng = PageRNG.Build(new GameObject(PageName), root.m_2DCameraArray[0].m_Camera!, AudioBuilder.Build());
        root.m_ProcessGenericClicks.Add(PageRNG.ClickList(rng));
    }
}
