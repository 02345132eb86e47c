using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>Which reward the next rewarded video is for, and the reward messages to send once it is watched.</summary>
public sealed class CVideoSelection : Behaviour
{
    public int m_SelectedId = -1;
    public List<CVideoMessage> m_VideoMessages = [];

    /// <summary>One reward: its id and the messages that grant it.</summary>
    public sealed class CVideoMessage
    {
        public int m_Id;
        public string m_Description = "";
        public List<MessageData> m_OnMessages = [];
    }

    /// <summary>A video button: the reward the next watched video grants.</summary>
    public void SetVideoSelection(string _arguments) =>
        m_SelectedId = int.Parse(_arguments, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Asks the advert front for a rewarded video; without a front there is no video and no reward.</summary>
    public void PlayVideo()
    {
        Util.Log(this, "[ PlayVideo ]", GameObject, Logging._LogType.General);
        IAdvertFront? front = World.GetSingleton<IAdvertFront>();
        if (front is null)
        {
            Util.Log(this, "[ PlayVideo: no advert front; its object may be disabled ]", GameObject, Logging._LogType.General);
            return;
        }

        front.ShowRewardedVideo();
    }

    /// <summary>The advert network reports a watched video: the selected reward's messages go out.</summary>
    public void VideoHasBeenWatched()
    {
        foreach (CVideoMessage entry in m_VideoMessages)
        {
            if (entry.m_Id == m_SelectedId)
            {
                Util.ProcessMessages(entry.m_OnMessages, this);
                return;
            }
        }
    }
}
