/*
 * Keeps groups of labelled values in memory alongside the preference store. The first FixedUpdate
 * runs LoadData, which records each item's starting value, then takes the stored value or creates
 * the missing key, saves once, and finally sends the loaded messages. After that there are two
 * routes: the key methods go straight to the store and leave the items alone, while the user-data
 * methods work on the items. Reload and UpdateData copy the store back into the items, and
 * ResetToDefaults relies on the values recorded during loading.
 */
using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The user-data store: mirrors the labelled values of its groups into the preference store at the first fixed
/// step, and offers key operations to code and to message lists.
/// </summary>
public sealed partial class CMetaData : CSingleton<CMetaData>
{
    public bool m_LogDataOnLoad;
    public List<CGroup> m_Groups = [];
    public List<MessageData> m_OnDataLoadedMessages = [];
    public bool m_IsDataLoaded;
    public string m_GUID = "";

    public bool IsDataLoaded => m_IsDataLoaded;

    public string GUID => m_GUID;

    /// <summary>
    /// An unknown group leaves the store untouched too. A key already stored wins over the default:
    /// its value goes into a new item through GetData.
    /// </summary>
    public void AddData(string _group, string _key, string _default)
    {
        CGroup? group = FindGroup(_group);
        if (group is null)
        {
            return;
        }

        if (Prefs.HasKey(_key))
        {
            GetData(_group, _key);
            return;
        }

        group.m_Data.Add(new CUserData { m_Type = _Type._String, m_ValueLabel = _key, m_Value = _default });
        Prefs.SetString(_key, _default);
        Prefs.Save();
    }

    /// <summary>Adds a new item holding the store's string for the key; each call adds another.</summary>
    public void GetData(string _group, string _key)
    {
        FindGroup(_group)?.m_Data.Add(new CUserData { m_Type = _Type._String, m_ValueLabel = _key, m_Value = Prefs.GetString(_key) });
    }

    /// <summary>
    /// Group names match exactly, including case, unlike item labels in FindItem; null when no
    /// group has the name.
    /// </summary>
    public CGroup? FindGroup(string _name) => m_Groups.Find(g => g.m_Name == _name);

    public string GetKeyValue(string _label) => Prefs.GetString(_label);

    public int GetKeyValueInt(string _label) => Prefs.GetInt(_label);

    public bool KeyExists(string _label) => Prefs.HasKey(_label);

    /// <summary>
    /// With _save false the change waits for a later save, such as SaveOverride. An item with this
    /// label keeps its old value until Reload or UpdateData.
    /// </summary>
    public void SetKeyValue(string _label, string _value, bool _save)
    {
        Prefs.SetString(_label, _value);
        if (_save)
        {
            Prefs.Save();
        }
    }

    public void SetKeyValueInt(string _label, int _value, bool _save)
    {
        Prefs.SetInt(_label, _value);
        if (_save)
        {
            Prefs.Save();
        }
    }

    /// <summary>Deletes the key when present, without saving.</summary>
    public void Delete(string _label)
    {
        if (Prefs.HasKey(_label))
        {
            Prefs.DeleteKey(_label);
        }
    }

    public void SaveOverride() => Prefs.Save();

    public void Destroy() => Prefs.Save();

    /// <summary>Saves, then deletes every key; the deletion itself is not saved.</summary>
    public void Delete()
    {
        Prefs.Save();
        Prefs.DeleteAll();
    }

    /// <summary>
    /// In each group, the first item labelled like the key (ignoring case) takes the value; a preference item also
    /// writes it under its own label and saves, whatever <paramref name="_save"/> says.
    /// </summary>
    public void SetUserDataKeyValue(string _key, string _value, bool _save)
    {
        // The search goes on after a match, so a label present in two groups is updated in both.
        foreach (CGroup group in m_Groups)
        {
            CUserData? item = FindItem(group, _key);
            if (item is null)
            {
                continue;
            }

            item.m_Value = _value;
            if (item.m_IsPrefStore)
            {
                // The item's own label is the key, since the match ignored case: "SCORE" finding
                // an item labelled "score" writes "score", not a second key.
                Prefs.SetString(item.m_ValueLabel, _value);
                Prefs.Save();
            }
        }
    }

    /// <summary>
    /// Answers from the items, not the store; the earliest group with a match wins. An empty result
    /// can mean no item or an empty value.
    /// </summary>
    public string GetUserDataKeyValue(string _key)
    {
        foreach (CGroup group in m_Groups)
        {
            CUserData? item = FindItem(group, _key);
            if (item is not null)
            {
                return item.m_Value;
            }
        }

        return "";
    }

    /// <summary>Each item whose key exists takes the store's int for it.</summary>
    public void UpdateData()
    {
        foreach (CGroup group in m_Groups)
        {
            foreach (CUserData item in group.m_Data)
            {
                if (Prefs.HasKey(item.m_ValueLabel))
                {
                    item.m_Value = Prefs.GetInt(item.m_ValueLabel).ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }

    /// <summary>Each item takes the store's string for its label.</summary>
    public void Reload()
    {
        foreach (CGroup group in m_Groups)
        {
            foreach (CUserData item in group.m_Data)
            {
                item.m_Value = Prefs.GetString(item.m_ValueLabel);
            }
        }
    }

    /// <summary>After the store was emptied: every item back to the value it started with, its key created as at a first start.</summary>
    public void ResetToDefaults()
    {
        // Empty until LoadData has run, so an earlier call changes nothing. The created keys are
        // not saved here.
        foreach ((CUserData item, string value) in m_Defaults)
        {
            item.m_Value = value;
            if (item.m_IsPrefStore)
            {
                CreateItemKey(item);
            }
        }
    }

    /// <summary>
    /// Holds references to the live items, so a reset changes the same objects the groups hold.
    /// Items added after loading are not in it.
    /// </summary>
    private readonly List<(CUserData Item, string Value)> m_Defaults = [];

    /// <summary>
    /// Saves the deletion, unlike the parameterless Delete. Items keep their values in memory until
    /// ResetToDefaults or a reload.
    /// </summary>
    public void ClearAllPrefStore()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }

    protected override void FixedUpdate()
    {
        if (!m_IsDataLoaded)
        {
            LoadData();
        }
    }

    private static CUserData? FindItem(CGroup _group, string _key) =>
        _group.m_Data.Find(d => string.Equals(d.m_ValueLabel, _key, StringComparison.OrdinalIgnoreCase));

    private void LoadData()
    {
        m_GUID = "0x0";
        // Added before the loop so that it loads like other items: a stored name replaces this
        // default. Without groups there is no player name item.
        if (m_Groups.Count > 0)
        {
            m_Groups[0].m_Data.Add(new CUserData
            {
                m_Type = _Type._String,
                m_ValueLabel = CPrefKeys.PlayerNameValue,
                m_Value = DefaultPlayerName(),
            });
        }

        foreach (CGroup group in m_Groups)
        {
            foreach (CUserData item in group.m_Data)
            {
                // Must come before LoadItem, which overwrites the value: an item starting at "0"
                // with "7" stored is recorded as "0" and then shows "7".
                m_Defaults.Add((item, item.m_Value));
                if (item.m_IsPrefStore)
                {
                    LoadItem(item);
                }
            }
        }

        Prefs.Save();
        // Set before the messages go out, so their receivers already see the data as loaded.
        m_IsDataLoaded = true;
        Util.ProcessMessages(m_OnDataLoadedMessages, this);
    }

    private void LoadItem(CUserData _item)
    {
        string label = _item.m_ValueLabel;
        if (Prefs.HasKey(label))
        {
            // A _Date item keeps its own value; the store is not read for it.
            _item.m_Value = _item.m_Type switch
            {
                _Type._Int => Prefs.GetInt(label).ToString(CultureInfo.InvariantCulture),
                _Type._String => Prefs.GetString(label),
                _ => _item.m_Value,
            };
            LogLoad("[ PrefStore: " + label + " - " + _item.m_Value + " ]");
        }
        else
        {
            CreateItemKey(_item);
        }

        // Only the store is reset, after the read: a string item with "5" stored keeps "5" in
        // memory while its key becomes "0".
        if (_item.m_ResetOnLoad)
        {
            Prefs.SetString(label, "0");
        }
    }

    /// <summary>
    /// Leaves saving to the caller. A _Date item gets no key, and an _Int item whose text does not
    /// parse is reported and gets none either.
    /// </summary>
    private void CreateItemKey(CUserData _item)
    {
        string label = _item.m_ValueLabel;
        switch (_item.m_Type)
        {
            case _Type._Int:
                if (!CMetaDataArguments.TryParseInt(_item.m_Value, out int value))
                {
                    CStorageLog.Problem(this, "[ PrefStore: ERROR " + label + " - '" + _item.m_Value + "' is not a whole number; key not created ]", GameObject);
                    return;
                }

                Prefs.SetInt(label, value);
                break;
            case _Type._String:
                Prefs.SetString(label, _item.m_Value);
                break;
            default:
                return;
        }

        LogLoad("[ PrefStore: Create Key " + label + " - " + _item.m_Value + " ]");
    }

    private void LogLoad(string _line)
    {
        if (m_LogDataOnLoad)
        {
            CStorageLog.Info(this, _line, GameObject);
        }
    }

    private static string DefaultPlayerName()
    {
        string id = Application.DeviceUniqueIdentifier;
        // The length check keeps the range from throwing on a short id: "a1b2c3d4" gives
        // "Player_a1b2c3", while "a1b" is used whole.
        return CPrefKeys.PlayerNamePrefix + (id.Length > CPrefKeys.PlayerNameIdLength ? id[..CPrefKeys.PlayerNameIdLength] : id);
    }
}
