/*
 * Covers how the audio library turns numbers into spoken words, plays those words one after
 * another, and is triggered by sound components and buttons. A spoken sequence lives in two
 * places: the word being said is in m_ActiveSpeechSounds and the words still to come wait in
 * m_PlayList, so the tests read both to see a whole phrase. The speech preference decides whether
 * drawn numbers are said at all. The last two tests leave speech and follow ordinary sounds from
 * an enabled component and from a tap into m_ActiveSounds.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Input;

namespace DiceboxTests.Audio;

public class SpeechAndSoundTests
{
    /// <summary>
    /// The prefix goes on the first word only: 21 with "number_" gives "number_20" and then a bare
    /// "1". A round ten such as 90 stays one word, with no word for the zero.
    /// </summary>
    [Theory]
    [InlineData(7, "", "7")]
    [InlineData(20, "number_", "number_20")]
    [InlineData(45, "", "40,5")]
    [InlineData(90, "number_", "number_90")]
    [InlineData(21, "number_", "number_20,1")]
    public void Numbers_are_said_as_one_word_up_to_twenty_and_as_tens_and_units_above(int _value, string _prefix, string _expected)
    {
        var words = new List<string>();

        CAudioLibrary.BuildNumberString(_value, _prefix, words);

        Assert.Equal(_expected.Split(','), words);
    }

    [Fact]
    public void Every_number_up_to_ninety_nine_is_said_with_packaged_words()
    {
        using var rig = new AudioRig();
        for (int value = 1; value < 100; value++)
        {
            foreach (string prefix in new[] { "", "number_" })
            {
                var words = new List<string>();
                CAudioLibrary.BuildNumberString(value, prefix, words);
                // The lookup asks for the Speech type, and a missing item fails in the same way as
                // an item without a clip, because both give null.
                Assert.All(words, word => Assert.NotNull(rig.Library.GetItemFromLibrary(word, CAudioLibrary._AudioType.Speech)?.m_AudioFile));
            }
        }
    }

    [Fact]
    public void The_drawn_numbers_are_said_in_order_each_word_starting_when_the_one_before_has_ended()
    {
        using var rig = new AudioRig();
        Prefs.SetString(CAudioLibrary.SpeechEnabledPrefStore, "1");
        var said = new List<string>();

        rig.Library.BuildCurrentDrawnBallsSpeech([45, 3]);
        // The condition also records what it sees. A word stays active over many frames, so a name
        // is added only when it differs from the last one recorded. Speech is over when no word is
        // active and none is waiting; checking the active list alone could stop in a gap between
        // words.
        rig.Host.RunUntil(() =>
        {
            foreach (CAudioLibrary.CSound sound in rig.Library.m_ActiveSpeechSounds)
            {
                if (said.Count == 0 || said[^1] != sound.Name)
                {
                    said.Add(sound.Name);
                }
            }

            return rig.Library.m_ActiveSpeechSounds.Count == 0 && rig.Library.m_PlayList.Count == 0;
        }, 600, "the speech to end");

        // The input 45, 3 is said as 3 first, then a pause, then 45 as "40" and "5".
        Assert.Equal(["current_draw_balls", "3", "pause_1", "40", "5"], said);
        // No source component is left on the library once its words have ended.
        Assert.Equal(0, rig.AudioSources);
    }

    [Fact]
    public void A_drawn_number_is_not_said_while_its_speech_switch_is_off()
    {
        using var rig = new AudioRig();
        Prefs.SetString(CAudioLibrary.SpeechEnabledPrefStore, "0");

        // Both ways of saying drawn numbers are tried, and neither may start a word while the
        // switch is "0".
        rig.Library.BuildDrawnBallSpeechPattern(7);
        rig.Library.BuildCurrentDrawnBallsSpeech([7]);

        Assert.Empty(rig.Library.m_ActiveSpeechSounds);
    }

    [Fact]
    public void A_drawn_number_creates_the_speech_switch_and_says_the_number_among_its_words()
    {
        using var rig = new AudioRig();

        rig.Library.BuildDrawnBallSpeechPattern(37);

        // The preference was not set by this test, so the call itself stored "1" before speaking.
        Assert.Equal("1", Prefs.GetString(CAudioLibrary.SpeechEnabledPrefStore));
        // The first word is already active and the rest wait in the play list; joined in that
        // order they form the phrase. For 37 the tens word, with or without its prefix, must be
        // followed directly by "7".
        var words = rig.SpeechNames.Concat(rig.Library.m_PlayList).ToList();
        Assert.Contains(words, w => w is "30" or "number_30");
        Assert.Equal("7", words[words.FindIndex(w => w.EndsWith("30", StringComparison.Ordinal)) + 1]);
    }

    [Theory]
    [InlineData(45, "40 5")]
    [InlineData(30, "30")]
    [InlineData(20, "20")]
    [InlineData(7, "7")]
    public void A_drawn_number_is_said_with_one_of_its_patterns_each_in_its_share_of_the_draws(int _number, string _words)
    {
        using var rig = new AudioRig();
        var shapes = new Dictionary<string, int>();
        const int draws = 400;
        // No frame runs between the draws. The newest active sound is therefore the first word of
        // the latest phrase, and the play list must hold just the rest of that phrase for the
        // check below to pass.
        for (int i = 0; i < draws; i++)
        {
            rig.Library.BuildDrawnBallSpeechPattern(_number);
            string said = string.Join(' ', [rig.Library.m_ActiveSpeechSounds[^1].m_Name, .. rig.Library.m_PlayList]);
            // Phrases are reduced to a shape so that they can be counted for any number:
            // "drawn_ball number_40 5" becomes "drawn_ball N".
            string shape = said.Replace("number_", "", StringComparison.Ordinal).Replace(_words, "N", StringComparison.Ordinal);
            shapes[shape] = shapes.GetValueOrDefault(shape) + 1;
            Assert.Contains(said.Replace("number_", "", StringComparison.Ordinal), new[] { _words, "ball " + _words, "drawn_ball " + _words, _words + " has_been_drawn" });
            // This count shares the dictionary with the shapes but cuts across them: a phrase adds
            // to its shape and, if it has the prefix, to "numbered" too.
            shapes["numbered"] = shapes.GetValueOrDefault("numbered") + (said.Contains("number_", StringComparison.Ordinal) ? 1 : 0);
        }

        // One draw in five opens with each introduction or ends with "has been drawn"; half say "number".
        Assert.InRange(shapes["ball N"], 50, 110);
        Assert.InRange(shapes["drawn_ball N"], 50, 110);
        Assert.InRange(shapes["N has_been_drawn"], 50, 110);
        // Of 400 draws, the three longer shapes are expected 80 times each, which leaves 160 for
        // the bare number; the prefix is expected 200 times. The ranges leave about 30 to 35
        // either way, as the draws are random.
        Assert.InRange(shapes["N"], 125, 195);
        Assert.InRange(shapes["numbered"], 165, 235);
    }

    [Fact]
    public void A_sound_component_plays_its_item_a_second_after_it_is_enabled_and_again_at_once_when_re_enabled()
    {
        using var rig = new AudioRig();
        CSound? sound = null;
        rig.Host.Build(_ =>
        {
            var page = new GameObject("Page");
            sound = page.AddComponent<CSound>();
            sound.m_ResourceName = AudioBuilder.MusicMenu;
            sound.m_PlayOnEnable = true;
            sound.m_Loop = true;
        });
        rig.World.MakeCurrent();

        // 48 steps are 0.96 s, just short of the one-second delay.
        rig.RunFixedSteps(48);
        Assert.Empty(rig.Library.m_ActiveSounds);
        // Fifty steps of 0.02 s add up to a hair under a second in single precision, so it may take one more.
        rig.RunFixedSteps(3);
        Assert.True(rig.Sound(AudioBuilder.MusicMenu)!.Loop);

        // The looping sound is removed first, so the name found at the end can only come from
        // enabling the component again.
        rig.Library.Delete(AudioBuilder.MusicMenu);
        sound!.GameObject.SetActive(false);
        sound.GameObject.SetActive(true);
        // One step is enough this time, so the one-second wait applies to the first enabling only.
        rig.RunFixedSteps(1);
        Assert.Equal([AudioBuilder.MusicMenu], rig.SoundNames);
    }

    [Fact]
    public void A_tapped_button_clicks_through_the_library()
    {
        using var scene = new ClickScene();
        CAudioLibrary? library = null;
        scene.Host.Build(_ =>
        {
            // The scene gets a library with a single silent clip, so any active sound after the
            // tap must be the button's click.
            library = new GameObject(AudioBuilder.ObjectName).AddComponent<CAudioLibrary>();
            library.m_AudioItems.Add(new CAudioLibrary.CAudioItem { m_Name = AudioBuilder.Click, m_AudioFile = AudioClip.Silence("click", 0.05f), m_AudioType = CAudioLibrary._AudioType.SFX });
        });
        var at = new System.Numerics.Vector3(0f, 0f, 0f);
        scene.AddButton("b", _ButtonType.Single, at, sprite =>
        {
            sprite.m_ButtonData.m_AudioSettings.m_Audio = AudioBuilder.Click;
            sprite.m_ButtonData.m_AudioSettings.m_Volume = AudioBuilder.ClickVolume;
        });
        scene.Settle();

        scene.Tap(at);

        scene.World.MakeCurrent();
        CAudioLibrary.CSound click = Assert.Single(library!.m_ActiveSounds);
        Assert.Equal(AudioBuilder.Click, click.Name);
        // The source plays at the button's own volume times the library's starting factor for
        // sound effects.
        Assert.Equal(AudioBuilder.ClickVolume * CAudioLibrary.StartSFXVolume, click.Source!.Volume, 1e-6f);
    }
}
