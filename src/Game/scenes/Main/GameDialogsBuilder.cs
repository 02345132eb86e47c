using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The dialogs the game opens by name through the help manager, laid out with their static texts; the game's
/// own dialog components join these roots, and the dialogs' click list is theirs too.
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
        CHelpManager help = _parts.Help;

        DialogPanel pause = DialogBuilder.Help(_parts, PauseDialog, "PAUSED", "Leave this game? Your score so far will be lost.", 1400f);
        pause.Record!.m_OnOpenMessages.Add(Wire.Call(_parts.GameManager, nameof(CGameManager.SetState), nameof(CGameManager._State.Paused)));
        pause.Record.m_OnCloseMessages.Add(Wire.Call(_parts.GameManager, nameof(CGameManager.CheckAndResetStateOnDialogClose)));
        DialogBuilder.Button(_parts, pause, "CONTINUE", "button_primary.png", 1, null, Wire.Call(help, nameof(CHelpManager.HideDialog)));
        DialogBuilder.Button(_parts, pause, "LEAVE", "button_danger.png", 0, null,
            Wire.Call(help, nameof(CHelpManager.HideDialog)), Wire.Call(_parts.Main, nameof(CMain.ForceCloseGame)));

        DialogPanel information = DialogBuilder.Help(_parts, InformationDialog, "TUMBLEGRID",
            "Roll the grid 25 or 50 times. Each die scores its face, and runs of two or more equal faces in a row or column score big.|Your total is also your money: buy cards to boost your dice.",
            1800f, InformationDialogKey);
        DialogBuilder.Button(_parts, information, "LET'S GO", "button_primary.png", 0, null, Wire.Call(help, nameof(CHelpManager.HideDialog)));

        DialogPanel outline = DialogBuilder.Help(_parts, HowToPlayOutline, "HOW TO BUY",
            "Hold a card until it lifts, then drop it on a die to buy it.|Double-tap a card or a die to read more.", 1300f, HowToPlayOutlineKey);
        DialogBuilder.Button(_parts, outline, "GOT IT", "button_primary.png", 0, null, Wire.Call(help, nameof(CHelpManager.HideDialog)));

        // One card dialog serves both names: a card too dear to buy, and a card's description.
        DialogPanel card = DialogBuilder.Help(_parts, ExpensiveCardDialog, "CARD", "", 2000f);
        DialogBuilder.Register(_parts, CardInformationDialog, card.Fade);
        DialogBuilder.Button(_parts, card, "CLOSE", "button_secondary.png", 0, null, Wire.Call(help, nameof(CHelpManager.HideDialog)));
    }
}
