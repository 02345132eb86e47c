/*
 * Drives complete games through the house adverts and checks what the banner, interstitial and
 * rewarded page show and which game their OPEN button starts. A test builds a TitleGame on the
 * temporary directory with real adverts on, runs its host until the wanted page is up, makes the
 * world current again and then reads or taps. The advertised game is read before OPEN is tapped,
 * so it can be compared with the game type the title ends up with. ReturnToTitle takes a game
 * through one round of RNG to bring up the interstitial, and the last helpers find labels and
 * sprites by name under a page.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Title;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>The stand-in network's house adverts in the real game: our own games on the banner and the interstitial, OPEN, the themes, the showcase.</summary>
public sealed class HouseAdvertTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the scores and preferences
    /// one case writes here don't reach the next. The games are held in using declarations inside
    /// the tests, so they are gone before Dispose removes the directory.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    /// <summary>
    /// Sets a Tumblegrid record, checks the banner against its table entry, then opens the very
    /// game the banner advertises to force it to change.
    /// </summary>
    [Fact]
    public void The_banner_shows_one_of_our_games_with_its_record_and_never_the_game_being_played()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "12345");
        HouseAdvertsBuilder.Parts house = House(game);
        game.DismissWhatsNew();
        game.Host.RunUntil(() => house.Banner.ActiveInHierarchy, 600, "the house banner");
        game.World.MakeCurrent();
        CTitle._GameType shown = house.House.BannerGame!.Value;
        CHouseAdverts.CHouseGame entry = house.House.BannerEntry!;
        // Name, icon and game have to match on one table row; a banner that mixed the name of one
        // game with the icon of another would fail here.
        Assert.Contains(HouseAdvertsBuilder.Games, g => g.Name == entry.m_Name && g.Icon == entry.m_Icon && g.Game == shown);
        Assert.Equal(entry.m_Name, Label(house.Banner, HouseAdvertsBuilder.BannerName + "Name"));
        Assert.Equal(CHouseAdverts.RecordText(shown), Label(house.Banner, HouseAdvertsBuilder.BannerName + "Record"));
        Assert.Equal(entry.m_Icon, Sprite(house.Banner, HouseAdvertsBuilder.BannerName + "Icon").m_Misc.m_Filename);
        // The stored 12345 comes back as "12,345", so this pins the thousands separator as well as
        // the wording.
        Assert.Equal("Your best: 12,345", CHouseAdverts.RecordText(CTitle._GameType.Tumblegrid));
        // Inactive sprites are searched too, so a test creative waiting on a hidden page would
        // also be caught.
        Assert.DoesNotContain(game.World.FindObjectsOfType<CSprite>(includeInactive: true),
            s => s.m_Misc.m_Filename is "ad_test_banner.png" or "ad_test_interstitial.png" or "ad_test_rewarded.png");

        // Opening the advertised game is the one case in which the banner can't stay as it is:
        // after 0.6 s it must still be up but show another game.
        game.OpenGame(shown);
        game.Wait(0.6f);
        Assert.True(house.Banner.ActiveInHierarchy);
        Assert.NotEqual(shown, house.House.BannerGame);
    }

    /// <summary>
    /// Runs once per theme: the theme is set before the banner is awaited, the strip is compared
    /// with its colour, and then a trip through RNG brings up the interstitial for the same checks.
    /// </summary>
    [Theory]
    [InlineData("Classic")]
    [InlineData("Midnight")]
    [InlineData("Paper")]
    public void Banner_strip_and_interstitial_follow_the_theme_and_the_interstitial_closes_at_once(string _theme)
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        HouseAdvertsBuilder.Parts house = House(game);
        AdsBuilder.Parts ads = MainAdvertsBuilder.Of(game.World)!.Ads;
        ThemeBuilder.CLook look = Array.Find(ThemeBuilder.Looks, l => l.Name == _theme)!;
        game.DismissWhatsNew();
        CThemeManager.Instance!.SetTheme(look.Word);
        game.Host.RunUntil(() => house.Banner.ActiveInHierarchy, 600, "the house banner");
        game.World.MakeCurrent();
        Color strip = HouseAdvertsBuilder.StripColours[_theme];
        // Red, green and blue are compared and alpha is left out, so a fade of the strip doesn't
        // upset the check.
        Assert.Equal((strip.R, strip.G, strip.B), Rgb(ads.Backdrop.m_ColourAndMaterial.m_Colour));

        ReturnToTitle(game, ads);
        Assert.True(house.Interstitial.ActiveSelf);
        // The page holds one table sprite per look, named after it, such as "Table" followed by
        // "Paper". The current look's sprite must be on and those of the other looks off, or two
        // tables would lie over each other.
        Assert.True(Sprite(house.Interstitial, HouseAdvertsBuilder.InterstitialName + "Table" + _theme).GameObject.ActiveSelf);
        Assert.All(ThemeBuilder.Looks.Where(l => l != look), other =>
            Assert.False(Sprite(house.Interstitial, HouseAdvertsBuilder.InterstitialName + "Table" + other.Name).GameObject.ActiveSelf));
        Color caption = ThemeBuilder.ColourOf(look, ThemeBuilder._Role.Caption);
        Assert.Equal((caption.R, caption.G, caption.B), Rgb(LabelOf(house.Interstitial, HouseAdvertsBuilder.InterstitialName + "Name").m_ColourAndMaterial.m_Colour));
        Assert.Equal(CAdsStandIn._Kind.Interstitial, ads.Network.Showing);
        // ReturnToTitle has just played RNG, so the interstitial must offer something else.
        Assert.NotEqual(CTitle._GameType.RNG, house.House.InterstitialGame);
        Assert.True(house.InterstitialClose.GameObject.ActiveInHierarchy);

        // The front holds every touch for a second as it shows a fullscreen advert; then the close takes the first tap.
        game.Wait(1.05f);
        // This tap comes 1.05 s after the page appeared, well short of the 3 s close delay that
        // the test creatives carry, so a delay of that size here would leave the page up and fail
        // the last check.
        game.Tap(new System.Numerics.Vector2(AdsBuilder.CloseButtonPosition.X, AdsBuilder.CloseButtonPosition.Y));
        game.Wait(0.2f);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void Open_on_the_interstitial_starts_the_game_it_shows()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        HouseAdvertsBuilder.Parts house = House(game);
        AdsBuilder.Parts ads = MainAdvertsBuilder.Of(game.World)!.Ads;
        game.DismissWhatsNew();
        ReturnToTitle(game, ads);
        // Read before the tap, because the page is closed by the time the game has started.
        CTitle._GameType shown = house.House.InterstitialGame!.Value;
        game.Wait(1.05f);
        game.TapOn(HouseAdvertsBuilder.InterstitialName + "Open");
        game.Host.RunUntil(() => game.Main.GameObject.ActiveSelf, 240, "the advertised game");
        game.World.MakeCurrent();
        Assert.Null(ads.Network.Showing);
        Assert.Equal(shown, game.Title.m_GameType);
        // The request that OPEN made must be used up once its game runs; one left behind could
        // start a game again later.
        Assert.Null(house.House.PendingGame);
    }

    /// <summary>
    /// Covers OPEN with no game in progress, where nothing has to be left first.
    /// </summary>
    [Fact]
    public void Open_on_the_banner_starts_its_game_from_the_title()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        HouseAdvertsBuilder.Parts house = House(game);
        game.DismissWhatsNew();
        game.Host.RunUntil(() => house.Banner.ActiveInHierarchy, 600, "the house banner");
        game.World.MakeCurrent();
        CTitle._GameType shown = house.House.BannerGame!.Value;
        game.Wait(0.3f);
        game.TapOn(HouseAdvertsBuilder.BannerName + "Open");
        // A count of exactly one shows that the tap reached the button and was handled once, not
        // repeated on later steps.
        Assert.Equal(1, game.Game.Logs.Count(l => l.Contains("[ House advert: open " + shown + " ]", StringComparison.Ordinal)));
        game.Host.RunUntil(() => game.Main.GameObject.ActiveSelf, 240, "the banner's game");
        game.World.MakeCurrent();
        Assert.Equal(shown, game.Title.m_GameType);
    }

    /// <summary>
    /// RNG is left without a question, while Tumblegrid opens its pause dialog, where _leave picks
    /// LEAVE or CONTINUE. RNG has no case with false, since it has no dialog in which to choose to
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(CTitle._GameType.RNG, true)]
    [InlineData(CTitle._GameType.Tumblegrid, true)]
    [InlineData(CTitle._GameType.Tumblegrid, false)]
    public void Open_on_the_banner_in_a_game_leaves_that_game_for_the_advertised_one(CTitle._GameType _playing, bool _leave)
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        HouseAdvertsBuilder.Parts house = House(game);
        AdsBuilder.Parts ads = MainAdvertsBuilder.Of(game.World)!.Ads;
        game.DismissWhatsNew();
        // An interstitial is made ready before the game is opened. Without it, the check at the
        // end that none is showing would pass merely because none had loaded.
        game.Host.RunUntil(() => ads.Admob.IsFullscreenLoaded(), 900, "an interstitial to load");
        game.World.MakeCurrent();
        game.OpenGame(_playing);
        string tutorial = _playing == CTitle._GameType.RNG ? TutorialsBuilder.TutorialRng : CTumblegrid.InformationDialog;
        // The first help may be open in the dialog queue or as the help component's own dialog, so
        // either one ends the wait.
        game.Host.RunUntil(() => game.Queue.isOpen(tutorial) || game.Help.m_OpenDialog?.m_Name == tutorial, 240, "the game's first help");
        game.Wait(1.1f);
        // Button names are the dialog's name followed by the caption without spaces, hence
        // "LET'SGO".
        game.TapOn(tutorial + (_playing == CTitle._GameType.RNG ? "GOTIT" : "LET'SGO"));
        game.Wait(CMain.InputHold);
        // Read only now, because opening a game can change the banner when it was advertising that
        // same game.
        CTitle._GameType shown = house.House.BannerGame!.Value;
        Assert.NotEqual(_playing, shown);

        game.TapOn(HouseAdvertsBuilder.BannerName + "Open");
        game.Wait(0.5f);
        if (_playing == CTitle._GameType.Tumblegrid)
        {
            // Tumblegrid asks before a game is given up.
            Assert.Equal(TumblegridDialogPages.PauseDialog, game.Help.m_OpenDialog?.m_Name);
            game.Wait(0.6f);
            game.TapOn(TumblegridDialogPages.PauseDialog + (_leave ? "LEAVE" : "CONTINUE"));
        }

        if (!_leave)
        {
            // Waits 0.8 s beyond StayedSeconds, after which the player counts as having stayed:
            // the pending game is dropped and the game in progress goes on.
            game.Wait(CHouseAdverts.StayedSeconds + 0.8f);
            Assert.Null(house.House.PendingGame);
            Assert.True(game.Main.GameObject.ActiveSelf);
            Assert.Equal(_playing, game.Title.m_GameType);
            return;
        }

        // Both conditions are needed: the main page is already active for the game being left, so
        // the first alone could end the wait before the change of game.
        game.Host.RunUntil(() => game.Main.GameObject.ActiveSelf && game.Title.m_GameType == shown, 600, "the advertised game");
        game.World.MakeCurrent();
        Assert.Null(ads.Network.Showing);
        Assert.Null(house.House.PendingGame);
    }

    /// <summary>
    /// Steps the banner on to the day's entry instead of waiting for its turn, then opens it.
    /// </summary>
    [Fact]
    public void A_day_s_challenge_takes_its_turn_on_the_banner_and_its_open_plays_the_day_s_dice()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        HouseAdvertsBuilder.Parts house = House(game);
        game.DismissWhatsNew();
        game.Host.RunUntil(() => house.Banner.ActiveInHierarchy, 600, "the house banner");
        game.World.MakeCurrent();
        // The table's length bounds the loop, so if the entry never comes up the test goes on to
        // fail at the label check below and doesn't hang.
        for (int i = 0; i < HouseAdvertsBuilder.Games.Length && house.House.BannerEntry!.m_Name != "TODAY'S 180"; i++)
        {
            house.House.PrepareBanner();
        }

        Assert.Equal("TODAY'S 180", Label(house.Banner, HouseAdvertsBuilder.BannerName + "Name"));
        game.Wait(0.3f);
        game.TapOn(HouseAdvertsBuilder.BannerName + "Open");
        game.Host.RunUntil(() => game.Main.GameObject.ActiveSelf, 240, "the day's 180");
        game.World.MakeCurrent();
        Assert.Equal(CTitle._GameType.App180, game.Title.m_GameType);
        // The game type says only that 180 was opened; the day being set says that it is played as
        // the day's challenge.
        Assert.NotNull(CDailyChallenge.DayOf(CTitle._GameType.App180));
    }

    /// <summary>
    /// Asks the advert front for the video directly, then samples the showcase twice: at 0.3 s,
    /// still tumbling, and again after the tumble plus one landing step per die.
    /// </summary>
    [Fact]
    public void The_rewarded_showcase_tumbles_then_lands_the_dice_in_a_run()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        HouseAdvertsBuilder.Parts house = House(game);
        AdsBuilder.Parts ads = MainAdvertsBuilder.Of(game.World)!.Ads;
        game.DismissWhatsNew();
        game.Host.RunUntil(() => ads.Admob.IsVideoLoaded(), 900, "a rewarded video");
        game.World.MakeCurrent();
        ads.Front.ShowRewardedVideo();
        game.Host.RunUntil(() => ads.Network.Showing == CAdsStandIn._Kind.Rewarded, 120, "the rewarded page");
        game.World.MakeCurrent();
        CRewardedShowcase showcase = house.Showcase;
        game.Wait(0.3f);
        Assert.False(showcase.RunShown);
        game.Wait(CRewardedShowcase.TumbleSeconds + (CRewardedShowcase.LandStepSeconds * HouseAdvertsBuilder.ShowcaseDice));
        Assert.True(showcase.RunShown);
        int face = showcase.ShownFace(0);
        // A run here means that the dice all show one face, so each is compared with the first
        // die.
        Assert.All(Enumerable.Range(0, HouseAdvertsBuilder.ShowcaseDice), i => Assert.Equal(face, showcase.ShownFace(i)));
        Assert.Equal(1f, house.Showcase.m_Outline!.m_ColourAndMaterial.m_Colour.A);
        // The countdown is read at the moment the last die has landed, so a change to the tumble
        // or landing times can change the number expected here.
        Assert.Equal("Reward in 4", house.Countdown.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Test_mode_keeps_the_test_creatives()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true, o => o.AdvertStandIn = "test");
        AdsBuilder.Parts ads = MainAdvertsBuilder.Of(game.World)!.Ads;
        Assert.Null(ads.House);
        Assert.True(ads.Network.m_TestCreatives);
        Assert.Equal("StandInInterstitial", ads.Network.m_InterstitialPage!.Name);
        Assert.Equal(3f, ads.Network.m_InterstitialCloseDelay);
    }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: in test mode this would hand back null,
    /// and the caller would fail on first use.
    /// </summary>
    private static HouseAdvertsBuilder.Parts House(TitleGame _game) => MainAdvertsBuilder.Of(_game.World)!.Ads.House!;

    private static (float, float, float) Rgb(Color _colour) => (_colour.R, _colour.G, _colour.B);

    /// <summary>
    /// Leaves the game on the title with an interstitial showing. The what's-new panel must be
    /// dismissed beforehand, and the advert has to be loaded before RNG is opened, so that one is
    /// ready when the game is closed.
    /// </summary>
    private static void ReturnToTitle(TitleGame _game, AdsBuilder.Parts _ads)
    {
        _game.Host.RunUntil(() => _ads.Admob.IsFullscreenLoaded(), 900, "an interstitial to load");
        _game.World.MakeCurrent();
        _game.OpenGame(CTitle._GameType.RNG);
        _game.DismissTutorial(TutorialsBuilder.TutorialRng);
        _game.Wait(CMain.InputHold);
        _game.Tap(MainContainerBuilder.CloseButtonPosition);
        _game.Host.RunUntil(() => _ads.Network.Showing == CAdsStandIn._Kind.Interstitial, 240, "the interstitial on the way back");
        _game.World.MakeCurrent();
    }

    /// <summary>
    /// Searches inactive children as well, so a label on a hidden page is found; a name that
    /// doesn't exist throws at First, which fails the test there.
    /// </summary>
    private static CBaseBitmapFont LabelOf(GameObject _page, string _name) =>
        _page.GetComponentsInChildren<CBaseBitmapFont>(true).First(l => l.Name == _name);

    private static string Label(GameObject _page, string _name) => LabelOf(_page, _name).m_Settings.m_UnmodifiedText;

    private static CSprite Sprite(GameObject _page, string _name) => _page.GetComponentsInChildren<CSprite>(true).First(s => s.Name == _name);
}
