namespace Dicebox.Scenes;

public static partial class TumblegridPage
{
    /// <summary>The Tumblegrid page in the main scene: its page root filled, the container told, and the game's dialogs.</summary>
    public static Parts BuildInMain(MainSceneParts _scene, CAudioLibrary? _audio)
    {
        ArgumentNullException.ThrowIfNull(_scene);
        Parts parts = Build(_scene.Tumblegrid.Root, _scene.Camera, _scene.Tumblegrid.Clicks, _background: false, _audio);
        _scene.Main.m_TumblegridComp = parts.Game;
        TumblegridDialogPages.Build(_scene.Dialogs.Transform, parts, _scene.Help, _scene.DialogClicks, _scene.GameManager);
        return parts;
    }
}
