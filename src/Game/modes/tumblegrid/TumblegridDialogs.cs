using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// What every Tumblegrid dialog does as it opens and closes: the game's click lists are off while it is shown,
/// and on again a quarter of a second after it goes, when the help manager forgets it.
/// </summary>
internal static class TumblegridDialogs
{
    private static readonly WorldLocal<CHelpManager> s_HelpManager = new();

    /// <summary>The scene's help manager, or null without one.</summary>
    public static CHelpManager? Help
    {
        get
        {
            World? world = World.CurrentOrNull;
            if (world is null)
            {
                return null;
            }

            CHelpManager? help = s_HelpManager.Get(world);
            if (!Exists(help))
            {
                CHelpManager[] found = world.FindObjectsOfType<CHelpManager>();
                help = found.Length > 0 ? found[0] : null;
                s_HelpManager.Set(world, help);
            }

            return help;
        }
    }

    public static void Open(string _name) => Help?.ShowDialog(_name);

    public static void BlockClickLists() => CGameManager.Instance?.DisableClickLists();

    public static void ReleaseClickLists()
    {
        CGameManager.Instance?.EnableClickLists();
        Help?.DisableDialog();
    }

    /// <summary>A new game on the same page: switching it off and on resets every part of it.</summary>
    public static void NewGame(CTumblegrid? _game)
    {
        if (Exists(_game))
        {
            GameObject page = _game.GameObject;
            page.SetActive(false);
            page.SetActive(true);
        }
    }

    /// <summary>The game's summary, or, in a scene without one, straight on as the game would go without it.</summary>
    public static void ShowSummary(CTumblegrid? _game)
    {
        if (Help is not { } help || !help.ShowDialog(CGameSummaryDialog.DialogName))
        {
            CloseGame(_game);
        }
    }

    /// <summary>Leaves the mode for the title page; without the in-game container the page starts a new game.</summary>
    public static void CloseGame(CTumblegrid? _game)
    {
        if (!Exists(_game))
        {
            return;
        }

        if (!CloseThroughContainer(_game))
        {
            GameObject page = _game.GameObject;
            page.SetActive(false);
            page.SetActive(true);
        }
    }

    private static bool CloseThroughContainer(CTumblegrid _game)
    {
        CMain? main = _game.GameObject.GetComponentInParent<CMain>();
        if (!Exists(main))
        {
            return false;
        }

        main.ForceCloseGame();
        return true;
    }
}
