using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>The privacy choice in the real game: reachable from the information page, stored, shown and changed; the first-start form in a regulated region.</summary>
public sealed class PrivacyOptionsTests : IDisposable
{
    /// <summary>
    /// Holds the stored choice between two starts within a test, while each test case gets its own
    /// directory, so no choice leaks from one case to another.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void Privacy_options_on_the_information_page_open_the_form_and_the_choice_is_stored_shown_and_changed()
    {
        using var game = Start("");
        OpenInformation(game);
        CTitleInformation information = CGameManager.Instance!.m_TitleInformationComp!;
        Assert.True(information.m_ConsentButton!.ActiveInHierarchy);
        Assert.Equal(CTitleInformation.ChoiceNone, information.m_ConsentChoiceLabel!.m_Settings.m_UnmodifiedText);

        ConsentBuilder.Parts consent = MainAdvertsBuilder.Of(game.World)!.Consent;
        // Refuses first and consents second, so the second pass starts from a stored "0" and shows
        // that an earlier choice can be changed, not just set once.
        foreach ((string button, string stored, string shown) in new[]
        {
            ("ConsentFormRefuse", "0", CTitleInformation.ChoiceRefused),
            ("ConsentFormConsent", "1", CTitleInformation.ChoiceConsented),
        })
        {
            TapButton(game, TitleInformationPageBuilder.PageName + "PRIVACYOPTIONS");
            game.Host.RunUntil(() => consent.ConsentSdk.IsFormShowing, 60, "the privacy options form");
            game.World.MakeCurrent();
            // The same form page serves both uses and its title tells them apart: OptionsTitle
            // when opened from the information page, FormTitle at the first start.
            Assert.Equal(CConsentStandIn.OptionsTitle, consent.FormPage.GetComponentsInChildren<CBaseBitmapFont>(true)
                .First(l => l.Name == "ConsentFormTitle").m_Settings.m_UnmodifiedText);
            // The form's text tells the player where to change the choice later, so it has to keep
            // naming this button.
            Assert.Contains("PRIVACY OPTIONS on the About page", ConsentBuilder.FormBody, StringComparison.Ordinal);
            Wait(game, 0.3f);
            TapButton(game, button);
            Wait(game, 0.4f);
            Assert.False(consent.ConsentSdk.IsFormShowing);
            Assert.Equal(stored, Prefs.GetString(CPrefKeys.ConsentStandInChoice));
            Assert.Equal(shown, information.m_ConsentChoiceLabel.m_Settings.m_UnmodifiedText);
            Assert.True(information.GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Consents first and then leaves the reopened form with Escape. The stored "1" must survive;
    /// if Escape counted as a refusal it would become "0".
    /// </summary>
    [Fact]
    public void Escape_on_the_privacy_options_keeps_the_choice_and_leaves_the_game_running()
    {
        using var game = Start("");
        OpenInformation(game);
        ConsentBuilder.Parts consent = MainAdvertsBuilder.Of(game.World)!.Consent;
        TapButton(game, TitleInformationPageBuilder.PageName + "PRIVACYOPTIONS");
        game.Host.RunUntil(() => consent.ConsentSdk.IsFormShowing, 60, "the privacy options form");
        Wait(game, 0.3f);
        TapButton(game, "ConsentFormConsent");
        Wait(game, 0.4f);

        TapButton(game, TitleInformationPageBuilder.PageName + "PRIVACYOPTIONS");
        game.Host.RunUntil(() => consent.ConsentSdk.IsFormShowing, 60, "the privacy options form");
        game.Host.PressKey(Key.Escape);
        Wait(game, 0.4f);
        Assert.False(consent.ConsentSdk.IsFormShowing);
        Assert.Equal("1", Prefs.GetString(CPrefKeys.ConsentStandInChoice));
        // Escape must be used up by the form: were it to get through to the game as well, a quit
        // would be logged.
        Assert.Equal(0, game.Logs.Count(l => l.Contains("[ Quit ]", StringComparison.Ordinal)));
        Assert.True(CGameManager.Instance!.m_TitleInformationComp!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Starts the game twice in the same region. The first start must show the form and hold it
    /// until a button is chosen; the second finds the stored choice and shows none.
    /// </summary>
    [Theory]
    [InlineData("eea")]
    [InlineData("us-regulated")]
    public void In_a_regulated_region_the_form_comes_at_the_first_start_only_and_escape_does_not_get_past_it(string _region)
    {
        // The block disposes the first game before the second one opens the same directory.
        using (var game = Start(_region, _closeWhatsNew: false))
        {
            ConsentBuilder.Parts consent = MainAdvertsBuilder.Of(game.World)!.Consent;
            game.Host.RunUntil(() => consent.ConsentSdk.IsFormShowing, 240, "the first-start consent form");
            game.World.MakeCurrent();
            Assert.Equal(CConsentStandIn.FormTitle, consent.FormPage.GetComponentsInChildren<CBaseBitmapFont>(true)
                .First(l => l.Name == "ConsentFormTitle").m_Settings.m_UnmodifiedText);
            Wait(game, 0.5f);
            game.Host.PressKey(Key.Escape);
            Wait(game, 0.3f);
            // Here Escape leaves the form up, unlike on the privacy options, because no choice has
            // been made yet.
            Assert.True(consent.ConsentSdk.IsFormShowing);
            Assert.Equal(0, game.Logs.Count(l => l.Contains("[ Quit ]", StringComparison.Ordinal)));

            TapButton(game, "ConsentFormRefuse");
            Wait(game, 0.5f);
            Assert.False(consent.ConsentSdk.IsFormShowing);
            Assert.Equal("0", Prefs.GetString(CPrefKeys.ConsentStandInChoice));
            Assert.Equal(1, consent.ConsentSdk.FormsShown);
        }

        using (var again = Start(_region, _closeWhatsNew: false))
        {
            ConsentBuilder.Parts consent = MainAdvertsBuilder.Of(again.World)!.Consent;
            // Waits until the adverts have started before counting, since a count of 0 read
            // straight after the boot would prove nothing. The count belongs to this start alone:
            // the first game's 1 doesn't carry over.
            again.Host.RunUntil(() => MainAdvertsBuilder.Of(again.World)!.Ads.Front.AdvertsInitialised, 600, "the adverts to start");
            again.World.MakeCurrent();
            Assert.Equal(0, consent.ConsentSdk.FormsShown);
        }
    }

    [Fact]
    public void Outside_a_regulated_region_no_form_comes_at_the_start()
    {
        using var game = Start("other", _closeWhatsNew: false);
        // The same wait as for a second start: only once the adverts are up has the moment for a
        // form gone by.
        game.Host.RunUntil(() => MainAdvertsBuilder.Of(game.World)!.Ads.Front.AdvertsInitialised, 600, "the adverts to start");
        game.World.MakeCurrent();
        Assert.Equal(0, MainAdvertsBuilder.Of(game.World)!.Consent.ConsentSdk.FormsShown);
    }

    /// <summary>
    /// The region goes in through the options, before the game boots, because the form is decided
    /// during start-up. Tests of that form pass false and leave the what's-new panel alone. The
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private BootedGame Start(string _region, bool _closeWhatsNew = true)
    {
        var game = new BootedGame(m_Data.Path, configure: o => o.ConsentRegion = _region);
        game.Host.RunUntil(() => MainAdvertsBuilder.Of(game.World) is not null, 240, "the main scene");
        game.World.MakeCurrent();
        if (_closeWhatsNew)
        {
            game.Host.RunUntil(() => CDialogManager.Instance!.isOpen(TutorialsBuilder.WhatsNew), 240, "the what's-new panel");
            Wait(game, 1.1f);
            TapButton(game, TutorialsBuilder.WhatsNew + "OK");
            game.Host.RunUntil(() => !CDialogManager.Instance!.IsDialogOpen, 120, "the what's-new panel to close");
            Wait(game, 0.5f);
        }

        return game;
    }

    /// <summary>
    /// Needs the title free of dialogs, so Start must have closed the what's-new panel. The 1.2 s
    /// wait after the page turns active gives it time to settle before the first tap.
    /// </summary>
    private static void OpenInformation(BootedGame _game)
    {
        _game.Host.TapAt(new Vector3(TitlePageBuilder.InformationButton, 0f));
        _game.Host.Step();
        _game.World.MakeCurrent();
        _game.Host.RunUntil(() => CGameManager.Instance!.m_TitleInformationComp!.GameObject.ActiveSelf, 120, "the information page");
        Wait(_game, 1.2f);
    }

    /// <summary>
    /// Finds the button by its exact sprite name, inactive ones included, and throws if there is
    /// none. One step is run after the touch; callers wait longer where the result takes time.
    /// </summary>
    private static void TapButton(BootedGame _game, string _name)
    {
        _game.World.MakeCurrent();
        CSprite button = _game.World.FindObjectsOfType<CSprite>(includeInactive: true).First(s => s.Name == _name);
        _game.Host.TapAt(button.GetComponent<MeshRenderer>()!.Bounds.Center);
        _game.Host.Step();
        _game.World.MakeCurrent();
    }

    private static void Wait(BootedGame _game, float _seconds)
    {
        _game.Host.RunFor(_seconds);
        _game.World.MakeCurrent();
    }
}
