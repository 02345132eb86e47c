/*
 * Advances the library's sounds on each fixed step. The first step turns the stored switches into
 * type factors, then each active sound has its modifiers run and is released once it has ended.
 * Speech has a list of its own, where the end of one item starts the next one of the play list.
 * The loops run backwards and recheck their index, since entries can disappear while they run.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CAudioLibrary
{
    public const float StartSFXVolume = 0.03f;
    public const float StartMusicVolume = 0.015f;
    public const float StartSpeechVolume = 1f;

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        if (!m_Initialised)
        {
            ApplyStoredSwitches();
        }

        for (int i = m_ActiveSounds.Count - 1; i >= 0; i--)
        {
            // Finish messages may remove several sounds at once. If three shrink to one while
            // index 2 is handled, index 1 is skipped and index 0 still gets its step.
            if (i >= m_ActiveSounds.Count)
            {
                continue;
            }

            CSound sound = m_ActiveSounds[i];
            if (!Exists(sound.m_Source))
            {
                continue;
            }

            StepModifiers(sound, step);
            if (!sound.m_Source.IsPlaying && !sound.m_Loop)
            {
                StopAndRelease(sound);
                m_ActiveSounds.RemoveAt(i);
            }
        }

        // No modifiers are stepped here, because Fade and StopAndDelete look sounds up in
        // m_ActiveSounds only.
        for (int i = m_ActiveSpeechSounds.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActiveSpeechSounds.Count)
            {
                continue;
            }

            CSound sound = m_ActiveSpeechSounds[i];
            if (!Exists(sound.m_Source) || sound.m_Source.IsPlaying || sound.m_Loop)
            {
                continue;
            }

            StopAndRelease(sound);
            m_ActiveSpeechSounds.RemoveAt(i);
            // Called after the removal; a speech sound it starts is appended behind the current
            // index and first checked on the next step.
            SayNext();
        }
    }

    /// <summary>The stored switches decide the starting factors; missing switches are created as on.</summary>
    private void ApplyStoredSwitches()
    {
        foreach (string key in (ReadOnlySpan<string>)[m_SFXVolumePrefStore, m_MusicVolumePrefStore, m_SpeechVolumePrefStore])
        {
            if (!Prefs.HasKey(key))
            {
                Prefs.SetString(key, "1");
            }
        }

        Prefs.Save();
        // Only "0" silences a type; any other stored text counts as on.
        m_GlobalSFXVolume = Prefs.GetString(m_SFXVolumePrefStore) == "0" ? 0f : StartSFXVolume;
        m_GlobalMusicVolume = Prefs.GetString(m_MusicVolumePrefStore) == "0" ? 0f : StartMusicVolume;
        m_GlobalSpeechVolume = Prefs.GetString(m_SpeechVolumePrefStore) == "0" ? 0f : StartSpeechVolume;
        m_Initialised = true;
    }

    private void StepModifiers(CSound _sound, float _step)
    {
        AudioSource source = _sound.m_Source!;
        for (int m = _sound.m_Modifiers.Count - 1; m >= 0; m--)
        {
            if (m >= _sound.m_Modifiers.Count)
            {
                continue;
            }

            CModifier modifier = _sound.m_Modifiers[m];
            if (!modifier.m_Enabled)
            {
                continue;
            }

            // Recomputed on each step, so a running fade follows changes of the global volume and
            // type factor. A sound made by Add has no library item: its volume stays put, but the
            // timer and the finish action still run.
            if (modifier.m_Type == _ModifierType.Fade && _sound.m_LibraryItem is { } item && IsKnownType(item.m_AudioType))
            {
                source.Volume = TypeFactor(item.m_AudioType) * (m_GlobalVolume * FadeLevel(modifier));
                _sound.m_OriginalVolume = source.Volume;
            }

            modifier.m_Timer -= _step;
            if (modifier.m_Timer > 0f)
            {
                continue;
            }

            // Disabled before the messages go out, so a modifier that stays in the list cannot
            // finish twice.
            modifier.m_Enabled = false;
            modifier.m_Timer = 0f;
            Util.ProcessMessages(modifier.m_OnModifierFinishMessages, this);
            if (modifier.m_DeleteWhenFinished == CModifier.StopSound)
            {
                source.Stop();
                // FixedUpdate releases only sounds that do not loop, so a stopped loop would
                // otherwise stay in the list.
                _sound.m_Loop = false;
            }
            else if (modifier.m_DeleteWhenFinished == CModifier.RemoveModifier)
            {
                _sound.m_Modifiers.Remove(modifier);
            }
        }
    }

    /// <summary>
    /// The straight line from the start volume to the target as the timer runs down. A fade of no length is at its
    /// target at once (the line's slope would divide by zero).
    /// </summary>
    private static float FadeLevel(CModifier _modifier)
    {
        float target = _modifier.m_Value.X;
        if (_modifier.m_InitialTimer <= 0f)
        {
            return target;
        }

        // From 1 to 0.2 over 4 seconds with 1 second left: 0.2 + 0.8 / 4 * 1 = 0.4.
        return target + ((_modifier.m_InitialValues.X - target) / _modifier.m_InitialTimer * _modifier.m_Timer);
    }
}
