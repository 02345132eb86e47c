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

    /// <summary>Activates the advert front once its object is inactive; until then the request waits.</summary>
    private void ServeAdvertRequest()
    {
        if (!Volatile.Read(ref m_ShowAdvertOnMainThread) || !Exists(m_AdvertMediationServerComp))
        {
            return;
        }

        GameObject front = m_AdvertMediationServerComp.GameObject;
        if (front.ActiveSelf)
        {
            return;
        }

        Util.Log(this, "[ ShowAdvertisingObjectUsingMainThread ]", null, Logging._LogType.General);
        front.SetActive(true);
        m_ShowAdvertOnMainThread = false;
        if (m_AdvertMediationServerComp is CAdMediationServer server)
        {
            server.m_GenericSettings.m_OpenAtStartAllowed = true;
        }
    }

    /// <summary>Stores "0" or "1", deletes on "D" or "d", and for any other text only saves.</summary>
    private void ServeNpaRequest()
    {
        if (!Volatile.Read(ref m_UpdateNPAPrefStore))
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
        m_UpdateNPAPrefStore = false;
    }
}
