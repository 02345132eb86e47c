/*
 * Plays the boot and main scenes by touch and checks the adverts, the links, the review prompt and
 * the drawing order as they come up. The constructor runs the shared game until the main scene's
 * advert parts exist, which the properties below rely on. Tests then usually close the what's-new
 * panel, tap their way to a page and wait for a state before checking it. Tap and Wait both
 * advance the host and then make the world current again, so the checks after them read this
 * game's state.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>The advert and consent side in the real boot and main scenes, as a player meets it.</summary>
public sealed class MainSceneAdvertTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, as xUnit makes a new instance of the class, and already
    /// booted when the constructor body runs.
    /// </summary>
    private readonly BootedGame m_Game = new();

    public MainSceneAdvertTests()
    {
        Host.RunUntil(() => MainAdvertsBuilder.Of(World) is not null, 240, "the main scene");
        World.MakeCurrent();
    }

    private Dicebox.Engine.Hosting.TestHost Host => m_Game.Host;

    private World World => m_Game.World;

    /// <summary>
    /// Looked up again at each read. It is null until the main scene is built, so it may be used
    /// only after the constructor's wait.
    /// </summary>
    private MainAdvertsBuilder.Parts Adverts => MainAdvertsBuilder.Of(World)!;

    private CAdsStandIn Network => Adverts.Ads.Network;

    public void Dispose() => m_Game.Dispose();

    [Fact]
    public void The_game_starts_without_an_app_open_advert_and_the_adverts_come_up_behind_the_title()
    {
        Host.RunUntil(() => Adverts.Ads.Front.AdvertsInitialised, 600, "the adverts to initialise");
        World.MakeCurrent();
        Assert.Same(Adverts.Ads.Front, World.GetSingleton<IAdvertFront>());
        // The app-open step is still logged as loaded and closed, once each, although no AppOpen
        // request may reach the network, as checked further down. Start-up therefore passes
        // through the step without an advert.
        Assert.Equal(1, m_Game.Logs.Count(l => l.Contains("app-open closed", StringComparison.Ordinal)));
        Assert.Equal(1, m_Game.Logs.Count(l => l.Contains("app-open loaded", StringComparison.Ordinal)));
        Host.RunUntil(() => Network.IsBannerDrawn, 600, "the banner");
        World.MakeCurrent();
        Assert.Null(Network.Showing);
        Assert.DoesNotContain(Network.Requests, r => r.StartsWith("AppOpen", StringComparison.Ordinal));
        Assert.True(CGameManager.Instance!.m_TitleComp!.GameObject.ActiveSelf);
        Assert.True(Adverts.Ads.Backdrop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Taps the links in the order of their captions and reads the opened addresses back from the
    /// log.
    /// </summary>
    [Fact]
    public void The_information_page_opens_the_store_the_mail_and_the_privacy_policy_and_shows_the_privacy_options()
    {
        CloseAppOpenAndWhatsNew();
        Tap(new Vector3(TitlePageBuilder.InformationButton, 0f));
        Host.RunUntil(() => CGameManager.Instance!.m_TitleInformationComp!.GameObject.ActiveSelf, 120, "the information page");
        Wait(1.2f);
        Assert.True(CGameManager.Instance!.m_TitleInformationComp!.m_ConsentButton!.ActiveInHierarchy);

        foreach (string caption in TitleInformationPageBuilder.LinkCaptions)
        {
            // The sprite is named after the page and the caption with its spaces removed.
            TapButton(TitleInformationPageBuilder.PageName + caption.Replace(" ", "", StringComparison.Ordinal));
            Wait(0.4f);
        }

        // The sequences are compared whole, so a missing, extra or reordered link fails. The
        // prefix "Open URL: " is 10 characters long, so adding 10 to its index leaves just the
        // address.
        Assert.Equal(
            ["https://play.google.com/store/apps/details?id=com.example.dicebox", "mailto:support@example.com?subject=Dicebox%20feedback&body=",
                LinksBuilder.PrivacyUrl],
            m_Game.Logs.Where(l => l.Contains("Open URL: ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Open URL: ", StringComparison.Ordinal) + 10)..]));
    }

    /// <summary>
    /// Uses a game of its own, because the count must be stored before the main scene is built and
    /// the shared game is already past that point.
    /// </summary>
    [Fact]
    public void The_review_prompt_stays_up_on_the_title_when_its_count_is_due_and_holds_the_title_buttons()
    {
        using var game = new BootedGame();
        // The constructor left the shared game's world current, so this one is made current before
        // the count is written.
        game.World.MakeCurrent();
        Prefs.SetString(StoreReviewBuilder.CountKey, "10");
        game.Host.RunUntil(() => MainAdvertsBuilder.Of(game.World) is not null, 240, "the main scene");
        game.Host.RunUntil(() => CGameManager.Instance?.m_TitleComp is { } title && title.GameObject.ActiveSelf, 240, "the title page");
        game.World.MakeCurrent();
        MainAdvertsBuilder.Parts adverts = MainAdvertsBuilder.Of(game.World)!;
        GameObject prompt = adverts.Review.Review.GameObject;
        Assert.True(prompt.ActiveSelf);
        Assert.Same(CGameManager.Instance!.m_TitleComp!.Transform, prompt.Transform.Parent);
        // Showing the prompt starts the count over, from "10" back to "0".
        Assert.Equal("0", Prefs.GetString(StoreReviewBuilder.CountKey));
        game.Host.RunFor(0.3f);
        game.World.MakeCurrent();
        // The prompt is a child of the title page, which stays active beneath it, so the title's
        // buttons have to be held by switching off their click list.
        Assert.False(CGameManager.Instance.m_TitleClickList!.m_Enable);
    }

    [Fact]
    public void Coming_back_to_the_title_from_a_game_shows_an_interstitial_whose_close_gives_the_title_back()
    {
        CloseAppOpenAndWhatsNew();
        // Waits for the load before a game is opened, so that an advert is ready at the moment the
        // game is closed.
        Host.RunUntil(() => Adverts.Ads.Admob.IsFullscreenLoaded(), 600, "an interstitial to load");
        World.MakeCurrent();
        CGameManager manager = CGameManager.Instance!;
        Tap(new Vector3(TitlePageBuilder.ButtonOf(CTitle._GameType.RNG), 0f));
        Host.RunUntil(() => manager.m_MainComp!.GameObject.ActiveSelf, 120, "the game page");
        Host.RunUntil(() => CDialogManager.Instance!.isOpen(TutorialsBuilder.TutorialRng), 240, "the RNG tutorial");
        Wait(1.1f);
        TapButton(TutorialsBuilder.TutorialRng + "GOTIT");
        Wait(0.6f);
        Tap(new Vector3(MainContainerBuilder.CloseButtonPosition, 0f));
        Host.RunUntil(() => Network.Showing == CAdsStandIn._Kind.Interstitial, 240, "the interstitial on the way back");
        World.MakeCurrent();
        Assert.True(manager.m_TitleComp!.GameObject.ActiveSelf);
        // The title page is active again behind the advert, so its active state doesn't show
        // whether it can be used; the click list does. It must be off while the advert is up and
        // on again after the close.
        Assert.False(manager.m_TitleClickList!.m_Enable);

        Wait(3.6f);
        Tap(new Vector3(AdsBuilder.CloseButtonPosition, 0f));
        Wait(0.4f);
        Assert.Null(Network.Showing);
        Assert.True(manager.m_TitleClickList.m_Enable);
    }

    /// <summary>
    /// Covers two dialogs that the title opens: the settings page by its own button, and the 180
    /// tutorial by starting that game.
    /// </summary>
    [Theory]
    [InlineData(TitleSettingsPageBuilder.PageName)]
    [InlineData(TutorialsBuilder.Tutorial180)]
    public void A_dialog_and_its_dim_are_drawn_over_the_banner_strip(string _dialog)
    {
        CloseAppOpenAndWhatsNew();
        Host.RunUntil(() => Network.IsBannerDrawn, 600, "the banner");
        Tap(new Vector3(_dialog == TutorialsBuilder.Tutorial180 ? TitlePageBuilder.ButtonOf(CTitle._GameType.App180) : TitlePageBuilder.SettingsButton, 0f));
        Host.RunUntil(() => World.Find(_dialog) is { ActiveInHierarchy: true }, 240, _dialog);
        Wait(0.5f);
        Camera camera = World.FindObjectsOfType<Camera>().First();
        float DistanceOf(string _name)
        {
            MeshRenderer renderer = World.FindObjectsOfType<MeshRenderer>().First(r => r.GameObject.Name == _name);
            // Projects the offset onto the camera's forward axis to get depth, not straight-line
            // distance, so objects off to the side compare fairly. With forward (0, 0, 1), an
            // offset of (3, 0, 4) gives 4, not 5.
            return Vector3.Dot(renderer.Bounds.Center - camera.Transform.Position, camera.Transform.Forward);
        }

        // Nearer is drawn later, over what is farther.
        float dim = DistanceOf(_dialog + "Dim");
        // The strip's backdrop and the advert's panel are separate renderers, so both must lie
        // strictly farther away than the dim.
        Assert.All(["BannerBackdrop", HouseAdvertsBuilder.BannerName + "Panel"], name => Assert.True(DistanceOf(name) > dim, name + " is drawn over the dim of " + _dialog));
    }

    /// <summary>
    /// Deals with the what's-new panel alone; no app-open advert is tapped away here. It ends only
    /// when no dialog at all is open, plus half a second, so that the next tap goes to the title.
    /// </summary>
    private void CloseAppOpenAndWhatsNew()
    {
        Host.RunUntil(() => CDialogManager.Instance!.isOpen(TutorialsBuilder.WhatsNew), 240, "the what's-new panel");
        Wait(1.1f);
        TapButton(TutorialsBuilder.WhatsNew + "OK");
        Host.RunUntil(() => !CDialogManager.Instance!.IsDialogOpen, 120, "the what's-new panel to close");
        Wait(0.5f);
    }

    /// <summary>
    /// Taps the middle of the sprite's drawn bounds. Inactive sprites are found too, so a hidden
    /// button doesn't fail here: the tap simply goes to where it lies.
    /// </summary>
    private void TapButton(string _name)
    {
        World.MakeCurrent();
        CSprite button = World.FindObjectsOfType<CSprite>(includeInactive: true).First(s => s.Name == _name);
        Tap(button.GetComponent<MeshRenderer>()!.Bounds.Center);
    }

    /// <summary>
    /// Flattens the point to z 0 and runs one step, so that the touch has been taken in before the
    /// caller looks.
    /// </summary>
    private void Tap(Vector3 _at)
    {
        Host.TapAt(new Vector3(_at.X, _at.Y, 0f));
        Host.Step();
        World.MakeCurrent();
    }

    private void Wait(float _seconds)
    {
        Host.RunFor(_seconds);
        World.MakeCurrent();
    }
}
