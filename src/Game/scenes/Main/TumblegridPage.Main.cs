namespace Dicebox.Scenes;

public static partial class TumblegridPage
{
    /// <summary>The Tumblegrid page in the main scene: its page root filled, the container told, and the game's dialogs.</summary>
    public static Parts BuildInMain(MainSceneParts _scene)
    {
        ArgumentNullException.ThrowIfNull(_scene);
        CAudioLibrary? audio = _scene.Tumblegrid.Root.World.FindObjectsOfType<CAudioLibrary>().FirstOrDefault();
        Parts parts = Build(_scene.Tumblegrid.Root, _scene.Camera, _scene.Tumblegrid.Clicks, _background: false, audio);
        _scene.Main.m_TumblegridComp = parts.Game;
        TumblegridDialogPages.Build(_scene.Dialogs.Transform, parts, _scene.Help, _scene.DialogClicks, _scene.GameManager);
        return parts;
    }
}
