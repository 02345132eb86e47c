/*
 * Checks how a local JSON file of remote settings becomes values in the consent component. Most
 * tests write a file, hand it to an AdsLabRig, run the rig until the consent root is active or the
 * settings count as initialised, and then compare fields, log lines and stored preferences. The
 * two waits differ: the flow can start through the time-out while the settings are still not
 * initialised. Tests about remembered values run two rigs one after the other on a shared data
 * directory. Encode builds unit id strings in the form that the consent component decodes.
 */
using System.Security.Cryptography;
using System.Text;
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>Remote settings from a local JSON file: the fetch, its time-out, the keys, the notes, the unit ids.</summary>
public sealed class RemoteSettingsTests : IDisposable
{
    /// <summary>
    /// Holds the JSON files only. Tests that need preferences to outlive a rig make a second
    /// TempDirectory and pass it as the data directory.
    /// </summary>
    private readonly TempDirectory m_Files = new();

    public void Dispose() => m_Files.Dispose();

    [Fact]
    public void Without_a_network_the_consent_component_starts_a_tenth_of_a_second_later_with_the_built_in_values()
    {
        // The network is switched off after the rig is built but before it runs a step, so the
        // start already finds it missing. The component then starts after about 0.1 seconds
        // instead of waiting for the time-out of about six.
        using var lab = new AdsLabRig();
        lab.Online = false;
        lab.RunUntil(() => lab.Parts.Consent.ConsentRoot.ActiveSelf, "the consent component");
        Assert.InRange(lab.World.Time.FixedSeconds, 0.09, 0.13);
        Assert.False(lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings);
        Assert.Equal(0, lab.Parts.Consent.RemoteConfig.FetchCount);
    }

    [Fact]
    public void With_remote_configuration_switched_off_the_settings_count_as_initialised_and_nothing_is_fetched()
    {
        // The callback changes the switch on the built parts before the rig runs. Unlike the case
        // without a network, the settings end up marked as initialised, although the fetch count
        // stays at zero here too.
        using var lab = new AdsLabRig(p => p.Consent.Consent.m_RemoteConfigEnabled = false);
        lab.RunUntil(() => lab.Parts.Consent.ConsentRoot.ActiveSelf, "the consent component");
        Assert.InRange(lab.World.Time.FixedSeconds, 0.09, 0.13);
        Assert.True(lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings);
        Assert.Equal(0, lab.Parts.Consent.RemoteConfig.FetchCount);
    }

    [Fact]
    public void The_file_s_settings_reach_the_consent_component_before_it_starts()
    {
        // Flags are given both as JSON booleans and as text in different case, and both forms must
        // be understood: "false" clears its switch and "TRUE" sets one. The AdvertTypesDisabled
        // text also carries two settings of its own, the bracketed timer and the refocus word.
        string file = Write("""
            { "EmailAddress": "help@example.com", "AdvertTypesDisabled": "Android,f,[0.5],useFullscreenRefocusAds|iOS,-",
              "CheckForTCFString": true, "SetNPAPrefStoreFlag": "false", "forcedDebugConsent_Android": "TRUE",
              "DeviceAdSourceConsentCode": "Android,a", "LiftOffManuallySetCCPAValue": "Android,0,1" }
            """);
        using var lab = new AdsLabRig(_remoteConfigFile: file);
        lab.RunUntil(() => lab.Parts.Consent.ConsentRoot.ActiveSelf, "the consent component");
        GDPRConsent consent = lab.Consent;
        Assert.True(lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings);
        Assert.Equal("help@example.com", consent.m_EmailAddress);
        Assert.StartsWith("Android,f,[0.5],useFullscreenRefocusAds", consent.m_AdvertsDisabled, StringComparison.Ordinal);
        Assert.Equal(0.5f, consent.OpenAtStartCheckTimer);
        Assert.True(consent.UseFullscreenRefocusAds);
        Assert.False(consent.m_SetNPAPrefStoreFlag);
        Assert.True(consent.m_ForceDebugConsent_Android);
        Assert.Equal("Android,a", consent.m_DeviceAdSourceConsentCode);
        Assert.Equal("Android,0,1", consent.LiftOffManuallySetCCPAValue);
        // Switching the check on with CheckForTCFString does not by itself make a consent string
        // present.
        Assert.False(consent.DoWeHaveTCFConsentString);
        Assert.Equal(1, lab.Count("Config: SetNPAPrefStoreFlag ( FALSE )"));
        // The adapter initialises later than the consent component starts, so the effect on its
        // fullscreen details is read only after this wait.
        lab.RunUntil(() => lab.Front.m_IsInitialised, "the adapter to initialise");
        Assert.False(lab.Admob.m_FullscreenDetails.m_Enabled);
    }

    /// <summary>
    /// The number between the square brackets becomes the timer, so "Android,[0.75]" gives 0.75. A
    /// bracket whose content is no number, as in "[0.x]", and a text without brackets both give
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData("[0.x]", 0.25f)]
    [InlineData("nothing", 0.25f)]
    [InlineData("Android,[0.75]", 0.75f)]
    public void The_check_timer_bracket_falls_back_to_a_quarter_second(string _value, float _expected)
    {
        // The value is pasted into the JSON unescaped, so a new case must not contain quotes or
        // backslashes.
        using var lab = new AdsLabRig(_remoteConfigFile: Write("{ \"AdvertTypesDisabled\": \"" + _value + "\" }"));
        lab.RunUntil(() => lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
        Assert.Equal(_expected, lab.Consent.OpenAtStartCheckTimer);
    }

    [Fact]
    public void Every_leaf_of_the_configuration_is_kept_with_its_path()
    {
        // Names of nested objects are joined with a dot, so b inside a becomes "a.b". Plain array
        // items repeat the array's name without an index, which is why "c" occurs twice, while an
        // object in an array gets one, as in "d[0].e". The comparison also fixes the order, which
        // is that of the file.
        using var lab = new AdsLabRig(_remoteConfigFile: Write("""{ "a": { "b": 1 }, "c": [1, 2], "d": [ { "e": "x" } ], "f": "text" }"""));
        lab.RunUntil(() => lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
        Assert.Equal(
            ["a.b=1", "c=1", "c=2", "d[0].e=x", "f=text"],
            lab.Parts.Consent.RemoteSettings.m_Values.Select(v => v.m_Name + "=" + v.m_Value));
    }

    [Fact]
    public void An_answer_after_the_time_out_still_applies_its_values_once_the_flow_has_started()
    {
        string file = Write("""{ "EmailAddress": "late@example.com" }""");
        // An answer after 8 seconds falls behind the time-out of about 6, so the flow starts first
        // and the values arrive while it is already under way.
        using var lab = new AdsLabRig(p => p.Consent.RemoteConfig.m_ResponseDelaySeconds = 8f, file);
        lab.RunUntil(() => lab.Count("[ CConsentFormSelection: TimeOut so just move on and go into the app ]") == 1, "the time-out", 600);
        Assert.InRange(lab.World.Time.FixedSeconds, 5.9, 6.2);
        Assert.True(lab.Parts.Consent.ConsentRoot.ActiveSelf);
        // The time-out starts the flow without marking the settings as initialised; that flag
        // turns true only with the late answer, which is what the next wait relies on.
        Assert.False(lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings);
        Assert.Equal("", lab.Consent.m_EmailAddress);

        lab.RunUntil(() => lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the late answer", 300);
        Assert.Equal("late@example.com", lab.Consent.m_EmailAddress);
        // Still one expiry after the late answer: its arrival applies the values but does not
        // report the time-out again.
        Assert.Equal(1, lab.Count("[ GDPRConsent: Timer Expired ]"));
    }

    /// <summary>
    /// The cases are, in order: cut-off JSON, an array as the root, no file, a key given twice at
    /// the top and inside an object, an unpaired surrogate in a value and in a name, text after the
    /// root object, and two generated contents. The surrogate cases use verbatim strings so that
    /// the escape reaches the JSON reader as written instead of being turned into a character by
    /// C#.
    /// </summary>
    [Theory]
    [InlineData("{ \"EmailAddress\": ")]
    [InlineData("[1, 2]")]
    [InlineData(null)]
    [InlineData("{ \"EmailAddress\": \"a@example.com\", \"EmailAddress\": \"b@example.com\" }")]
    [InlineData("{ \"a\": { \"b\": 1, \"b\": 2 } }")]
    [InlineData(@"{ ""EmailAddress"": ""\uD800"" }")]
    [InlineData(@"{ ""\uDC00"": 1 }")]
    [InlineData("{ \"EmailAddress\": \"a\" } trailing")]
    [InlineData("DEEP")]
    [InlineData("LARGE")]
    public void A_malformed_or_missing_file_is_one_line_and_the_time_out_starts_the_flow(string? _content)
    {
        // DEEP and LARGE are markers, replaced here by content too unwieldy for an attribute: 40
        // nested arrays inside the root object, and a text of 300,000 characters. Null gives a
        // path at which nothing was written.
        string file = _content switch
        {
            null => Path.Combine(m_Files.Path, "missing.json"),
            "DEEP" => Write("{ \"a\": " + new string('[', 40) + new string(']', 40) + " }"),
            "LARGE" => Write("{ \"a\": \"" + new string('x', 300_000) + "\" }"),
            _ => Write(_content),
        };
        using var lab = new AdsLabRig(_remoteConfigFile: file);
        lab.RunUntil(() => lab.Parts.Consent.ConsentRoot.ActiveSelf, "the consent component", 600);
        // A file that can't be used does not shorten the wait: the component starts with the
        // time-out, at about 6 seconds, and not at the 0.1 seconds of the case without a network.
        Assert.InRange(lab.World.Time.FixedSeconds, 5.9, 6.2);
        Assert.Equal(1, lab.Count("[ RemoteConfig: Unavailable: "));
        // The path of the file may appear in one log line only, so the failure is neither repeated
        // nor reported a second time elsewhere.
        Assert.Single(lab.Logs, l => l.Contains(file, StringComparison.Ordinal));
        Assert.DoesNotContain(lab.Host.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// A text key holding an object and a flag key holding an array are both refused by name. The
    /// second case adds a well-formed EmailAddress after the bad key, and that must not be applied
    /// either: one wrong shape rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"EmailAddress\": { \"to\": \"help@example.com\" } }", "EmailAddress")]
    [InlineData("{ \"CheckForTCFString\": [true], \"EmailAddress\": \"help@example.com\" }", "CheckForTCFString")]
    public void A_known_key_of_the_wrong_shape_keeps_every_built_in_value(string _content, string _key)
    {
        using var lab = new AdsLabRig(_remoteConfigFile: Write(_content));
        // Read before the rig runs, so it is the value from before the file could have had any
        // effect.
        string builtIn = lab.Consent.m_EmailAddress;
        lab.RunUntil(() => lab.Parts.Consent.ConsentRoot.ActiveSelf, "the consent component");
        Assert.Equal(1, lab.Count("[ RemoteConfig: Unavailable: '" + _key + "'"));
        Assert.Equal(builtIn, lab.Consent.m_EmailAddress);
        Assert.DoesNotContain(lab.Host.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs each key, spelt as in the JSON file, with a reader of the switch it must set. The two
    /// names often differ, as with GDPROnAttNoTracking and m_ShowGDPROnATTNoTracking, so neither
    /// can be derived from the other.
    /// </summary>
    public static TheoryData<string, Func<GDPRConsent, bool>> FlagKeys => new()
    {
        { "AdvertsEnablediOS", c => c.m_AdvertsEnabledIOS },
        { "AdvertsEnabledAndroid", c => c.m_AdvertsEnabledAndroid },
        { "forcedDebugConsent", c => c.m_ForceDebugConsent },
        { "AutoDisableConsentCodeIfNotNeeded", c => c.AutoDisableConsentCodeIfNotNeeded },
        { "forcedDebugConsent_IOS", c => c.m_ForceDebugConsent_IOS },
        { "forcedDebugConsent_Android", c => c.m_ForceDebugConsent_Android },
        { "initialiseFacebookAds", c => c.m_InitialiseFacebookAds },
        { "GDPROnAttNoTracking", c => c.m_ShowGDPROnATTNoTracking },
        { "CheckATTBeforeSettingConsent", c => c.m_CheckATTBeforeSettingConsent },
        { "CheckForTCFString", c => c.m_CheckForTCFString },
        { "LiftOffInvertCCPAConsent", c => c.LiftOffInvertCCPAConsent },
        { "LiftOffInvertGDPRConsent", c => c.LiftOffInvertGDPRConsent },
        { "UseApplovinConsentCode", c => c.m_UseApplovinConsentCode },
        { "UseLiftOffConsentCode", c => c.m_UseLiftOffConsentCode },
        { "UseUnity3DConsentCode", c => c.m_UseUnity3DConsentCode },
        { "UseMintegralConsentCode", c => c.m_UseMintegralConsentCode },
        { "ShowiOSCMPDialog", c => c.m_ShowIOS_CMP_Dialog },
        { "SetNPAPrefStoreFlag", c => c.m_SetNPAPrefStoreFlag },
        { "ClearNPAPrefStoreFlag", c => c.m_ClearNPAPrefStoreFlag },
        { "SetGADConsentCookiePrefFlag", c => c.m_SetGADConsentCookiePrefFlag },
        { "ModifyLiftOffConsent_IOS", c => c.m_ModifyLiftOffConsent_IOS },
        { "LiftOffForceGDPR_Consent_IOS", c => c.m_LiftOffForceGDPR_Consent_IOS },
        { "LiftOffForceCCPA_Consent_IOS", c => c.m_LiftOffForceCCPA_Consent_IOS },
        { "LiftOffForceCOPPA_Consent_IOS", c => c.m_LiftOffForceCOPPA_Consent_IOS },
        { "ModifyLiftOffConsent_Android", c => c.m_ModifyLiftOffConsent_Android },
        { "LiftOffForceGDPR_Consent_Android", c => c.m_LiftOffForceGDPR_Consent_Android },
        { "LiftOffForceCCPA_Consent_Android", c => c.m_LiftOffForceCCPA_Consent_Android },
        { "LiftOffForceCOPPA_Consent_Android", c => c.m_LiftOffForceCOPPA_Consent_Android },
    };

    [Theory]
    [MemberData(nameof(FlagKeys))]
    public void Every_flag_key_of_the_file_sets_its_switch_either_way(string _key, Func<GDPRConsent, bool> _switch)
    {
        // Both values are tried, each in a fresh rig, because one of them equals the built-in
        // value and would pass even if the key were ignored.
        foreach (bool value in new[] { true, false })
        {
            using var lab = new AdsLabRig(_remoteConfigFile: Write("{ \"" + _key + "\": " + (value ? "true" : "false") + " }"));
            lab.RunUntil(() => lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
            Assert.Equal(value, _switch(lab.Consent));
        }
    }

    /// <summary>
    /// Works like FlagKeys for the settings that are kept as text. DisplayNotes,
    /// AdvertTypesDisabled and the unit ids have tests of their own because they are taken apart on
    /// arrival.
    /// </summary>
    public static TheoryData<string, Func<GDPRConsent, string>> TextKeys => new()
    {
        { "EmailAddress", c => c.m_EmailAddress },
        { "DeviceAdSourceConsentCode", c => c.m_DeviceAdSourceConsentCode },
        { "OverrideApplovinConsentValues", c => c.m_OverrideApplovinValues },
        { "OverrideUnityConsentValues", c => c.m_OverrideUnityValues },
        { "OverrideMintegralConsentValue", c => c.m_OverrideMintegralValues },
        { "SetGADConsentFlagManually", c => c.SetGADConsentFlagManually },
        { "GeneralConsentCodeRequried", c => c.GeneralConsentCodeRequried },
        { "LiftOffManuallySetCCPAValue", c => c.LiftOffManuallySetCCPAValue },
    };

    [Theory]
    [MemberData(nameof(TextKeys))]
    public void Every_text_key_of_the_file_is_kept_as_written(string _key, Func<GDPRConsent, string> _field)
    {
        // The key is part of the value, so a text that lands in another key's field fails the
        // comparison. The leading "Android," must survive as well, which shows that the text is
        // not split when it is stored.
        using var lab = new AdsLabRig(_remoteConfigFile: Write("{ \"" + _key + "\": \"Android,remote-" + _key + "\" }"));
        lab.RunUntil(() => lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
        Assert.Equal("Android,remote-" + _key, _field(lab.Consent));
    }

    /// <summary>
    /// The text before the first comma is the date and the rest is the note, so the second comma
    /// stays in "New dice, new cards!". The date is stored in another form than it is sent: its
    /// first two parts change places, slashes replace the dashes and the year gets four digits.
    /// </summary>
    [Fact]
    public void New_release_notes_are_due_once_per_date_and_the_date_is_remembered()
    {
        using var data = new TempDirectory();
        string file = Write("""{ "DisplayNotes": "01-03-25,New dice, new cards!" }""");
        using (var first = new AdsLabRig(_remoteConfigFile: file, _dataDirectory: data.Path))
        {
            first.RunUntil(() => first.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
            // The date is already in the preferences at this point, yet the notes still count as
            // due for this run. Only the next start, which finds the same date stored, treats them
            // as shown.
            Assert.False(first.Consent.HaveNotesBeenShown());
            Assert.Equal("New dice, new cards!", first.Consent.GetDisplayNotes());
            Assert.Equal("03/01/2025", Prefs.GetString(GDPRConsent.DisplayedNotesDateKey));
            Assert.Equal(1, first.Count("[ Notes To Show: New dice, new cards! ]"));
        }

        // The first rig is disposed at the end of its block before this one opens the same data
        // directory, so the stored date is all that links the two runs.
        using var second = new AdsLabRig(_remoteConfigFile: file, _dataDirectory: data.Path);
        second.RunUntil(() => second.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
        Assert.True(second.Consent.HaveNotesBeenShown());
        Assert.Equal(1, second.Count("[ Notes Have Already Been Shown ]"));
    }

    /// <summary>
    /// A date with the year first is not understood. The notes then count as shown, so they stay
    /// hidden, and the remembered date is not the one from the file.
    /// </summary>
    [Fact]
    public void A_notes_date_in_another_form_is_never_due()
    {
        using var lab = new AdsLabRig(_remoteConfigFile: Write("""{ "DisplayNotes": "2025-03-01,Wrong form" }"""));
        lab.RunUntil(() => lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
        Assert.True(lab.Consent.HaveNotesBeenShown());
        Assert.Equal("1/1/25", Prefs.GetString(GDPRConsent.DisplayedNotesDateKey));
    }

    [Fact]
    public void Remote_unit_ids_are_checked_stored_as_received_given_to_the_adapter_and_applied_again_at_the_next_start()
    {
        using var data = new TempDirectory();
        // Each letter leads to one advert type, as the assertions show: B to the banner, F to
        // fullscreen, R to rewarded and O to open at start.
        string encoded = Encode("Android:B=ca-app-pub-3940256099942544/1111111111,F=ca-app-pub-3940256099942544/2222222222,R=ca-app-pub-3940256099942544/3333333333,O=ca-app-pub-3940256099942544/4444444444");
        using (var first = new AdsLabRig(_remoteConfigFile: Write("{ \"AdUnitId_Android\": \"" + encoded + "\" }"), _dataDirectory: data.Path))
        {
            first.RunUntil(() => first.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
            Assert.Equal("ca-app-pub-3940256099942544/1111111111", first.Admob.m_BannerDetails.m_AndroidAppID);
            Assert.Equal("ca-app-pub-3940256099942544/2222222222", first.Admob.m_FullscreenDetails.m_AndroidAppID);
            Assert.Equal("ca-app-pub-3940256099942544/3333333333", first.Admob.m_RewardedVideoDetails.m_AndroidAppID);
            Assert.Equal("ca-app-pub-3940256099942544/4444444444", first.Admob.m_OpenAtStartDetails.m_AndroidAppID);
            // The preference keeps the encoded string and not the decoded ids, so the next start
            // has to decode it again.
            Assert.Equal(encoded, Prefs.GetString(GDPRConsent.AppUnitIdAndroidKey));
        }

        // No settings file is passed here, so the banner id can only come from the string stored
        // by the first rig. The iOS line is logged because only an Android string was saved.
        using var second = new AdsLabRig(_dataDirectory: data.Path);
        second.RunFixedSteps(2);
        Assert.Equal("ca-app-pub-3940256099942544/1111111111", second.Admob.m_BannerDetails.m_AndroidAppID);
        Assert.Equal(1, second.Count("[ Missing iOS Unit ID ]"));
    }

    [Fact]
    public void The_published_test_vectors_decode_for_both_platforms()
    {
        using var lab = new AdsLabRig();
        lab.RunFixedSteps(1);
        Assert.StartsWith("Android:B=ca-app-pub-3940256099942544/6300978111,F=", lab.Consent.Decode(AndroidVector), StringComparison.Ordinal);
        Assert.StartsWith("iOS:B=ca-app-pub-3940256099942544/6300978111,F=", lab.Consent.Decode(IosVector), StringComparison.Ordinal);
        // The platform argument selects the fields that are filled, so this string ends up in the
        // iOS id.
        lab.Consent.ProcessDataString(GDPRConsent._Platform.iOS, IosVector);
        Assert.Equal("ca-app-pub-3940256099942544/9257395921", lab.Admob.m_OpenAtStartDetails.m_IOSAppID);
    }

    /// <summary>
    /// Refusals take two forms. A text that is too short or holds foreign ids is logged and
    /// dropped, while a wrong checksum or a wrong number of parts throws. Whoever calls
    /// ProcessDataString or Decode has to expect both.
    /// </summary>
    [Fact]
    public void Too_short_tampered_or_foreign_unit_id_strings_are_refused()
    {
        using var lab = new AdsLabRig();
        lab.RunFixedSteps(1);
        string shortText = new('A', 150);
        lab.Consent.ProcessDataString(GDPRConsent._Platform.Android, shortText);
        Assert.Equal(1, lab.Count("[ String is Invalid ( No Android ): " + shortText + " ]"));

        // Changing the first Base64 character leaves the string decodable but alters its first
        // byte, so the text no longer matches the checksum at the end. The ":x" below adds a third
        // part, which fails earlier, on the format.
        string tampered = "B" + AndroidVector[1..];
        var error = Assert.Throws<InvalidDataException>(() => lab.Consent.ProcessDataString(GDPRConsent._Platform.Android, tampered));
        Assert.Equal("Checksum mismatch \u2013 data may be tampered with", error.Message);
        Assert.Equal("Invalid encoded string format", Assert.Throws<FormatException>(() => lab.Consent.Decode(AndroidVector + ":x")).Message);

        // Encode gives this string a matching checksum, and at 181 characters it is longer than
        // the 150 refused above. It therefore gets through decoding and is turned away for the ids
        // it contains.
        string foreign = Encode("Android:B=ca-app-pub-0000000000000000/1111111111,F=ca-app-pub-0000000000000000/2222222222,R=ca-app-pub-0000000000000000/33333333");
        lab.Consent.ProcessDataString(GDPRConsent._Platform.Android, foreign);
        Assert.Equal(1, lab.Count("[ String is Invalid: " + foreign + " ]"));
        // Checked after all three attempts: a refused string is not stored and leaves the
        // adapter's test id in place.
        Assert.False(Prefs.HasKey(GDPRConsent.AppUnitIdAndroidKey));
        Assert.Equal(CAdmob.DefaultBannerTestId, lab.Admob.m_BannerDetails.m_AndroidAppID);
    }

    /// <summary>
    /// The checksum exception from the unit ids is caught on the remote path and becomes a log
    /// line. Unlike a key of the wrong shape, it leaves the file's other settings applied and the
    /// settings initialised.
    /// </summary>
    [Fact]
    public void A_tampered_remote_unit_id_string_costs_only_itself()
    {
        string file = Write("{ \"EmailAddress\": \"kept@example.com\", \"AdUnitId_Android\": \"B" + AndroidVector[1..] + "\" }");
        using var lab = new AdsLabRig(_remoteConfigFile: file);
        lab.RunUntil(() => lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings, "the settings");
        Assert.Equal("kept@example.com", lab.Consent.m_EmailAddress);
        Assert.Equal(1, lab.Count("[ RemoteConfig: 'AdUnitId_Android' was refused: Checksum mismatch"));
    }

    /// <summary>
    /// Base64 text, a colon and eight hex digits, the same layout that Encode returns. The refusal
    /// tests derive their damaged strings from this one.
    /// </summary>
    private const string AndroidVector =
        "Kwg2EyEYDHYFfhMsTggYEX0SHA9FBlUGcXpwZmBmbm9cQENWbUBSAlJKd0YMZ2hnawx2GiMZFT0WTwgtDV1EWm5jcEUPb1JaVmdmZHYCbksJXQFIA0ddV2BNHEwLLWoiAD1OGR0DfVFQWVgHWQRxcXxpZG1iYlxdQ1BrW1cEVkN/RhgZZDUmZyoJMhkEOARPS2FbQEVWbGN7SQBrWVZbZ3tocAN2SQBbC0sF:6344d0c9";

    private const string IosVector =
        "AykBWwxMCy1qIgA9ThkdA31RUFlYB1kEcXF8aWRtYmJcXUBRaV9dBlpLf0AYEGQ1JmcqCTIZBDgET0thW0BFVmxje0kAa1lWW2d7YHIFcksOXQVIBlg4WzEAYxAYPGozBS9OWlFVYFBcW1gMVQt1enBkZHBiZFpGRVdtVlUGTjVzElV7OCY3ZzsMIBlHdFJSSm1ZQE5aY2dwRQ1rRFpdZmNiewN4SAg=:37d9f500";

    /// <summary>The encoding whoever prepares the remote strings uses.</summary>
    private static string Encode(string _text)
    {
        // The key must be the one that the consent component decodes with, or each string made
        // here would fail its checksum.
        byte[] key = Encoding.UTF8.GetBytes(CAdmob.DefaultAppLovinSdkKey);
        byte[] data = Encoding.UTF8.GetBytes(_text);
        for (int i = 0; i < data.Length; i++)
        {
            // The key repeats when the text is longer than it is. XOR with the same bytes undoes
            // itself, so decoding takes the same step.
            data[i] ^= key[i % key.Length];
        }

        // The checksum covers the plain text, not the XORed bytes, so it can be verified only
        // after decoding. Eight hex digits are the first four bytes of the hash.
        return Convert.ToBase64String(data) + ":" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(_text)))[..8];
    }

    /// <summary>
    /// A fresh name for each call lets one test write several files, as the flag test does for true
    /// and false. The files stay until Dispose removes the directory.
    /// </summary>
    private string Write(string _json)
    {
        string path = Path.Combine(m_Files.Path, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, _json);
        return path;
    }
}
