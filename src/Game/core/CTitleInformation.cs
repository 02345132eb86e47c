using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The information page of the title: while it is shown the title, main and HUD click lists are off. Its privacy
/// button is always there (on a desktop the region is not known, so the choice must always be reachable), and the
/// page shows the choice stored now.
/// </summary>
public sealed class CTitleInformation : Behaviour
{
    public const string ChoiceConsented = "Your privacy choice: personalised adverts";
    public const string ChoiceRefused = "Your privacy choice: no personalised adverts";
    public const string ChoiceNone = "Your privacy choice: not made yet";

    public GDPRConsent? m_GDPRConsentComp;
    public GameObject? m_ConsentButton;
    public CFadeGraphicsArray? m_FadeComp;
    public CBaseBitmapFont? m_ConsentChoiceLabel;
    public IConsentChoice? m_ConsentChoice;

    private string? m_ShownChoice;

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

    /// <summary>The line the page shows for a stored choice.</summary>
    public static string ChoiceText(bool? _consented) => _consented switch
    {
        true => ChoiceConsented,
        false => ChoiceRefused,
        _ => ChoiceNone,
    };

    protected override void OnEnable()
    {
        CGameManager.Instance?.DisableClickLists();
        Util.Log(this, "[ Page Shown: Information ]", GameObject, Logging._LogType.Game);
        if (Exists(m_ConsentButton) && !m_ConsentButton.ActiveSelf)
        {
            m_ConsentButton.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        CGameManager? manager = CGameManager.Instance;
        manager?.EnableClickLists();
        manager?.m_HelpManagerComp?.DisableDialog();
    }

    protected override void FixedUpdate()
    {
        if (!Exists(m_ConsentChoiceLabel) || !m_ConsentChoiceLabel.IsIntialised)
        {
            return;
        }

        // The form can be answered while the page is up, so the line follows it; it is set only when it changes.
        string text = ChoiceText(m_ConsentChoice?.Consented);
        if (!ReferenceEquals(text, m_ShownChoice))
        {
            m_ShownChoice = text;
            m_ConsentChoiceLabel.SetText(text);
        }
    }
}
