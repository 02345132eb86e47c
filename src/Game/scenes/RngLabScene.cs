using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>A development page for RNG: the real page on the table, active from the start, without the title and HUD around it.</summary>
public static class RngLabScene
{
    public const string Name = "rng-lab";
    public const string DemoName = "rng-demo";
    public const string PageName = "PageRNG";

    /// <summary>The lab page rolling thirty times by itself, for a picture of the draws.</summary>
    public static void BuildDemo(World _world)
    {
        Build(_world);
        CRNG rng = EngineObject.FindObjectsOfType<CRNG>()[0];
        LabDemo demo = new GameObject("LabDemo").AddComponent<LabDemo>();
        demo.m_RNG = rng;
        demo.m_RngRollButton = rng.Transform.Find("RollButton")!.GameObject.GetComponent<CSprite>();
        demo.m_Pause = 0.1f;
    }

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Game root = RootKit.Build(OneEightyLabScene.ClearColour);
        DrawKit.Sprite("Background", "bg_classic.png", Vector2.Zero, MainScene.BackgroundDepth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight));
        CRNG rng = PageRNG.Build(new GameObject(PageName), root.m_2DCameraArray[0].m_Camera!, AudioBuilder.Build());
        root.m_ProcessGenericClicks.Add(PageRNG.ClickList(rng));
    }
}
