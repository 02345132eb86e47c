using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CAudioLibrary
{
    public const string SpeechEnabledPrefStore = "speechEnabled";

    /// <summary>Says the items one after another: the first at once, each next one when the one before has ended.</summary>
    public void CreatePlayList(string[] _items)
    {
        ArgumentNullException.ThrowIfNull(_items);
        CreatePlayList(new List<string>(_items));
    }

    public void CreatePlayList(List<string> _items)
    {
        ArgumentNullException.ThrowIfNull(_items);
        GC.Collect();
        m_PlayList = [.. _items];
        SayNext();
    }

    /// <summary>A drawn number, sometimes introduced ("drawn ball", "ball") and sometimes followed by "has been drawn".</summary>
    public void BuildDrawnBallSpeechPattern(int _ballId)
    {
        if (!Prefs.HasKey(SpeechEnabledPrefStore))
        {
            Prefs.SetString(SpeechEnabledPrefStore, "1");
        }
        else if (Prefs.GetString(SpeechEnabledPrefStore) != "1")
        {
            return;
        }

        EngineRandom random = GroupRandom();
        int r = random.Range(0, 5);
        var items = new List<string>();
        if (r == 1)
        {
            items.Add("ball");
        }
        else if (r == 0)
        {
            items.Add("drawn_ball");
        }

        bool numbered = random.Range(0, 2) == 1;
        if (_ballId <= 20)
        {
            items.Add((numbered ? "number_" : "") + Text(_ballId));
        }
        else
        {
            items.Add((numbered ? "number_" : "") + Text(_ballId / 10) + "0");
            if (_ballId % 10 != 0)
            {
                items.Add(Text(_ballId % 10));
            }
        }

        if (r == 4)
        {
            items.Add("has_been_drawn");
        }

        CreatePlayList(items);
    }

    /// <summary>The drawn numbers from lowest to highest, with pauses between them and "and the number" before the last of three or more.</summary>
    public void BuildCurrentDrawnBallsSpeech(List<int> _values)
    {
        ArgumentNullException.ThrowIfNull(_values);
        if (Prefs.GetString(SpeechEnabledPrefStore) != "1" || _values.Count == 0)
        {
            return;
        }

        var sorted = new List<int>(_values);
        sorted.Sort();
        var items = new List<string> { "current_draw_balls" };
        for (int i = 0; i < sorted.Count - 1; i++)
        {
            BuildNumberString(sorted[i], "", items);
            items.Add("pause_1");
        }

        if (sorted.Count > 2)
        {
            items.Add("and_the_number");
        }

        BuildNumberString(sorted[^1], "", items);
        CreatePlayList(items);
    }

    /// <summary>A value up to 20 is one word; a larger one is its tens ("40") and then its units digit unless 0.</summary>
    public static void BuildNumberString(int _value, string _prefix, List<string> _list)
    {
        ArgumentNullException.ThrowIfNull(_list);
        if (_value <= 20)
        {
            _list.Add(_prefix + Text(_value));
            return;
        }

        _list.Add(_prefix + Text(_value / 10 % 10) + "0");
        if (_value % 10 != 0)
        {
            _list.Add(Text(_value % 10));
        }
    }

    private void SayNext()
    {
        if (m_PlayList.Count == 0)
        {
            return;
        }

        string next = m_PlayList[0];
        m_PlayList.RemoveAt(0);
        PlaySpeech(next + ",0,1,1.0");
    }

    private static string Text(int _value) => _value.ToString(CultureInfo.InvariantCulture);
}
