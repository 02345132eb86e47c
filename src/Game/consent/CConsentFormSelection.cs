/*
 * Holds the consent component back until remote settings have been applied, or until waiting for
 * them is no longer worthwhile. FixedUpdate drives it: saved unit ids are processed once, then a
 * time-out and a short start delay count down, and the end of the delay either starts FetchAsync
 * or activates consent at once. The fetch hands over through the service's FetchCompleted event,
 * which calls ApplyRemoteSettings; that writes the settings first and activates the component
 * last. A fetch that fails or never answers is covered by the time-out. Since the event stays
 * subscribed, a late answer is still applied after this component has switched itself off.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Fetches the remote settings at start-up, writes them into the consent component and then activates it, which
/// starts the consent flow. The wait is bounded by the consent component's time-out; without a network or with
/// remote configuration switched off the flow starts with the built-in values.
/// </summary>
public sealed partial class CConsentFormSelection : Behaviour
{
    /// <summary>
    /// The form in which the configuration writes the date of the release notes; the date kept in
    /// Prefs has another form.
    /// </summary>
    public const string NotesDateFormat = "dd-MM-yy";
    public const string DefaultNotesDate = "1/1/25";

    /// <summary>One leaf of the fetched configuration.</summary>
    public sealed class CValue(string _name, string _value)
    {
        public string m_Name = _name;
        public string m_Value = _value;
    }

    /// <summary>
    /// Also carries the time-out and the remote-configuration switch that FixedUpdate reads. While
    /// it is missing, neither countdown runs.
    /// </summary>
    public GDPRConsent? m_GDPRConsentComp;
    public CAdMediationServer? m_AdServerComp;
    /// <summary>
    /// The configuration flattened by Walk into path and text pairs. It is rebuilt on each
    /// application and left empty when applying fails.
    /// </summary>
    public List<CValue> m_Values = [];
    /// <summary>
    /// Seconds to wait before the network is looked at. Once it is at or below zero its block is
    /// not entered again, which limits FixedUpdate to one fetch.
    /// </summary>
    public float m_ProcessTimer = 0.1f;
    public bool m_CheckedSavedUnitId;

    /// <summary>The remote-configuration service (scene data: the platform's, or the desktop stand-in).</summary>
    public IRemoteConfigService? m_RemoteConfig;

    /// <summary>
    /// Set after an answer has been processed, or when the network is there but remote
    /// configuration is switched off. It stops both countdowns.
    /// </summary>
    private bool m_InitialisedRemoteSettings;
    /// <summary>
    /// Guards against subscribing twice, which would apply each answer twice.
    /// </summary>
    private bool m_HandlerRegistered;

    public bool InitialisedRemoteSettings
    {
        get => m_InitialisedRemoteSettings;
        set => m_InitialisedRemoteSettings = value;
    }

    /// <summary>The fetch in flight, if one was started; it ends by itself.</summary>
    public Task? Fetch { get; private set; }

    protected override void OnEnable()
    {
        if (Exists(m_AdServerComp) && Exists(m_AdServerComp.m_NotchParent) && Exists(m_GDPRConsentComp))
        {
            // The notch parent shows exactly when banners are not hidden during play; with any of
            // the three objects missing it is left as it is.
            m_AdServerComp.m_NotchParent.SetActive(!m_GDPRConsentComp.m_HideAdvertBannersWhenPlaying);
        }
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        // Comes before the countdowns, so the stored ids are processed before consent is activated
        // and before fetched ones arrive.
        if (!m_CheckedSavedUnitId)
        {
            ApplySavedUnitIds();
        }

        if (m_InitialisedRemoteSettings || !Exists(m_GDPRConsentComp))
        {
            return;
        }

        // Keeps counting while a fetch is in flight, because starting one leaves this component
        // enabled. It is checked before the start delay, so if both run out in the same step the
        // time-out wins and no fetch is started. Only a value above zero counts down.
        if (m_GDPRConsentComp.m_RemoteConfigTimeOut > 0f)
        {
            m_GDPRConsentComp.m_RemoteConfigTimeOut -= step;
            if (m_GDPRConsentComp.m_RemoteConfigTimeOut <= 0f)
            {
                Log("[ CConsentFormSelection: TimeOut so just move on and go into the app ]");
                ActivateConsent();
                Enabled = false;
                return;
            }
        }

        if (m_ProcessTimer > 0f)
        {
            m_ProcessTimer -= step;
            if (m_ProcessTimer > 0f)
            {
                return;
            }

            // Three ways on from here: network and switch on starts the fetch; network with the
            // switch off goes ahead and marks the settings as initialised; no network goes ahead
            // with the mark still false.
            bool reachable = Application.InternetReachability != NetworkReachability.NotReachable;
            if (reachable && m_GDPRConsentComp.m_RemoteConfigEnabled)
            {
                // Not awaited: the frame goes on, and either FetchCompleted or the time-out above
                // ends the wait.
                Fetch = FetchAsync();
                return;
            }

            if (reachable)
            {
                m_InitialisedRemoteSettings = true;
            }

            ActivateConsent();
            Enabled = false;
        }
    }

    private void ApplySavedUnitIds()
    {
        // Set before the work, so there is one attempt whatever its outcome.
        m_CheckedSavedUnitId = true;
        Log("[ Check and Process Unit's ]");
        ApplySavedUnitId(GDPRConsent.AppUnitIdIosKey, GDPRConsent._Platform.iOS, "[ Missing iOS Unit ID ]");
        ApplySavedUnitId(GDPRConsent.AppUnitIdAndroidKey, GDPRConsent._Platform.Android, "[ Missing Android Unit ID ]");
    }

    private void ApplySavedUnitId(string _key, GDPRConsent._Platform _platform, string _missing)
    {
        if (!Prefs.HasKey(_key))
        {
            Log(_missing);
            return;
        }

        if (!Exists(m_GDPRConsentComp))
        {
            return;
        }

        try
        {
            // Ids that no longer decode are logged and passed over, so the other platform and the
            // start-up carry on.
            m_GDPRConsentComp.ProcessDataString(_platform, Prefs.GetString(_key));
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            Log("[ Stored " + _platform + " Unit IDs No Longer Decode: " + e.Message + " ]");
        }
    }

    private async Task FetchAsync()
    {
        Log("[ RemoteConfig: Start ]");
        NetworkReachability reach = Application.InternetReachability;
        // Only these two kinds of connection go on. Each early return leaves the start of the flow
        // to the time-out.
        if (reach is not (NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork))
        {
            return;
        }

        IRemoteConfigService? service = m_RemoteConfig;
        if (service is null)
        {
            Log("[ RemoteConfig: Unavailable: no remote-configuration service ]");
            return;
        }

        try
        {
            // The order matters: the service is initialised before its sign-in state is read, and
            // sign-in comes before the fetch.
            await service.InitializeAsync();
            if (!service.IsSignedIn)
            {
                await service.SignInAnonymouslyAsync();
            }

            if (!m_HandlerRegistered)
            {
                m_HandlerRegistered = true;
                // Subscribed before the fetch is asked for, so that its completion cannot be
                // missed. The settings are applied by this handler, not after the await below.
                service.FetchCompleted += ApplyRemoteSettings;
            }

            await service.FetchConfigsAsync();
        }
        catch (Exception e)
        {
            // The time-out releases the start-up; the reason is worth one line.
            Log("[ RemoteConfig: Unavailable: " + e.Message + " ]");
        }
    }

    /// <summary>Applies the fetched settings, also when they come after the time-out, then activates the consent component.</summary>
    public void ApplyRemoteSettings()
    {
        Log("[ RemoteConfig: Process Remove Config Settings ]");
        GDPRConsent? consent = m_GDPRConsentComp;
        if (!Exists(consent))
        {
            return;
        }

        // Null without a service or a configuration; the steps after the settings still run, so
        // consent is activated with the values already in place.
        JsonObject? config = m_RemoteConfig?.AppConfig;
        // The whole configuration is dropped before any key is applied, so one misshapen key can't
        // leave it half written.
        if (config is not null && FirstMisshapenKey(config) is { } misshapen)
        {
            Log("[ RemoteConfig: Unavailable: '" + misshapen + "' holds an object or a list where a text, a number or a flag belongs ]");
            config = null;
        }

        if (config is not null)
        {
            try
            {
                // If this throws midway, the keys already written keep their new values; only
                // m_Values is emptied.
                ApplyKeys(consent, config);
                m_Values.Clear();
                Walk(config, "");
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
            {
                // A service's answer must never stop the frame that delivers it; the consent flow still starts.
                Log("[ RemoteConfig: Unavailable: the settings could not be applied (" + e.Message + ") ]");
                m_Values.Clear();
            }
        }

        Log("[ RemoteConfig: Finished Processing Remote Config Settings ]");
        Log("[ RemoteConfig: TimeOut Timer Value: " + consent.m_RemoteConfigTimeOut.ToString(CultureInfo.InvariantCulture) + " ]");
        Log("[ ADMOB: TCF: Initial TCF String Check ]");
        consent.DoWeHaveTCFConsentString = false;
        // Read after ApplyKeys, which may just have changed this switch. With the check off, the
        // answer stays false whatever Prefs holds.
        if (consent.m_CheckForTCFString)
        {
            consent.DoWeHaveTCFConsentString = Prefs.HasKey("IABTCF_TCString");
            Log(consent.DoWeHaveTCFConsentString
                ? "[ ADMOB: TCF: We have found a TCF string ]"
                : "[ ADMOB: TCF: We don't have a TCF string, either first install or not needed ]");
        }

        // Comes after every write to the component, so the flow it starts sees the fetched
        // settings.
        ActivateConsent();
        m_InitialisedRemoteSettings = true;
    }

    private void ActivateConsent()
    {
        if (Exists(m_GDPRConsentComp))
        {
            m_GDPRConsentComp.GameObject.SetActive(true);
        }
    }

    private void Walk(JsonObject _object, string _path)
    {
        // Builds dotted paths: {"a":{"b":1},"c":[2,{"d":true}]} gives a.b = 1, c = 2 and c[1].d =
        // true. Plain list items share the list's path without an index, so a path can occur more
        // than once in m_Values.
        foreach (KeyValuePair<string, JsonNode?> property in _object)
        {
            string path = _path.Length == 0 ? property.Key : _path + "." + property.Key;
            switch (property.Value)
            {
                case JsonObject child:
                    Walk(child, path);
                    break;
                case JsonArray array:
                    for (int i = 0; i < array.Count; i++)
                    {
                        if (array[i] is JsonObject element)
                        {
                            Walk(element, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                        }
                        else
                        {
                            // A list directly inside a list also ends here and is kept as its JSON
                            // text.
                            m_Values.Add(new CValue(path, TextOf(array[i])));
                        }
                    }

                    break;
                default:
                    m_Values.Add(new CValue(path, TextOf(property.Value)));
                    break;
            }
        }
    }

    /// <summary>A value's own text: strings unquoted, numbers and flags as written.</summary>
    internal static string TextOf(JsonNode? _node) => _node?.ToString() ?? "";

    private void Log(string _text) => Util.Log(this, _text, null, Logging._LogType.General);
}
