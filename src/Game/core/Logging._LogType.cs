namespace Dicebox;

public sealed partial class Logging
{
    /// <summary>The category of a log line; bit n of the root's log types allows category n.</summary>
    public enum _LogType
    {
        General = 0,
        AtlasGeneration = 1,
        BitmapFont = 2,
        Sprite = 3,
        Network = 4,
        Audio = 5,
        GameServices = 6,
        Other = 7,
        Game = 8,
        App = 9,
        Error = 10,
        Warning = 11,
        Notifications = 12,
        Advertising = 13,
        Widgets = 14,
        Misc = 15,
        Localization = 16,
        Editor = 17,
        IAP = 18,
    }
}
