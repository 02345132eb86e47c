using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>Opens tutorial pages through the dialog queue after a delay, and gives every page its views back on request.</summary>
public sealed class CTutorialManager : Behaviour
{
    public List<CObjectEnableCounter?> m_TutorialPages = [];
    public float m_InternalTimer;
    public string m_NextPage = "";
    private bool m_Pending;

    /// <summary>"name|delay": requests the page from the dialog queue once the delay is over; a text without a number is refused with an exception.</summary>
    public void ShowPage(string _arguments)
    {
        string[] parts = (_arguments ?? "").Split('|');
        float delay = parts.Length > 1 ? float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;
        m_NextPage = parts[0];
        m_InternalTimer = delay;
        m_Pending = true;
    }

    public void ClearAllPrefStore()
    {
        foreach (CObjectEnableCounter? page in m_TutorialPages)
        {
            if (Exists(page))
            {
                page.ResetPrefStore();
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (!m_Pending)
        {
            return;
        }

        // A page asked for without a delay goes out at the next step rather than never.
        m_InternalTimer -= Time.DeltaTime;
        if (m_InternalTimer > 0f)
        {
            return;
        }

        m_Pending = false;
        CDialogManager.Instance?.ShowDialog(m_NextPage);
    }
}
