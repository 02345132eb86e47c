using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class Game
{
    /// <summary>Blocks every button press for the given number of seconds.</summary>
    public void DisableClickTimer(string _seconds)
    {
        ArgumentNullException.ThrowIfNull(_seconds);
        m_ClickSettings.m_DisableClickTimer = float.Parse(_seconds, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Activates the advert front once its object is inactive; until then the request waits. The request is taken
    /// (cleared) before it is served, so one raised by another thread while this runs waits for the next step
    /// instead of being cleared unseen.
    /// </summary>
    private void ServeAdvertRequest()
    {
        if (!Volatile.Read(ref m_ShowAdvertOnMainThread) || !Exists(m_AdvertMediationServerComp))
        {
            return;
        }

        GameObject front = m_AdvertMediationServerComp.GameObject;
        if (front.ActiveSelf || !Interlocked.Exchange(ref m_ShowAdvertOnMainThread, false))
        {
            return;
        }

        Util.Log(this, "[ ShowAdvertisingObjectUsingMainThread ]", null, Logging._LogType.General);
        front.SetActive(true);
        if (m_AdvertMediationServerComp is CAdMediationServer server)
        {
            server.m_GenericSettings.m_OpenAtStartAllowed = true;
        }
    }

    /// <summary>
    /// Stores "0" or "1", deletes on "D" or "d", and for any other text only saves. Taken before it is served, as the
    /// advert request is.
    /// </summary>
    private void ServeNpaRequest()
    {
        if (!Interlocked.Exchange(ref m_UpdateNPAPrefStore, false))
        {
            return;
        }

        string choice = Volatile.Read(ref m_NPAPrefStoreString) ?? "";
        Util.Log(this, "[ Game: UpdateNPAPrefStore ] ( " + choice + " )", null, Logging._LogType.General);
        switch (choice)
        {
            case "D":
            case "d":
                Prefs.DeleteKey(NpaKey);
                break;
            case "0":
            case "1":
                Prefs.SetString(NpaKey, choice);
                break;
        }

        Prefs.Save();
    }
}
