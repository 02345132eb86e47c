/*
 * Runs the ads lab in a rig and checks how each showing of the review prompt moves a count kept as
 * text in the preferences, and which addresses the links hand to the URL opener. Tests that open
 * links pass the recorder of a UrlScope to the rig, so opened addresses land in a list that can be
 * compared. Each test that uses the rig lets it run briefly before it taps a button or edits the
 * built parts.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Ads;

/// <summary>The store-review prompt's count and the links it and the lab's buttons open.</summary>
public class ReviewAndLinkTests
{
    /// <summary>
    /// Each row is one showing: the stored text, the reset value, whether the prompt stays up, and
    /// the text stored afterwards. A stored 10 keeps it up and returns the count to 0, 3 only
    /// becomes 4, and text that is no number ends as 0. From -1 the result depends on the reset: 0
    /// with a reset of 0, -2 with a reset of -30.
    /// </summary>
    [Theory]
    [InlineData("10", -30, true, "0")]
    [InlineData("3", -30, false, "4")]
    [InlineData("-1", 0, false, "0")]
    [InlineData("-1", -30, false, "-2")]
    [InlineData("-2", -30, false, "-1")]
    [InlineData("lots", -30, false, "0")]
    public void Each_showing_counts_and_the_prompt_stays_up_only_at_the_count(string _stored, int _reset, bool _shown, string _next)
    {
        using var lab = new AdsLabRig(p => p.Review.Review.m_MajorCountReset = _reset);
        lab.RunFor(0.2f);
        Prefs.SetString(StoreReviewBuilder.CountKey, _stored);
        lab.Board.ShowReviewPrompt();
        Assert.Equal(_shown, lab.Parts.Board.m_ReviewPrompt!.ActiveSelf);
        Assert.Equal(_next, Prefs.GetString(StoreReviewBuilder.CountKey));
    }

    [Fact]
    public void On_a_fresh_install_the_prompt_first_stays_up_on_the_eleventh_showing_and_never_after_rating()
    {
        using var urls = new UrlScope();
        using var lab = new AdsLabRig(_urlOpener: urls.Recorder);
        lab.StartAdverts();
        lab.RunFor(0.5f);
        GameObject prompt = lab.Parts.Board.m_ReviewPrompt!;
        // Ten showings bring the stored count to 10 without leaving the prompt up; the eleventh
        // finds that 10 and keeps it up.
        for (int i = 0; i < 10; i++)
        {
            lab.TapButton("REVIEW PROMPT");
            Assert.False(prompt.ActiveSelf);
            lab.RunFor(0.3f);
        }

        Assert.Equal("10", Prefs.GetString(StoreReviewBuilder.CountKey));
        lab.TapButton("REVIEW PROMPT");
        Assert.True(prompt.ActiveSelf);
        lab.RunFor(0.5f);
        lab.Tap(lab.Parts.Review.RateButton);
        Assert.Equal("-1", Prefs.GetString(StoreReviewBuilder.CountKey));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.dicebox"], urls.Recorder.Opened);
        lab.RunFor(0.5f);
        Assert.False(prompt.ActiveSelf);

        // The theory's rows with a reset of -30 step from -1 to -2 and back to -1. Along that path
        // an even number of showings ends on -1 again, while eleven would end on -2.
        for (int i = 0; i < 12; i++)
        {
            lab.TapButton("REVIEW PROMPT");
            Assert.False(prompt.ActiveSelf);
            lab.RunFor(0.3f);
        }

        Assert.Equal("-1", Prefs.GetString(StoreReviewBuilder.CountKey));
    }

    [Fact]
    public void The_store_links_are_built_from_the_product_and_a_short_apple_id_is_logged()
    {
        using var lab = new AdsLabRig();
        lab.RunFor(0.1f);
        lab.Parts.Root.m_ProductSettings.m_AppleAppStoreId = "12345";
        lab.Parts.Root.m_ProductSettings.m_ProductName = "Dice Box";
        // The settings changed after the rig had built its links, so the addresses must be built
        // again. A short id is still written into the Apple address; the log line is the only sign
        // of it.
        lab.Parts.Review.Review.BuildAppStoreURL();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.dicebox", lab.Parts.Links.Store.m_UrlData[0].m_URL);
        Assert.Equal("https://apps.apple.com/app/dice-box/id12345", lab.Parts.Links.Store.m_UrlData[1].m_URL);
        Assert.Equal(1, lab.Count("Incomplete Apple App Store Id"));
    }

    [Fact]
    public void The_contact_button_opens_a_mail_whose_subject_is_escaped_and_whose_empty_body_stays_empty()
    {
        using var urls = new UrlScope();
        using var lab = new AdsLabRig(_urlOpener: urls.Recorder);
        lab.StartAdverts();
        lab.RunFor(0.5f);
        lab.TapButton("CONTACT");
        Assert.Equal(["mailto:support@example.com?subject=Dicebox%20feedback&body="], urls.Recorder.Opened);
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2 & more?", "1%2B1%3D2%20%26%20more%3F")]
    [InlineData("", "")]
    [InlineData("line\nbreak", "line%0Abreak")]
    public void Escaping_writes_spaces_as_percent_20_and_keeps_the_link_s_own_characters_out(string _text, string _escaped) =>
        Assert.Equal(_escaped, COpenURL.MyEscapeURL(_text));

    [Fact]
    public void A_link_with_only_an_apple_entry_opens_its_default_address()
    {
        using var urls = new UrlScope();
        using var lab = new AdsLabRig(_urlOpener: urls.Recorder);
        lab.RunFor(0.1f);
        COpenURL store = lab.Parts.Links.Store;
        // Entry 0 holds the Play address and entry 1 the Apple one, so this leaves Apple's alone
        // in the list.
        store.m_UrlData.RemoveAt(0);
        store.OpenURL();
        Assert.Equal([LinksBuilder.DefaultStoreUrl], urls.Recorder.Opened);
        store.m_URLEnabled = false;
        store.OpenURL();
        // Still the single address from the first call: a disabled link opens nothing.
        Assert.Single(urls.Recorder.Opened);
    }

    /// <summary>Owns a recorder for one test.</summary>
    private sealed class UrlScope : IDisposable
    {
        public UrlRecorder Recorder { get; } = new();

        public void Dispose() => Recorder.Opened.Clear();
    }
}
