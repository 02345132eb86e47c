using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The scene the splash loads next to the boot scene: the managers and the audio library, the theme
/// backgrounds, the title page with its information and settings pages, the in-game container with the HUD and
/// one page per game, the dialogs and the tutorial pages. Each game's page builder fills its page here.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string ReadyMessage = "[ Main Scene Ready ]";
    public const float BackgroundDepth = SystemsBuilder.BackgroundDepth;

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        RootKit.AppendInterfaceAtlas();
        MainSceneParts parts = SystemsBuilder.Build(_world);
        CAudioLibrary audio = AudioBuilder.Build();
        CThemeManager themes = ThemeBuilder.Build(parts.Camera);
        CSendMessageUsingValue hudTitle = MainContainerBuilder.Build(parts);
        TitlePageBuilder.Build(parts, hudTitle);
        MainContainerBuilder.ConnectTitle(parts);
        GameDialogsBuilder.Build(parts);
        TitleInformationPageBuilder.Build(parts);
        TitleSettingsPageBuilder.Build(parts);
        StatisticsPageBuilder.BuildOpeners(parts, StatisticsPageBuilder.Build(parts));
        DailyButtonsBuilder.Build(parts, hudTitle);
        TutorialsBuilder.Build(parts);
        QuestionsBuilder.Build(parts);
        MainAdvertsBuilder.Build(parts);

        // The game pages are filled here, each by its own builder, before the fades list their graphics.
        TumblegridPage.BuildInMain(parts, audio);
        parts.OneEighty.Forward(Page180.ClickLists(Page180.Build(parts.OneEighty.Root, parts.Camera, parts.CloseButton, audio, parts.Tutorials)));
        parts.Rng.Forward([PageRNG.ClickList(PageRNG.Build(parts.Rng.Root, parts.Camera, audio, parts.Tutorials))]);

        LayoutBuilder.Build(parts);
        SystemsBuilder.WireRoot(parts);
        AudioBuilder.Wire(parts, audio);
        ThemeBuilder.Wire(parts, themes);
        ThemeBuilder.ShadeSurfaces(_world);
        PaperSheets.Build(_world, themes);
        foreach (CFadeGraphicsArray fade in parts.Fades)
        {
            fade.ScanChildrenAndPropagateArrays();
        }
    }
}
