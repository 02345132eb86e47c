using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The in-game container: the HUD strip (bar, close button, the game's title) and one empty page per game,
/// each with its fade and click list for the game's own builder to fill. Opening holds input for a moment and
/// moves the state from PreCount to InGame; the HUD's fade out closes the pages and the container and brings
/// the title page back.
/// </summary>
public static class MainContainerBuilder
{
    public const string ContainerName = "MainContainer";
    public const string HudName = "HUD";
    public const string HudTitleName = "HUDTitle";
    public const string TumblegridPageName = "TumblegridPage";
    public const string Page180Name = "Page180";
    public const string PageRngName = "PageRNG";
    public const float HudDepth = -800f;

    public static readonly Vector2 CloseButtonPosition = new(-960f, 1810f);
    public static readonly Vector2 HudTitlePosition = new(0f, 1810f);

    /// <summary>The HUD titles, by the value the title page's buttons send (the game type's number).</summary>
    public static readonly string[] HudTitles = ["TUMBLEGRID", "180", "RNG"];

    public static CSendMessageUsingValue Build(MainSceneParts _parts)
    {
        GameObject container = PageKit.Node(ContainerName, _active: false);
        CMain main = container.AddComponent<CMain>();
        _parts.Main = main;
        _parts.MainClicks = SystemsBuilder.ClickList("cl_main", container.Transform);
        main.m_MainClickListComp = _parts.MainClicks;
        AddTimedState(container, _parts.GameManager, 0f, CGameManager._State.PreCount);
        AddTimedState(container, _parts.GameManager, CMain.InputHold, CGameManager._State.InGame);

        CSendMessageUsingValue hudTitle = BuildHud(_parts, container);
        _parts.Tumblegrid = BuildPage(_parts, TumblegridPageName);
        _parts.OneEighty = BuildPage(_parts, Page180Name);
        _parts.Rng = BuildPage(_parts, PageRngName);
        main.m_Tumblegrid = _parts.Tumblegrid.Fade;
        main.m_180 = _parts.OneEighty.Fade;
        main.m_RNG = _parts.Rng.Fade;

        // The pages' own flags go first, so they are off before their container is.
        List<MessageData> closing = _parts.HudFade.m_OnFadeOut;
        closing.Add(Wire.Deactivate(_parts.Tumblegrid.Root));
        closing.Add(Wire.Deactivate(_parts.OneEighty.Root));
        closing.Add(Wire.Deactivate(_parts.Rng.Root));
        closing.Add(Wire.Deactivate(container));
        return hudTitle;
    }

    /// <summary>After the title page exists: the container knows it, and closing the HUD brings it back.</summary>
    public static void ConnectTitle(MainSceneParts _parts)
    {
        _parts.Main.m_TitleComp = _parts.Title;
        _parts.HudFade.m_OnFadeOut.Add(Wire.Activate(_parts.Title.GameObject));
    }

    private static CSendMessageUsingValue BuildHud(MainSceneParts _parts, GameObject _container)
    {
        GameObject hud = PageKit.Node(HudName, _container.Transform, _depth: HudDepth);
        hud.AddComponent<CHUD>();
        CFadeGraphicsArray fade = _parts.AddFade(PageKit.Fade(hud, PageKit.PageFadeSpeed, _disableWhenOut: false));
        CGenericClickList clicks = SystemsBuilder.ClickList("cl_hud", hud.Transform);
        hud.GetComponent<CHUD>()!.m_ClickList = clicks;
        _parts.HudFade = fade;
        _parts.HudClicks = clicks;
        _parts.GameManager.m_HudComp = hud.GetComponent<CHUD>();
        _parts.Main.m_Hud = fade;
        _parts.Main.m_HudClickList = clicks;

        DrawKit.Sprite("HudBar", "hud_bar.png", new Vector2(0f, (BootScene.DesignHeight / 2f) - 110f), HudDepth, new Vector2(BootScene.DesignWidth, 220f), 24f, hud.Transform);
        CSprite close = WidgetKit.Button("CloseButton", "icon_close.png", CloseButtonPosition, HudDepth - 10f, new Vector2(160f), 0f, hud.Transform, clicks,
            Wire.Call(_parts.Main, nameof(CMain.CloseGame)));
        close.m_ButtonData.m_Rules.Add(Wire.Rule(_parts.Main, nameof(CMain.IsInputAllowed)));
        _parts.Main.m_CloseButton = close.GameObject;
        _parts.CloseButton = close;

        GameObject titles = PageKit.Node(HudTitleName, hud.Transform);
        CSendMessageUsingValue chooser = titles.AddComponent<CSendMessageUsingValue>();
        var labels = new GameObject[HudTitles.Length];
        for (int i = 0; i < HudTitles.Length; i++)
        {
            labels[i] = PageKit.CentredLabel("HudTitle" + HudTitles[i], PageKit.Heading, HudTitles[i], HudTitlePosition, HudDepth - 20f, PageKit.Ink, titles.Transform).GameObject;
        }

        for (int value = 0; value < labels.Length; value++)
        {
            var entry = new CSendMessageUsingValue.CValueMessage { m_Description = HudTitles[value], m_Value = value };
            for (int i = 0; i < labels.Length; i++)
            {
                entry.m_Messages.Add(i == value ? Wire.Activate(labels[i]) : Wire.Deactivate(labels[i]));
            }

            chooser.m_Messages.Add(entry);
        }

        return chooser;
    }

    private static ModePage BuildPage(MainSceneParts _parts, string _name)
    {
        GameObject root = PageKit.Node(_name, _parts.Main.Transform, _active: false);
        CFadeGraphicsArray fade = _parts.AddFade(PageKit.Fade(root, PageKit.PageFadeSpeed));
        CGenericClickList clicks = SystemsBuilder.ClickList("cl_" + _name, root.Transform);
        _parts.MainClicks.Add(clicks.GameObject);
        return new ModePage(root, fade, clicks, _parts);
    }

    private static void AddTimedState(GameObject _container, CGameManager _manager, float _delay, CGameManager._State _state)
    {
        CSendMessagesV2 timed = _container.AddComponent<CSendMessagesV2>();
        timed.m_CallType = enums._MessageCallType.WhenEnabled;
        timed.m_TimedEvent = _delay;
        timed.m_Messages.Add(Wire.Call(_manager, nameof(CGameManager.SetState), _state.ToString()));
    }
}
