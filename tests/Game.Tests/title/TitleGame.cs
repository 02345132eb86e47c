using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>
/// The real boot and main scenes, headless, with a recording advert front, and the steps a player takes on the
/// title page: wait for it, dismiss the what's-new panel, tap at design points.
/// </summary>
internal sealed class TitleGame : IDisposable
{
    /// <param name="_realAdverts">Keeps the real advert side and its stand-in network instead of the recording front.</param>
    /// <param name="_configure">Changes the world's options (advert stand-in, network) before the world is made.</param>
    public TitleGame(string _dataDirectory = "", bool _realAdverts = false, Action<WorldOptions>? _configure = null)
    {
        Game = new BootedGame(_dataDirectory, configure: _configure);
        Adverts = new RecordingAdvertFront();
        if (!_realAdverts)
        {
            World.SetSingleton<IAdvertFront>(Adverts);
        }

        Host.RunUntil(() => MainAdvertsBuilder.Of(World) is not null, 240, "the main scene");
        World.MakeCurrent();
        if (!_realAdverts)
        {
            // These tests record what the pages ask of the front, so the real advert side is never activated.
            Game.Root.m_AdvertMediationServerComp = null;
        }

        Host.RunUntil(() => World.Find(TitlePageBuilder.PageName) is { ActiveSelf: true }, 120, "the title page");
        World.MakeCurrent();
    }

    public BootedGame Game { get; }

    public Dicebox.Engine.Hosting.TestHost Host => Game.Host;

    public World World => Game.World;

    public RecordingAdvertFront Adverts { get; }

    public CGameManager Manager => CGameManager.Instance!;

    public CTitle Title => Manager.m_TitleComp!;

    public CMain Main => Manager.m_MainComp!;

    public CHelpManager Help => Manager.m_HelpManagerComp!;

    public CTitleInformation Information => Manager.m_TitleInformationComp!;

    public CDialogManager Queue => CDialogManager.Instance!;

    public GameObject Object(string _name) =>
        World.FindObjectsOfType<Transform>(includeInactive: true).Select(t => t.GameObject).First(o => o.Name == _name);

    public T Component<T>(string _name)
        where T : class => Object(_name).GetComponent<T>()!;

    public string Text(string _label) => Component<CBaseBitmapFont>(_label).m_Settings.m_UnmodifiedText;

    public bool IsShown(string _name) => Object(_name).ActiveInHierarchy;

    /// <summary>A tap at a design point, and the frame in which the root sees its release.</summary>
    public void Tap(Vector2 _at)
    {
        Host.TapAt(new Vector3(_at, 0f));
        Host.Step();
        World.MakeCurrent();
    }

    /// <summary>The centre of a named sprite, as the player sees it.</summary>
    public Vector2 At(string _sprite)
    {
        Vector3 centre = Object(_sprite).GetComponent<MeshRenderer>()!.Bounds.Center;
        return new Vector2(centre.X, centre.Y);
    }

    public void TapOn(string _sprite) => Tap(At(_sprite));

    public void Wait(float _seconds)
    {
        Host.RunFor(_seconds);
        World.MakeCurrent();
    }

    /// <summary>Waits for the what's-new panel of a first start, then closes it with its button.</summary>
    public void DismissWhatsNew()
    {
        Host.RunUntil(() => Queue.isOpen(TutorialsBuilder.WhatsNew), 240, "the what's-new panel");
        Wait(1.1f);
        TapOn(TutorialsBuilder.WhatsNew + "OK");
        Host.RunUntil(() => !IsShown(TutorialsBuilder.WhatsNew) && !Queue.IsDialogOpen, 120, "the what's-new panel to close");
        Wait(0.3f);
    }

    /// <summary>Taps a game's button and waits until its page and the HUD have faded in.</summary>
    public void OpenGame(CTitle._GameType _type)
    {
        Tap(TitlePageBuilder.ButtonOf(_type));
        Host.RunUntil(() => Main.GameObject.ActiveSelf && Main.m_Hud!.m_State == CFadeGraphicsArray._State.StaticOn, 120, "the game page");
        World.MakeCurrent();
    }

    /// <summary>Waits for a game page's tutorial (shown on the first visits), then closes it with its button.</summary>
    public void DismissTutorial(string _page)
    {
        Host.RunUntil(() => Queue.isOpen(_page), 240, "the tutorial " + _page);
        Wait(1.1f);
        TapOn(_page + "GOTIT");
        Host.RunUntil(() => !IsShown(_page) && !Queue.IsDialogOpen, 120, "the tutorial to close");
        Wait(0.3f);
    }

    /// <summary>Waits until the title page is back and fully shown.</summary>
    public void WaitForTitle()
    {
        Host.RunUntil(() => Title.GameObject.ActiveSelf && Manager.m_TitleComp!.m_FadeOffComp!.m_State == CFadeGraphicsArray._State.StaticOn, 180, "the title page");
        World.MakeCurrent();
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>An advert front that only counts what it is asked.</summary>
internal sealed class RecordingAdvertFront : IAdvertFront
{
    public int Fullscreens { get; private set; }

    public List<string> Allowed { get; } = [];

    public void ForceShowFullscreen() => Fullscreens++;

    public void ShowRewardedVideo()
    {
    }

    public void AllowBannerLoad(float _seconds) => Allowed.Add("banner " + _seconds);

    public void AllowFullscreenLoad(float _seconds) => Allowed.Add("fullscreen " + _seconds);

    public void AllowRewardedLoad(float _seconds) => Allowed.Add("rewarded " + _seconds);
}
