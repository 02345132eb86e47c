using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The consent SDK on a desktop: consent is not required unless a regulated region is simulated (by scene data, the
/// command line, or the debug geography of a request); there the form is drawn in the window and the player's answer
/// makes the status Obtained, so the flow ends. The answer is kept in the preference store, as the real SDK keeps it
/// on the device, so a regulated start asks only until it has been answered, and the privacy options can change it at
/// any time. Callbacks come on a later frame, on the main thread; errors can be injected.
/// </summary>
public sealed class CConsentStandIn : Behaviour, IConsentSdk, IConsentChoice
{
    public const string UpdateFailedMessage = "Consent information could not be updated";
    public const string FormTitle = "We value your privacy";
    public const string OptionsTitle = "Privacy options";

    /// <summary>Where the player's answer is kept: "1" consented, "0" refused; missing until the form is answered.</summary>
    public const string ChoiceKey = CPrefKeys.ConsentStandInChoice;

    public GameObject? m_FormPage;
    public CBaseBitmapFont? m_FormTitle;

    /// <summary>Simulates a region where consent is required.</summary>
    public bool m_RegulatedRegion;

    /// <summary>
    /// The failure switches are read when the queued work runs, not when the call is made, so a
    /// change in between still counts.
    /// </summary>
    public bool m_FailUpdate;
    public bool m_FailFormLoad;
    public bool m_FailFormShow;

    private readonly List<(int Frame, Action Work)> m_Pending = [];
    private readonly List<Action> m_Due = [];
    private bool m_Regulated;
    private bool m_Answered;
    private bool m_Consented;
    private bool m_ChoiceRead;
    private bool m_RegionGiven;
    private bool m_Updated;
    private Action<FormError?>? m_OnFormDismissed;

    /// <summary>
    /// The order of the tests matters: m_Updated comes first, so after Reset the status is Unknown
    /// even though m_Regulated may still be true.
    /// </summary>
    public ConsentStatus ConsentStatus => !m_Updated ? ConsentStatus.Unknown
        : !m_Regulated ? ConsentStatus.NotRequired
        : m_Answered ? ConsentStatus.Obtained
        : ConsentStatus.Required;

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        m_Regulated ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;

    /// <summary>The last request's parameters.</summary>
    public ConsentRequestParameters? LastRequest { get; private set; }

    public bool IsFormShowing => Exists(m_FormPage) && m_FormPage.ActiveSelf;

    public int FormsShown { get; private set; }

    /// <summary>The stored answer: true consented, false refused, null not answered yet.</summary>
    public bool? Consented
    {
        get
        {
            ReadChoice();
            return m_Answered ? m_Consented : null;
        }
    }

    /// <summary>The remote setting that names the region to pretend when the command line names none.</summary>
    public const string RegionKey = "ConsentRegion";

    /// <summary>The remote settings, read for <see cref="RegionKey"/> when the consent information is updated.</summary>
    public IRemoteConfigService? m_RemoteConfig;

    /// <summary>Uses the command line's region word: "eea" and "us-regulated" require consent, anything else not.</summary>
    public void UseRegion(string? _region)
    {
        m_RegulatedRegion = IsRegulated(_region);
        m_RegionGiven = !string.IsNullOrEmpty(_region);
    }

    private static bool IsRegulated(string? _region) => _region is "eea" or "us-regulated";

    /// <summary>
    /// A refusal also makes the status Obtained, so m_Consented must be checked as well.
    /// </summary>
    public bool CanRequestAds() => ConsentStatus == ConsentStatus.NotRequired || (ConsentStatus == ConsentStatus.Obtained && m_Consented);

    public bool IsConsentFormAvailable() => m_Regulated;

    public void Update(ConsentRequestParameters _parameters, Action<FormError?> _onUpdated)
    {
        ArgumentNullException.ThrowIfNull(_onUpdated);
        LastRequest = _parameters;
        DebugGeography geography = _parameters?.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled;
        Deliver(() =>
        {
            if (m_FailUpdate)
            {
                _onUpdated(new FormError(UpdateFailedMessage));
                return;
            }

            ReadChoice();
            ReadRemoteRegion();
            m_Updated = true;
            m_Regulated = m_RegulatedRegion || geography != DebugGeography.Disabled;
            _onUpdated(null);
        });
    }

    public void LoadForm(Action<IConsentForm?, FormError?> _onLoaded)
    {
        ArgumentNullException.ThrowIfNull(_onLoaded);
        Deliver(() =>
        {
            if (m_FailFormLoad || !Exists(m_FormPage))
            {
                _onLoaded(null, new FormError("The consent form could not be loaded"));
                return;
            }

            _onLoaded(new Form(this, FormTitle), null);
        });
    }

    /// <summary>
    /// Needs no LoadForm first; a failure to open arrives through the callback.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> _onDismissed)
    {
        ArgumentNullException.ThrowIfNull(_onDismissed);
        Open(OptionsTitle, _onDismissed);
    }

    public void Reset()
    {
        m_Answered = false;
        m_Consented = false;
        m_Updated = false;
        m_ChoiceRead = true;
        if (Prefs.HasKey(ChoiceKey))
        {
            Prefs.DeleteKey(ChoiceKey);
            Prefs.Save();
        }
    }

    /// <summary>The form's buttons (message-callable): "1" consents, "0" refuses.</summary>
    public void Answer(string _arguments)
    {
        if (!IsFormShowing)
        {
            return;
        }

        m_Answered = true;
        m_ChoiceRead = true;
        m_Consented = Util.ParseBool(_arguments);
        Prefs.SetString(ChoiceKey, m_Consented ? "1" : "0");
        Prefs.Save();
        Close();
    }

    /// <summary>
    /// Escape on the form: the privacy options close and the earlier answer stands; a form that has never been
    /// answered stays up, as it needs a choice.
    /// </summary>
    public void Dismiss()
    {
        ReadChoice();
        if (IsFormShowing && m_Answered)
        {
            Close();
        }
    }

    private void Close()
    {
        m_FormPage!.SetActive(false);
        Action<FormError?>? dismissed = m_OnFormDismissed;
        m_OnFormDismissed = null;
        if (dismissed is not null)
        {
            Deliver(() => dismissed(null));
        }
    }

    /// <summary>
    /// The engine's frame step, a separate overload from the request method of the same name.
    /// </summary>
    protected override void Update()
    {
        if (m_Pending.Count == 0)
        {
            return;
        }

        int frame = Time.FrameCount;
        for (int i = 0; i < m_Pending.Count; i++)
        {
            // Strictly earlier frames only: work queued on frame 10 runs on frame 11 at the
            // soonest.
            if (m_Pending[i].Frame < frame)
            {
                m_Due.Add(m_Pending[i].Work);
                m_Pending.RemoveAt(i);
                // RemoveAt moves the next entry into this index, so stepping back keeps it from
                // being skipped and the order is kept.
                i--;
            }
        }

        // Running from a second list lets a callback queue more work without disturbing the scan;
        // that work waits for a later frame.
        foreach (Action work in m_Due)
        {
            // One failing callback must not stop the rest, nor skip the Clear below, which would
            // make finished work run again.
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogError("[ CConsentStandIn: a callback failed: " + e.Message + " ]", this);
            }
        }

        m_Due.Clear();
    }

    private void Open(string _title, Action<FormError?> _onDismissed)
    {
        Deliver(() =>
        {
            // Checked on delivery, so if two openings are queued together the first shows and the
            // second gets the error.
            if (m_FailFormShow || !Exists(m_FormPage) || IsFormShowing)
            {
                _onDismissed(new FormError("The consent form could not be shown"));
                return;
            }

            FormsShown++;
            m_OnFormDismissed = _onDismissed;
            m_FormTitle?.SetText(_title);
            m_FormPage.SetActive(true);
        });
    }

    private void ReadRemoteRegion()
    {
        if (m_RegionGiven || m_RemoteConfig?.AppConfig is not { } config || !config.TryGetPropertyValue(RegionKey, out System.Text.Json.Nodes.JsonNode? node))
        {
            return;
        }

        string? region = node is System.Text.Json.Nodes.JsonValue value && value.TryGetValue(out string? text) ? text : null;
        if (region is not ("eea" or "us-regulated" or "other"))
        {
            Util.Log(this, "[ Consent stand-in: remote " + RegionKey + " is not one of eea, us-regulated, other; ignored ]", GameObject, Logging._LogType.Warning);
            return;
        }

        m_RegulatedRegion = IsRegulated(region);
    }

    // Read once, late: the store is loaded by the time anything asks, and the answer is kept in memory after that.
    private void ReadChoice()
    {
        if (m_ChoiceRead)
        {
            return;
        }

        m_ChoiceRead = true;
        if (!Prefs.HasKey(ChoiceKey))
        {
            return;
        }

        string stored = Prefs.GetString(ChoiceKey);
        if (stored is not ("0" or "1"))
        {
            Util.Log(this, "[ Consent stand-in: stored " + ChoiceKey + " '" + stored + "' is neither 0 nor 1; asking again ]", GameObject, Logging._LogType.Warning);
            return;
        }

        m_Answered = true;
        m_Consented = stored == "1";
    }

    private void Deliver(Action _work) => m_Pending.Add((Time.FrameCount, _work));

    /// <summary>
    /// Holds only its owner and title; the page and the player's answer belong to the owner.
    /// </summary>
    private sealed class Form(CConsentStandIn _owner, string _title) : IConsentForm
    {
        public void Show(Action<FormError?> _onDismissed)
        {
            ArgumentNullException.ThrowIfNull(_onDismissed);
            _owner.Open(_title, _onDismissed);
        }
    }
}
