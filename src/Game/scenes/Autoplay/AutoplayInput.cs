using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>How a machine player presses things: a tap at a button's centre once the button would take it, and the way from the title page into a game.</summary>
public static class AutoplayInput
{
    public const int MaxWaitFrames = 120;

    /// <summary>How long after the title page comes up the advert shown at start and the what's-new panel may take to appear.</summary>
    public const int StartPagesFrames = 600;



    /// <summary>
    /// Waits until the button is shown and past its pause after being shown (and the root's own click pause), then
    /// taps its centre through the mouse path.
    /// </summary>
    public static void TapButton(TestHost _host, GameObject _button)
    {
        ArgumentNullException.ThrowIfNull(_host);
        ArgumentNullException.ThrowIfNull(_button);
        _host.RunUntil(() => Ready(_button), MaxWaitFrames, "'" + _button.Name + "' to take taps");
        Vector3 at = _button.Transform.Position;
        _host.TapAt(new Vector3(at.X, at.Y, 0f));
    }

    /// <summary>
    /// From a start of the game: waits for the title page, closes the advert shown at start and the what's-new
    /// panel of a first start when they come up, taps the game's button and, once its page is in, closes the
    /// page's tutorial when one comes up.
    /// </summary>
    public static void OpenFromTitle(TestHost _host, CTitle._GameType _game, string _tutorial)
    {
        ArgumentNullException.ThrowIfNull(_host);
        _host.RunUntil(() => _host.World.Find(TitlePageBuilder.PageName) is { ActiveSelf: true } && CGameManager.Instance?.m_State == CGameManager._State.Title,
            900, "the title page");
        // A first start opens the what's-new panel, and the advert shown at start comes up over it.
        for (int frame = 0; frame < StartPagesFrames && !(CDialogManager.Instance?.isOpen(TutorialsBuilder.WhatsNew) == true && AdvertShown()); frame++)
        {
            _host.Step();
            _host.World.MakeCurrent();
        }

        if (AdvertShown())
        {
            _host.RunFor(0.6f);
            _host.TapAt(new Vector3(AdsBuilder.ArtButtonPosition, 0f));
            _host.RunUntil(() => !AdvertShown(), MaxWaitFrames, "the start advert to close");
        }

        CloseIfOpen(_host, TutorialsBuilder.WhatsNew, TutorialsBuilder.WhatsNew + "OK", 1);
        _host.RunUntil(() => CDialogManager.Instance is not { IsDialogOpen: true }, MaxWaitFrames, "the dialog queue to settle");
        _host.RunFrames(20);
        _host.TapAt(new Vector3(TitlePageBuilder.ButtonOf(_game), 0f));
        _host.RunUntil(() => CGameManager.Instance?.m_MainComp is { } main && main.GameObject.ActiveSelf
            && main.m_Hud is { m_State: CFadeGraphicsArray._State.StaticOn }, 240, "the game page");
        CloseIfOpen(_host, _tutorial, _tutorial + "GOTIT", 120);
        _host.RunFor(CMain.InputHold);
    }

    /// <summary>Waits a while for a queued page; when it comes up, presses its button once it takes taps and waits for it to go.</summary>
    private static void CloseIfOpen(TestHost _host, string _name, string _button, int _frames)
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

        GameObject button = Array.Find(EngineObject.FindObjectsOfType<CSprite>(), s => s.GameObject.Name == _button)?.GameObject
            ?? throw new TimeoutException("no button '" + _button + "' on " + _name);

        // The queue keeps a page up for a second before it lets it close.
        _host.RunFor(1.1f);
        TapButton(_host, button);
        _host.RunUntil(() => CDialogManager.Instance is not { IsDialogOpen: true }, MaxWaitFrames * 2, _name + " to close");
    }

    private static bool AdvertShown() => Array.Exists(EngineObject.FindObjectsOfType<CAdsStandIn>(), network => network.Showing is not null);

    private static bool Ready(GameObject _button)
    {
        CSprite? sprite = _button.GetComponent<CSprite>();
        Game? root = Game.Instance;
        return _button.ActiveInHierarchy
            && (!Exists(sprite) || sprite.m_ButtonData.m_DisableClickTimer <= 0f)
            && (!Exists(root) || root.m_ClickSettings.m_DisableClickTimer <= 0f);
    }
}
