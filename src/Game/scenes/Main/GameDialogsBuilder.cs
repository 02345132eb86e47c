using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The container of the dialogs the game opens by name through the help manager, and the dialogs' click list;
/// the names are those the Tumblegrid page's dialogs register.
/// </summary>
public static class GameDialogsBuilder
{
    public const string ContainerName = "Dialogs";
    public const string PauseDialog = "pauseDialog";
    public const string InformationDialog = "informationDialog";
    public const string HowToPlayOutline = "howToPlayOutline";
    public const string ExpensiveCardDialog = "expensiveCardDialog";
    public const string CardInformationDialog = "cardInformationDialog";
    public const string InformationDialogKey = "helpInformationDialog";
    public const string HowToPlayOutlineKey = "helpHowToPlayOutline";

    public static void Build(MainSceneParts _parts)
    {
        _parts.Dialogs = PageKit.Node(ContainerName);
        _parts.DialogClicks = SystemsBuilder.ClickList("cl_dialogs", _parts.Dialogs.Transform);

        // The Tumblegrid dialogs (pause, information, how to buy, card and the rest) come with the Tumblegrid page.
    }
}
