/*
 * Boots the whole game with the example settings file and checks that its values arrive in the
 * consent component. Each test waits first for the main scene to hold its adverts parts, then for
 * a later sign that the consent flow has got far enough: the form on show, or the adverts
 * initialised. The two tests differ in the command line's region, which decides whether a form
 * appears.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>The example remote settings of the README (examples/remote-config.json) in the real game.</summary>
public sealed class RemoteSettingsExampleTests : IDisposable
{
    /// <summary>
    /// The path climbs one level from the assets folder and is made absolute, so it does not depend
    /// on the working directory.
    /// </summary>
    internal static readonly string ExampleFile = Path.GetFullPath(Path.Combine(Fixtures.RepositoryAssets, "..", "examples", "remote-config.json"));

    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void The_example_file_reaches_the_consent_component_and_its_region_brings_the_first_start_form()
    {
        // Only the settings file is given here, so the region that brings up the form has to come
        // from that file, as the last assertion confirms.
        using var game = new BootedGame(m_Data.Path, configure: o => o.RemoteConfigFile = ExampleFile);
        game.Host.RunUntil(() => MainAdvertsBuilder.Of(game.World) is not null, 240, "the main scene");
        game.World.MakeCurrent();
        MainAdvertsBuilder.Parts adverts = MainAdvertsBuilder.Of(game.World)!;
        game.Host.RunUntil(() => adverts.Consent.ConsentSdk.IsFormShowing, 600, "the consent form the example's region asks for");
        game.World.MakeCurrent();

        GDPRConsent consent = adverts.Consent.Consent;
        Assert.True(adverts.Consent.RemoteSettings.InitialisedRemoteSettings);
        Assert.Equal("support@example.com", consent.m_EmailAddress);
        Assert.Equal("New dice!", consent.GetDisplayNotes());
        Assert.False(consent.HaveNotesBeenShown());
        Assert.StartsWith("Android,BT30|iOS,-", consent.m_AdvertsDisabled, StringComparison.Ordinal);
        Assert.Equal("Android,gdpr,-|iOS,-,-", consent.GeneralConsentCodeRequried);
        Assert.Equal("iOS,Applovin|Android,Applovin,Unity3D", consent.m_DeviceAdSourceConsentCode);
        Assert.True(consent.m_SetNPAPrefStoreFlag);
        Assert.True(consent.m_ForceDebugConsent_Android);
        Assert.Contains(adverts.Consent.RemoteSettings.m_Values, v => v.m_Name == CConsentStandIn.RegionKey && v.m_Value == "eea");
    }

    [Fact]
    public void The_command_line_s_region_goes_before_the_remote_one()
    {
        using var game = new BootedGame(m_Data.Path, configure: o =>
        {
            o.RemoteConfigFile = ExampleFile;
            o.ConsentRegion = "other";
        });
        game.Host.RunUntil(() => MainAdvertsBuilder.Of(game.World) is not null, 240, "the main scene");
        game.World.MakeCurrent();
        MainAdvertsBuilder.Parts adverts = MainAdvertsBuilder.Of(game.World)!;
        // A count of zero forms proves something only once the flow has passed the point where one
        // would show, hence the wait for the adverts.
        game.Host.RunUntil(() => adverts.Ads.Front.AdvertsInitialised, 900, "the adverts to start");
        game.World.MakeCurrent();
        Assert.Equal(0, adverts.Consent.ConsentSdk.FormsShown);
    }
}
