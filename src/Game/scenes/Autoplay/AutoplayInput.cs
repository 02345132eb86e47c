using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>How a machine player presses things: a tap at a button's centre once the button would take it, and the way from the title page into a game.</summary>
public static class AutoplayInput
{
    public const int MaxWaitFrames = 120;

    /// <summary>
    /// Waits until the button is shown and past its pause after being shown (and the root's own click pause), then
    /// taps its centre through the mouse path.
    /// </summary>
    public static void TapButton(IPlayHost _host, GameObject _button)
    {
        ArgumentNullException.ThrowIfNull(_host);
        ArgumentNullException.ThrowIfNull(_button);
        CloseAdvert(_host);
        TapWhenReady(_host, _button);
    }

    private static void TapWhenReady(IPlayHost _host, GameObject _button)
    {
        _host.RunUntil(() => Ready(_button), MaxWaitFrames, "'" + _button.Name + "' to take taps");
        Vector3 at = _button.Transform.Position;
        _host.TapAt(new Vector3(at.X, at.Y, 0f));
    }

    private static GameObject FindButton(string _name, string _on) =>
        Array.Find(EngineObject.FindObjectsOfType<CSprite>(), s => s.GameObject.Name == _name)?.GameObject
        ?? throw new TimeoutException("no button '" + _name + "' on " + _on);

    /// <summary>
    /// From a start of the game: waits for the title page, closes the what's-new panel of a first start, taps the
    /// game's button and, once its page is in, closes the page's tutorial when one comes up.
    /// </summary>
    public static void OpenFromTitle(IPlayHost _host, CTitle._GameType _game, string _tutorial)
    {
        ArgumentNullException.ThrowIfNull(_host);
        _host.RunUntil(() => _host.World.Find(TitlePageBuilder.PageName) is { ActiveSelf: true } && CGameManager.Instance?.m_State == CGameManager._State.Title,
            900, "the title page");
        CloseAdvert(_host);
        CloseIfOpen(_host, TutorialsBuilder.WhatsNew, TutorialsBuilder.WhatsNew + "OK", 240);
        _host.RunUntil(() => CDialogManager.Instance is not { IsDialogOpen: true }, MaxWaitFrames, "the dialog queue to settle");
        _host.RunFrames(20);
        _host.TapAt(new Vector3(TitlePageBuilder.ButtonOf(_game), 0f));
        _host.RunUntil(() => CGameManager.Instance?.m_MainComp is { } main && main.GameObject.ActiveSelf
            && main.m_Hud is { m_State: CFadeGraphicsArray._State.StaticOn }, 240, "the game page");
        CloseIfOpen(_host, _tutorial, _tutorial + "GOTIT", 120);
        _host.RunFor(CMain.InputHold);
    }

    /// <summary>Waits a while for a queued page; when it comes up, presses its button once it takes taps and waits for it to go.</summary>
    private static void CloseIfOpen(IPlayHost _host, string _name, string _button, int _frames)
    {
        for (int frame = 0; frame < _frames && CDialogManager.Instance?.isOpen(_name) != true; frame++)
        {
            _host.Step();
        }

        _host.World.MakeCurrent();
        if (CDialogManager.Instance?.isOpen(_name) != true)
        {
            return;
        }

        GameObject button = FindButton(_button, _name);

        // The queue keeps a page up for a second before it lets it close.
        _host.RunFor(1.1f);
        TapButton(_host, button);
        _host.RunUntil(() => CDialogManager.Instance is not { IsDialogOpen: true }, MaxWaitFrames * 2, _name + " to close");
    }

    /// <summary>The advert page up now, or null.</summary>
    private static CAdsStandIn? AdvertUp() => Array.Find(EngineObject.FindObjectsOfType<CAdsStandIn>(), n => n.Showing is not null);

    /// <summary>Closes an advert page that is up as a player would: its close button, once the page lets it close.</summary>
    public static void CloseAdvert(IPlayHost _host)
    {
        ArgumentNullException.ThrowIfNull(_host);
        for (int tries = 0; tries < 20 && AdvertUp() is { } network; tries++)
        {
            CAdsStandIn._Kind kind = network.Showing!.Value;
            GameObject? page = kind switch
            {
                CAdsStandIn._Kind.Interstitial => network.m_InterstitialPage,
                CAdsStandIn._Kind.Rewarded => network.m_RewardedPage,
                _ => network.m_AppOpenPage,
            };
            string buttonName = page?.Name + (kind == CAdsStandIn._Kind.AppOpen ? "ArtButton" : "Close");
            GameObject button = FindButton(buttonName, "the advert page");

            // Interstitials and rewarded videos only close after their wait.
            _host.RunFor(kind == CAdsStandIn._Kind.AppOpen ? 0.5f : 1f);
            TapWhenReady(_host, button);
            _host.RunFrames(2);
        }
    }

    private static bool Ready(GameObject _button)
    {
        CSprite? sprite = _button.GetComponent<CSprite>();
        Game? root = Game.Instance;
        return _button.ActiveInHierarchy
            && (!Exists(sprite) || sprite.m_ButtonData.m_DisableClickTimer <= 0f)
            && (!Exists(root) || root.m_ClickSettings.m_DisableClickTimer <= 0f);
    }
}
