namespace Dicebox.Scenes;

public static partial class TumblegridPage
{
    /// <summary>
    /// The Tumblegrid page in the main scene: its page root filled, the container told, the game's dialogs, and the
    /// advert network's watched-video report wired to the rewards (the advert side is built before the pages).
    /// </summary>
    public static Parts BuildInMain(MainSceneParts _scene, CAudioLibrary? _audio)
    {
        ArgumentNullException.ThrowIfNull(_scene);
        Parts parts = Build(_scene.Tumblegrid.Root, _scene.Camera, _scene.Tumblegrid.Clicks, _background: false, _audio);
        _scene.Main.m_TumblegridComp = parts.Game;
        TumblegridDialogPages.Parts dialogs = TumblegridDialogPages.Build(_scene.Dialogs.Transform, parts, _scene.Help, _scene.DialogClicks, _scene.GameManager, _audio);
        if (Dicebox.Engine.World.CurrentOrNull is { } world && MainAdvertsBuilder.Of(world) is { } adverts)
        {
            adverts.Ads.Admob.m_RewardedVideoDetails.m_OnWatchedMessages.Add(Wire.Call(dialogs.Video, nameof(CVideoSelection.VideoHasBeenWatched)));
        }

        return parts;
    }
}
