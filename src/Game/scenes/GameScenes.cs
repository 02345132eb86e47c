using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>The game's scenes by name, and the one the executable starts with.</summary>
public static class GameScenes
{
    public static string DefaultScene => BootScene.Name;

    /// <summary>
    /// What the engine is told about the game: the window title, the design size (so the game area is never
    /// narrower than 9:16), a portrait phone screen for runs without a window, and the data folder's name.
    /// </summary>
    public static GameDescription Description { get; } = new()
    {
        Title = "Dicebox",
        DesignWidth = BootScene.DesignWidth,
        DesignHeight = BootScene.DesignHeight,
        DefaultScreenWidth = 1080,
        DefaultScreenHeight = 1920,
        DataFolderName = "Dicebox",
    };

    public static void Register(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Build is handed over as a delegate and not called here, so registering a scene creates
        // none of its objects.
        registry.Register(BootScene.Name, BootScene.Build);
        registry.Register(MainScene.Name, MainScene.Build);
        registry.Register(PipelineScene.Name, PipelineScene.Build);
        registry.Register(GraphicsLabScene.Name, GraphicsLabScene.Build);
        registry.Register(DiceLabScene.Name, DiceLabScene.Build);
        registry.Register(OneEightyLabScene.Name, OneEightyLabScene.Build);
        registry.Register(RngLabScene.Name, RngLabScene.Build);
        registry.Register(AdsLabScene.Name, AdsLabScene.Build);
        registry.Register(TumblegridLabScene.Name, TumblegridLabScene.Build);
        registry.Register(MainGameScene.Name, MainGameScene.Build);
        registry.Register(TumblegridShowcase.SceneName, TumblegridShowcase.Build);
    }
}
