using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>The settings page of the title: while it is shown the title, main and HUD click lists are off.</summary>
public sealed class CTitleSettings : Behaviour
{
    public CFadeGraphicsArray? m_FadeComp;

    public void Close()
    {
        if (Exists(m_FadeComp))
        {
            m_FadeComp.Fade("off");
        }
    }

    public void ForceLoad()
    {
    }

    public void CheckUpdateUI()
    {
    }

    protected override void OnEnable()
    {
        CGameManager.Instance?.DisableClickLists();
        Util.Log(this, "[ Page Shown: Settings ]", GameObject, Logging._LogType.Game);
    }

    protected override void OnDisable()
    {
        CGameManager? manager = CGameManager.Instance;
        manager?.EnableClickLists();
        manager?.m_HelpManagerComp?.DisableDialog();
    }
}
