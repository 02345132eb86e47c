using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The start-up step where a request for the platform's tracking permission would go: there is none to make, so
/// half a second after it starts it only asks the root to activate the advert front, once.
/// </summary>
public sealed class CSKAdNetworks : CSingleton<CSKAdNetworks>
{
    public CAdMediationServer? m_AdvertMediationServerComp;
    public GDPRConsent? m_GDPRConsetComp;
    public float m_CheckTimer = 0.5f;

    private bool m_ATTAllowed = true;

    public bool ATTAllowed => m_ATTAllowed;

    protected override void OnEnable() => Util.Log(this, "[ CSKAdNetworks: Enabled ]", null, Logging._LogType.General);

    protected override void FixedUpdate()
    {
        if (m_CheckTimer <= 0f)
        {
            return;
        }

        m_CheckTimer -= Time.DeltaTime;
        if (m_CheckTimer > 0f)
        {
            return;
        }

        m_CheckTimer = 0f;
        Util.Log(this, "[ ATT Checking, do we need to show the form ]", null, Logging._LogType.General);
        Game? root = Game.Instance;
        if (Exists(root))
        {
            root.ShowAdvertOnMainThread = true;
        }
    }
}
