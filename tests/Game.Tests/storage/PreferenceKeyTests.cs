/*
 * Checks that preferences stored through the user-data component are still there when a second
 * game opens the same data directory. The tests share a pattern: a StorageGame in a block writes
 * and is disposed, then a new one on the same TempDirectory reads through Prefs or CMetaData. The
 * first game must be disposed before the second opens, so that the value comes from disk and not
 * from memory. The last test needs no game and covers the Android preference bridge on other
 * platforms.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Storage;

public class PreferenceKeyTests
{
    /// <summary>
    /// Pairs of key and value, stored as plain text. Several values would suffer if the store
    /// parsed them: 18446744073709551615 is the largest unsigned 64-bit number and overflows a
    /// signed one, and "ca-app-pub|a,b" holds characters that could be taken for separators.
    /// </summary>
    public static TheoryData<string, string> StringKeys => new()
    {
        { CPrefKeys.FocusAppTimer, "18446744073709551615" },
        { CPrefKeys.GamePlayedCounter, CPrefKeys.GamePlayedCounterFirst },
        { CPrefKeys.TumblegridHighscore, "123456789012" },
        { CPrefKeys.Npa, CPrefKeys.SwitchOn },
        { CPrefKeys.FullscreenCounter, "-3" },
        { CPrefKeys.OpenAtStartAdClosedCorrectly, CPrefKeys.SwitchOff },
        { CPrefKeys.AppUnitIdAndroid, "ca-app-pub|a,b" },
        { CPrefKeys.AppUnitIdIos, "ca-app-pub|c,d" },
        { CPrefKeys.DisplayedNotesDate, CPrefKeys.DisplayedNotesDateDefault },
        { CPrefKeys.UsDebugActivated, CPrefKeys.SwitchOn },
        { CPrefKeys.AudioEnabled, CPrefKeys.SwitchOn },
        { CPrefKeys.EnableSfx, CPrefKeys.SwitchOff },
        { CPrefKeys.EnableMusic, CPrefKeys.SwitchOn },
        { CPrefKeys.EnableSpeech, CPrefKeys.SwitchOff },
        { CPrefKeys.SpeechEnabled, CPrefKeys.SwitchOn },
        { CPrefKeys.ThemeId, "Midnight" },
        { CPrefKeys.DialogManager, "3,0,1" },
        { CPrefKeys.PlayerNameValue, "Player_ab12cd" },
        { CPrefKeys.HighestScore, "0" },
    };

    [Theory]
    [MemberData(nameof(StringKeys))]
    public void EveryStringKeySurvivesARestartThroughTheDataFile(string _key, string _value)
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            game.AddMetaData(_ => { }).SetKeyValue(_key, _value, true);
        }

        using (var game = new StorageGame(dir.Path))
        {
            Assert.Equal(_value, Prefs.GetString(_key));
        }
    }

    [Fact]
    public void TheLowest180ValueIsAnIntKeyAndSurvivesARestart()
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            game.AddMetaData(_ => { }).SetKeyValueInt(CPrefKeys.Lowest180Value, CPrefKeys.Lowest180ValueDefault, true);
        }

        using (var game = new StorageGame(dir.Path))
        {
            // The value comes back as an int, and reading the same key as a string does not
            // convert it.
            Assert.Equal(180, Prefs.GetInt(CPrefKeys.Lowest180Value));
            Assert.Equal("", Prefs.GetString(CPrefKeys.Lowest180Value));
        }
    }

    [Fact]
    public void ThePlayerNameIsCreatedOnceAndThenKeptAcrossRuns()
    {
        using var dir = new TempDirectory();
        string created;
        using (var game = new StorageGame(dir.Path))
        {
            CMetaData data = game.AddMetaData(d => d.m_Groups.Add(new CMetaData.CGroup { m_Name = "default" }));
            // One fixed step is enough for the component to create the name, which is random in
            // its last six characters, so a pattern is matched.
            game.Game.RunFixedSteps(1);
            created = Prefs.GetString(CPrefKeys.PlayerNameValue);
            Assert.Matches("^Player_.{6}$", created);
            data.SetUserDataKeyValue(CPrefKeys.PlayerNameValue, "Zed", false);
        }

        using (var game = new StorageGame(dir.Path))
        {
            CMetaData data = game.AddMetaData(d => d.m_Groups.Add(new CMetaData.CGroup { m_Name = "default" }));
            // The step that created a name in the first run must now leave "Zed" alone.
            game.Game.RunFixedSteps(1);
            Assert.Equal("Zed", data.GetUserDataKeyValue(CPrefKeys.PlayerNameValue));
        }
    }

    [Fact]
    public void OffAndroidTheAdvertPreferenceFileHoldsNothingAndDeletingDoesNothing()
    {
        Assert.Same(NullAndroidPreferenceBridge.Instance, AndroidPreferences.Bridge);
        Assert.False(AndroidPreferences.HasKey(CPrefKeys.GadHasConsentForCookies));
        AndroidPreferences.DeleteKey(CPrefKeys.GadHasConsentForCookies);
        // A null key is answered with false, and deleting it must not throw.
        Assert.False(AndroidPreferences.HasKey(null!));
        AndroidPreferences.DeleteKey(null!);
    }
}
