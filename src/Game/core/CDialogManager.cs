using System.Globalization;
using System.Text;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The general dialog queue driven by message lists: a request opens the first matching dialog one fixed step
/// later, a dialog may be limited to a number of showings that persists across runs, and closing one can hand
/// over to a next dialog after a delay during which clicks are blocked.
/// </summary>
public sealed class CDialogManager : CSingleton<CDialogManager>
{
    public enum _State
    {
        Idle = 0,
        OpenDialogMessages = 1,
        ShowDialog = 2,
        ProcessOpenMessages = 3,
    }

    public const string DefaultPrefStoreName = "dialogmanager";
    public const string UserDataGroup = "default";

    public _State m_State = _State.Idle;
    public bool m_AllowMultipleDialogs;
    public float m_DisplayDialogTimer = 0.25f;
    public string m_PrefStoreName = DefaultPrefStoreName;
    public List<CDialogMessages> m_OpenDialogList = [];
    public List<CDialogMessages> m_DialogData = [];
    public List<MessageData> m_DialogOpenRules = [];
    public List<MessageData> m_OnOpenDialogMessages = [];
    public List<MessageData> m_OnCloseDialogMessages = [];
    public bool m_CheckAndAddedPrefStoreData;
    public string m_InternalShowDialogArguments = "";
    public float m_OpenDialogMessageTimer;
    public int m_InternalDialogCount;
    public CDialogMessages? m_DialogToOpenNext;
    public float m_ShowDialogTimer;

    private readonly StringBuilder m_Counts = new();

    /// <summary>True while a dialog is open or a request is being processed.</summary>
    public bool IsDialogOpen => m_State != _State.Idle || m_OpenDialogList.Count > 0;

    /// <summary>Requests a dialog ("name" or "name,delay"); dropped while another is open, or when that one is already open.</summary>
    public void ShowDialog(string _arguments)
    {
        string arguments = _arguments ?? "";
        if (!m_AllowMultipleDialogs && m_OpenDialogList.Count > 0)
        {
            return;
        }

        foreach (CDialogMessages open in m_OpenDialogList)
        {
            if (open.m_Name.Contains(arguments, StringComparison.OrdinalIgnoreCase))
            {
                return;
            }
        }

        m_InternalShowDialogArguments = arguments;
        m_State = _State.OpenDialogMessages;
    }

    /// <summary>Activates the objects of the dialog named exactly so, and nothing else.</summary>
    public void FireAndForget(string _name)
    {
        CDialogMessages? dialog = Find(_name);
        if (dialog is not null)
        {
            SetObjectsActive(dialog, true);
        }
    }

    /// <summary>
    /// "next,delay": closes the newest open dialog once its minimum time is over, then schedules the dialog named
    /// next (exactly) after the delay, blocking clicks meanwhile. A known next name without a delay is refused with
    /// an exception after the closing part has happened.
    /// </summary>
    public void HideDialog(string _arguments)
    {
        string[] parts = (_arguments ?? "").ToLowerInvariant().Split(',');
        if (m_OpenDialogList.Count > 0)
        {
            CDialogMessages newest = m_OpenDialogList[^1];
            if (newest.InternalTimer <= 0f)
            {
                if (newest.m_AddToDialogList)
                {
                    Util.ProcessMessages(m_OnCloseDialogMessages, this);
                }

                Util.ProcessMessages(newest.m_Hide, this);
                m_OpenDialogList.Remove(newest);
                Util.Log(this, "[ Dialog Hidden: " + newest.m_Name + " ]", GameObject, Logging._LogType.Game);
            }
        }

        m_DialogToOpenNext = Find(parts[0]);
        if (m_DialogToOpenNext is null)
        {
            return;
        }

        string delay = parts.Length > 1 ? parts[1] : throw new ArgumentException($"\"{_arguments}\" names a next dialog without a delay.", nameof(_arguments));
        m_ShowDialogTimer = float.Parse(delay, NumberStyles.Float, CultureInfo.InvariantCulture);
        Game.Instance?.DisableClickTimer(delay);
    }

    /// <summary>Closes the named dialog wherever it is in the open list, whatever its minimum time.</summary>
    public void HideDialogViaName(string _name)
    {
        CDialogMessages? dialog = Find(_name);
        if (dialog is null)
        {
            Util.Log(this, "Cannot Find Dialog " + _name, GameObject, Logging._LogType.Warning);
            return;
        }

        m_OpenDialogList.Remove(dialog);
        Util.ProcessMessages(dialog.m_Hide, this);
        Util.ProcessMessages(m_OnCloseDialogMessages, this);
    }

    /// <summary>Takes the named dialog off the open list without any message.</summary>
    public void ForceRemoveDialogFromList(string _name)
    {
        CDialogMessages? dialog = Find(_name);
        if (dialog is not null)
        {
            m_OpenDialogList.Remove(dialog);
        }
    }

    /// <summary>Deactivates the objects of the oldest open dialog and empties the open list; the text is not used.</summary>
    public void DisableDialogObjects(string _arguments)
    {
        if (m_OpenDialogList.Count > 0)
        {
            SetObjectsActive(m_OpenDialogList[0], false);
        }

        m_OpenDialogList.Clear();
    }

    public void DisableAndShow(string _arguments)
    {
        DisableDialogObjects(_arguments);
        ShowDialog(_arguments);
    }

    public void ClearOpenDialogList() => m_OpenDialogList.Clear();

    public bool IsDialogManagerEmpty() => m_OpenDialogList.Count == 0;

    public CDialogMessages? GetLastOpenDialog() => m_OpenDialogList.Count > 0 ? m_OpenDialogList[^1] : null;

    /// <summary>False while a dialog is open; otherwise true when every enabled open rule with a receiver passes.</summary>
    public bool IsDialogAllowed()
    {
        if (m_OpenDialogList.Count > 0)
        {
            return false;
        }

        return Util.CheckIfWeCanPassRules(m_DialogOpenRules);
    }

    public bool isOpen(string _name)
    {
        foreach (CDialogMessages open in m_OpenDialogList)
        {
            if (Contains(open, _name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>False when a dialog whose name contains the text has no showings left.</summary>
    public bool IsDialogAllowedToOpen(string _name)
    {
        ReadPersistedCounts();
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (Contains(dialog, _name) && dialog.m_MaxTimesOpened == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when a dialog whose name contains the text has its first object active.</summary>
    public bool isVisible(string _name)
    {
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (Contains(dialog, _name) && dialog.m_DialogObjects.Count > 0 && dialog.m_DialogObjects[0] is { } first && Exists(first) && first.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The showings left of the first dialog whose name contains the text; -1 when none does.</summary>
    public int ShownCount(string _name)
    {
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (Contains(dialog, _name))
            {
                return dialog.m_MaxTimesOpened;
            }
        }

        return -1;
    }

    public bool DialogCloseAllowed() => m_OpenDialogList.Count > 0 && m_OpenDialogList[0].InternalTimer <= 0f;

    public CDialogMessages? FindDialogUsingObjet(GameObject? _object)
    {
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (dialog.m_DialogObjects.Contains(_object))
            {
                return dialog;
            }
        }

        return null;
    }

    /// <summary>Show rules can only force a dialog open: true when every enabled rule with a receiver passes.</summary>
    public void CheckDialogRules(CDialogMessages _dialog, ref bool _forceOpen)
    {
        ArgumentNullException.ThrowIfNull(_dialog);
        foreach (MessageData rule in _dialog.m_ShowRules)
        {
            if (!rule.m_Enabled || !Exists(rule.m_Script))
            {
                continue;
            }

            if (!Util.CheckIfWeCanPassRules(rule))
            {
                _forceOpen = false;
                return;
            }
        }

        _forceOpen = true;
    }

    /// <summary>The showing counts as stored: each limited dialog's count followed by a comma, in table order.</summary>
    public string PersistedCounts()
    {
        m_Counts.Clear();
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (dialog.m_MaxTimesOpened >= 0)
            {
                m_Counts.Append(dialog.m_MaxTimesOpened.ToString(CultureInfo.InvariantCulture)).Append(',');
            }
        }

        return m_Counts.ToString();
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (dialog.InternalTimer > 0f)
            {
                dialog.InternalTimer -= step;
            }
        }

        switch (m_State)
        {
            case _State.Idle:
                StepNextDialog(step);
                ReadPersistedCounts();
                break;
            case _State.OpenDialogMessages:
                m_State = _State.ShowDialog;
                break;
            case _State.ShowDialog:
                ServeRequest();
                break;
            case _State.ProcessOpenMessages:
                m_OpenDialogMessageTimer -= step;
                if (m_OpenDialogMessageTimer <= 0f)
                {
                    m_State = _State.Idle;
                }

                break;
        }
    }

    private void StepNextDialog(float _step)
    {
        if (m_ShowDialogTimer <= 0f)
        {
            return;
        }

        m_ShowDialogTimer -= _step;
        if (m_ShowDialogTimer > 0f)
        {
            return;
        }

        CDialogMessages? next = m_DialogToOpenNext;
        m_ShowDialogTimer = 0f;
        m_DialogToOpenNext = null;
        if (next is not null)
        {
            ShowDialog(next.m_Name);
        }
    }

    /// <summary>Opens the first allowed dialog in table order whose name contains the request and that has showings left (or is forced).</summary>
    private void ServeRequest()
    {
        ReadPersistedCounts();
        string[] parts = m_InternalShowDialogArguments.Split(',');
        string name = parts[0];
        m_DialogToOpenNext = null;
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (!dialog.m_Allowed || !Contains(dialog, name))
            {
                continue;
            }

            m_DisplayDialogTimer = parts.Length > 1 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float delay) ? delay : 0f;
            bool forceOpen = false;
            if (dialog.m_ShowRules.Count > 0)
            {
                CheckDialogRules(dialog, ref forceOpen);
            }

            if (dialog.m_MaxTimesOpened != 0 || forceOpen)
            {
                Open(dialog);
                m_State = _State.ProcessOpenMessages;
                m_OpenDialogMessageTimer = m_DisplayDialogTimer;
                return;
            }
        }

        CDialogMessages? last = m_DialogData.Count > 0 ? m_DialogData[^1] : null;
        if (last is not null && (!last.m_Allowed || Contains(last, name)))
        {
            m_State = _State.Idle;
            return;
        }

        m_State = _State.ProcessOpenMessages;
        m_OpenDialogMessageTimer = m_DisplayDialogTimer;
    }

    private void Open(CDialogMessages _dialog)
    {
        SetObjectsActive(_dialog, true);
        _dialog.InternalTimer = _dialog.m_MinTimeBeforeCloseAllowed;
        if (_dialog.m_AddToDialogList)
        {
            m_OpenDialogList.Add(_dialog);
            Util.ProcessMessages(m_OnOpenDialogMessages, this);
        }

        _dialog.m_MaxTimesOpened = Math.Max(-1, _dialog.m_MaxTimesOpened - 1);
        StoreCounts();
        Util.Log(this, "[ Dialog Shown: " + _dialog.m_Name + " ]", GameObject, Logging._LogType.Game);
        Util.ProcessMessages(_dialog.m_Show, this);
    }

    private void StoreCounts()
    {
        string counts = PersistedCounts();
        if (CMetaData.Instance is { } metaData)
        {
            metaData.SetKeyValue(m_PrefStoreName, counts, false);
            metaData.SaveOverride();
            return;
        }

        Prefs.SetString(m_PrefStoreName, counts);
        Prefs.Save();
    }

    /// <summary>
    /// Reads the stored showing counts once the user-data store exists, creating the key from the configured
    /// counts when it is missing. A count that is no whole number stops the reading with one log line; the
    /// dialogs from there on keep their configured counts.
    /// </summary>
    private void ReadPersistedCounts()
    {
        if (m_CheckAndAddedPrefStoreData || CMetaData.Instance is not { } metaData)
        {
            return;
        }

        m_CheckAndAddedPrefStoreData = true;
        m_InternalDialogCount = m_DialogData.Count;
        if (m_ConfiguredCounts is null)
        {
            m_ConfiguredCounts = [.. m_DialogData.Select(d => d.m_MaxTimesOpened)];
            CClearData.Register(ResetCounts);
        }

        metaData.AddData(UserDataGroup, m_PrefStoreName, PersistedCounts());
        if (!Prefs.HasKey(m_PrefStoreName))
        {
            Prefs.SetString(m_PrefStoreName, PersistedCounts());
            Prefs.Save();
        }

        string[] entries = Prefs.GetString(m_PrefStoreName).Split(',');
        int entry = 0;
        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (dialog.m_MaxTimesOpened < 0)
            {
                continue;
            }

            if (entry >= entries.Length)
            {
                Util.Log(this, "Array to small, we will add afterwards", GameObject, Logging._LogType.Warning);
                continue;
            }

            string text = entries[entry++];
            if (text.Length == 0)
            {
                Util.Log(this, "Missing ID within the list", GameObject, Logging._LogType.Warning);
                continue;
            }

            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
            {
                CStorageLog.DamagedValue(this, "[ DialogManager: stored count '" + text + "' of " + dialog.m_Name + " is not a whole number; the remaining dialogs keep their own counts ]", GameObject);
                return;
            }

            dialog.m_MaxTimesOpened = count;
        }
    }

    /// <summary>Every dialog back to its configured showings; the key is written afresh at the next fixed step.</summary>
    public void ResetCounts()
    {
        for (int i = 0; m_ConfiguredCounts is not null && i < m_ConfiguredCounts.Length && i < m_DialogData.Count; i++)
        {
            m_DialogData[i].m_MaxTimesOpened = m_ConfiguredCounts[i];
        }

        m_CheckAndAddedPrefStoreData = false;
    }

    private int[]? m_ConfiguredCounts;

    private CDialogMessages? Find(string? _name)
    {
        if (string.IsNullOrEmpty(_name))
        {
            return null;
        }

        foreach (CDialogMessages dialog in m_DialogData)
        {
            if (string.Equals(dialog.m_Name, _name, StringComparison.OrdinalIgnoreCase))
            {
                return dialog;
            }
        }

        return null;
    }

    private static bool Contains(CDialogMessages _dialog, string? _name) => _dialog.m_Name.Contains(_name ?? "", StringComparison.OrdinalIgnoreCase);

    private static void SetObjectsActive(CDialogMessages _dialog, bool _active)
    {
        foreach (GameObject? item in _dialog.m_DialogObjects)
        {
            if (Exists(item))
            {
                item.SetActive(_active);
            }
        }
    }
}
