using Dicebox.Engine;

namespace Dicebox.Scenes;

public static partial class TumblegridPage
{
    /// <summary>The audio library the page's effects play through; without one the page is silent.</summary>
    private sealed class Sounds(CAudioLibrary? _library)
    {
        public void Add(List<MessageData> _messages, string _name, float _volume)
        {
            if (_library is not null)
            {
                _messages.Add(Wire.Call(_library, nameof(CAudioLibrary.Play), AudioBuilder.Request(_name, _volume)));
            }
        }
    }
}
