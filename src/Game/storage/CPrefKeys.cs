namespace Dicebox;

/// <summary>
/// Every fixed key of the preference store, so that the components sharing a key agree on its spelling.
/// Keys whose names come from scene data are not listed here.
/// </summary>
public static class CPrefKeys
{
    /// <summary>String, unsigned 64-bit decimal: whole seconds in focus over the app's lifetime.</summary>
    public const string FocusAppTimer = "focusAppTimer";

    /// <summary>String, unsigned 64-bit decimal: games played.</summary>
    public const string GamePlayedCounter = "gameplayedcounter";

    /// <summary>String, unsigned 64-bit decimal: best Tumblegrid total.</summary>
    public const string TumblegridHighscore = "tumblegridHighscore";

    /// <summary>Int: lowest value reached in 180.</summary>
    public const string Lowest180Value = "lowest180Value";

    /// <summary>String "0" or "1": "1" asks for non-personalised adverts.</summary>
    public const string Npa = "npa";

    /// <summary>String, int decimal: persisted offset of the fullscreen-advert counter.</summary>
    public const string FullscreenCounter = "fullscreenCounter";

    /// <summary>String "0" or "1": whether the last open-at-start advert closed normally.</summary>
    public const string OpenAtStartAdClosedCorrectly = "openAtStartAdClosedCorrectly";

    /// <summary>String: encoded advert unit ids last accepted from remote configuration, Android.</summary>
    public const string AppUnitIdAndroid = "appUnitId_ANDROID";

    /// <summary>String: encoded advert unit ids last accepted from remote configuration, iOS.</summary>
    public const string AppUnitIdIos = "appUnitId_IOS";

    /// <summary>String, a short date: when release notes were last shown.</summary>
    public const string DisplayedNotesDate = "displayedNotesDate";

    /// <summary>String "1": debug marker of the US-regulated consent country.</summary>
    public const string UsDebugActivated = "usDebugActivated";

    /// <summary>Never written; only deleted by the consent resets.</summary>
    public const string AndroidConsentObtained = "androidConsentObtained";

    /// <summary>String "1" or "0": the desktop consent stand-in's stored answer to its form (missing until answered).</summary>
    public const string ConsentStandInChoice = "consentStandInChoice";

    /// <summary>String written by the consent platform; the app checks its presence only.</summary>
    public const string IabTcfTcString = "IABTCF_TCString";

    /// <summary>String "1" or "0": master sound switch.</summary>
    public const string AudioEnabled = "audioenabled";

    /// <summary>String "1" or "0": sound effects.</summary>
    public const string EnableSfx = "enableSFX";

    /// <summary>String "1" or "0": music.</summary>
    public const string EnableMusic = "enableMusic";

    /// <summary>String "1" or "0": spoken numbers.</summary>
    public const string EnableSpeech = "enableSpeech";

    /// <summary>String "1" or "0": spoken announcements.</summary>
    public const string SpeechEnabled = "speechEnabled";

    /// <summary>String "1" or "0": shorter tumbles, no shakes or bounces, quicker fades.</summary>
    public const string ReduceMotion = "reduceMotion";

    /// <summary>String, 0 to 10: the music, effects and speech volume sliders.</summary>
    public const string MusicVolume = "musicVolume";
    public const string SfxVolume = "sfxVolume";
    public const string SpeechVolume = "speechVolume";

    /// <summary>String: the selected colour theme's name.</summary>
    public const string ThemeId = "themeId";

    /// <summary>String, comma-separated ints: showings left of each limited dialog.</summary>
    public const string DialogManager = "dialogmanager";

    /// <summary>String: the default player name.</summary>
    public const string PlayerNameValue = "playernameValue";

    /// <summary>String: user-data value cleared with the game settings.</summary>
    public const string HighestScore = "highestScore";

    /// <summary>Not in this store: the advert SDK's own Android preference file holds it.</summary>
    public const string GadHasConsentForCookies = "gad_has_consent_for_cookies";

    public const string FocusAppTimerDefault = "0";
    public const string GamePlayedCounterFirst = "1";
    public const string TumblegridHighscoreDefault = "0";
    public const int Lowest180ValueDefault = 180;
    public const string DisplayedNotesDateDefault = "1/1/25";
    public const string SwitchOn = "1";
    public const string SwitchOff = "0";
    public const string PlayerNamePrefix = "Player_";

    /// <summary>How many characters of the device id go into the default player name.</summary>
    public const int PlayerNameIdLength = 6;
}
