using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class Game
{
    /// <summary>Adds one to the persisted games-played count, starting at "1".</summary>
    public void CheckAndUpdateGamePlayerCounter()
    {
        ulong count = TryReadCount(GamesPlayedKey, out ulong stored) ? stored + 1 : 1;
        Prefs.SetString(GamesPlayedKey, count.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        m_AreWeInFocus = hasFocus;
        if (hasFocus)
        {
            Util.ProcessMessages(m_OnGainedFocusMessages, this);
            if (TryReadCount(FocusTimerKey, out ulong stored))
            {
                m_TotalTimeInFocus = stored;
            }

            IsGamePaused = false;
        }
        else
        {
            Util.ProcessMessages(m_OnLostFocusMessages, this);
            StoreTimeInFocus();
            IsGamePaused = true;
        }
    }

    protected override void OnApplicationQuit() => StoreTimeInFocus();

    /// <summary>Whole seconds in focus: the part of a second left over when a second completes is dropped.</summary>
    private void StepFocusTimer(float _step)
    {
        if (!m_AreWeInFocus)
        {
            return;
        }

        m_FocusTimer += _step;
        if (m_FocusTimer >= 1f)
        {
            m_TotalTimeInFocus++;
            m_FocusTimer = 0f;
        }
    }

    private void StoreTimeInFocus()
    {
        Prefs.SetString(FocusTimerKey, m_TotalTimeInFocus.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    /// <summary>
    /// Reads a stored count as a plain integer parse would (surrounding spaces and a sign allowed); a missing key,
    /// or one that holds no whole number, reads as absent.
    /// </summary>
    private static bool TryReadCount(string _key, out ulong _count)
    {
        _count = 0;
        return Prefs.HasKey(_key)
            && ulong.TryParse(Prefs.GetString(_key), NumberStyles.Integer, CultureInfo.InvariantCulture, out _count);
    }
}
