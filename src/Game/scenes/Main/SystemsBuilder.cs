using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The managers every page reaches: the state manager (the boot scene's, or a new one when the main scene is
/// built alone), the help dialogs, the dialog queue, the tutorials, the user-data store and the desktop keys,
/// and the click lists that are not a page's own.
/// </summary>
public static class SystemsBuilder
{
    public const string SystemsName = "Systems";
    public const float BackgroundDepth = 500f;

    public static MainSceneParts Build(World _world)
    {
        var systems = new GameObject(SystemsName);
        CGameManager manager = CGameManager.Instance ?? FirstOf<CGameManager>(_world) ?? new GameObject("GameManager").AddComponent<CGameManager>();
        CMetaData data = Manager<CMetaData>("MetaData", systems);
        var defaults = new CMetaData.CGroup { m_Name = CDialogManager.UserDataGroup };
        defaults.m_Data.Add(new CMetaData.CUserData { m_Type = CMetaData._Type._String, m_ValueLabel = CPrefKeys.AudioEnabled, m_Value = CPrefKeys.SwitchOn });
        defaults.m_Data.Add(new CMetaData.CUserData { m_Type = CMetaData._Type._String, m_ValueLabel = CPrefKeys.HighestScore, m_Value = "0" });
        data.m_Groups.Add(defaults);

        var parts = new MainSceneParts
        {
            GameManager = manager,
            MetaData = data,
            Help = Manager<CHelpManager>("HelpManager", systems),
            Queue = Manager<CDialogManager>("DialogManager", systems),
            Tutorials = Manager<CTutorialManager>("TutorialManager", systems),
            DesktopKeys = Manager<CDesktopKeys>("DesktopKeys", systems),
            TitlePagesClicks = ClickList("cl_titlePages", systems.Transform),
        };
        manager.m_HelpManagerComp = parts.Help;

        CSendMessagesV2 ready = systems.AddComponent<CSendMessagesV2>();
        ready.m_CallType = enums._MessageCallType.WhenEnabled;
        ready.m_Messages.Add(Wire.Call(Game.Instance, nameof(Game.DebugMessage), MainScene.ReadyMessage));
        return parts;
    }

    /// <summary>
    /// Each manager on its own object: a by-name call reaches every component of its object, and several managers
    /// share method names (ShowDialog, HideDialog, ClearAllPrefStore).
    /// </summary>
    private static T Manager<T>(string _name, GameObject _systems)
        where T : Component, new() => PageKit.Node(_name, _systems.Transform).AddComponent<T>();

    /// <summary>A forwarding list: it passes the root's click call on to the objects it holds.</summary>
    public static CGenericClickList ClickList(string _name, Transform _parent)
    {
        GameObject owner = PageKit.Node(_name, _parent);
        return owner.AddComponent<CGenericClickList>();
    }

    /// <summary>Hands the root the lists it walks on every tap, in the order the pages stack; the advert side adds its own list.</summary>
    public static void WireRoot(MainSceneParts _parts)
    {
        CGameManager manager = _parts.GameManager;
        manager.m_TitleComp = _parts.Title;
        manager.m_MainComp = _parts.Main;
        manager.m_TitleInformationComp = _parts.Information;
        manager.m_TitleClickList = _parts.TitleClicks;
        manager.m_MainClickList = _parts.MainClicks;
        manager.m_HudClickList = _parts.HudClicks;
        _parts.DesktopKeys.m_TitleComp = _parts.Title;
        _parts.DesktopKeys.m_MainComp = _parts.Main;
        if (Game.Instance is not { } root)
        {
            return;
        }

        CGenericClickList[] lists =
            [_parts.TitleClicks, _parts.MainClicks, _parts.HudClicks, _parts.DialogClicks, _parts.TitlePagesClicks, _parts.TutorialClicks];
        foreach (CGenericClickList list in lists)
        {
            root.m_ProcessGenericClicks.Add(list.GameObject);
        }
    }

    private static T? FirstOf<T>(World _world)
        where T : class
    {
        T[] found = _world.FindObjectsOfType<T>(includeInactive: true);
        return found.Length > 0 ? found[0] : null;
    }
}
