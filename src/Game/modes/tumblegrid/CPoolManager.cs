/*
 * Builds copies of the entries in m_Templates and lends them out, so that a request only reuses
 * objects that already exist. OnEnable or StepBuild passes the entries to BuildEntry and
 * CreatePoolItems, which fill the groups in m_CompleteGroupArray. Requests find a group, let
 * TakeFree pick and reserve a copy, and in the "AndShow" variants let Show place and activate it.
 * FixedUpdate counts a reservation down while the copy is inactive, so deactivating a copy is what
 * returns it. A request made before its group has been built gets null.
 */
using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Short-lived effect objects, made up front: a fixed number of inactive copies of every template, handed out by
/// group name. A copy is free once it is inactive and has stayed so for the usage time; the caller places and
/// activates it, and the copy switches itself off when its effect is done. Nothing is created during play.
/// </summary>
public sealed partial class CPoolManager : CSingleton<CPoolManager>
{
    public const string DefaultGroupName = "default";
    public const string BuildLogPrefix = "Pool Item: ";
    public const float BuildStepSeconds = 0.2f;

    /// <summary>
    /// Reservation in seconds that TakeFree stamps on a copy. At zero or less there is no
    /// reservation, and a copy can be taken again as soon as it is inactive.
    /// </summary>
    public float m_UsageTimer = 0.15f;
    public _BuildType m_BuildType = _BuildType.BuildWhenEnabled;
    public List<CPoolTemplate> m_Templates = [];

    private readonly List<CPoolGroup> m_CompleteGroupArray = [];
    /// <summary>
    /// Also keeps OnEnable from building a second set of copies when the manager is disabled and
    /// enabled again.
    /// </summary>
    private bool m_FinishedProcessing;
    private int m_GroupCount;
    private int m_GroupItemCount;
    /// <summary>
    /// Written first in each FixedUpdate, because both StepBuild and the countdown of the copies
    /// read it.
    /// </summary>
    private float m_TempDeltaTime;
    private float m_BuildTimer;
    /// <summary>
    /// Index of the next entry StepBuild will build; it moves on even when BuildEntry skips the
    /// entry.
    /// </summary>
    private int m_BuildOffsetId;
    private CPoolItem? m_TempPoolItem;

    /// <summary>True once every entry that builds at start has its copies.</summary>
    public bool finishedProcessing => m_FinishedProcessing;

    /// <summary>The groups made so far, in the order they were made.</summary>
    public IReadOnlyList<CPoolGroup> Groups => m_CompleteGroupArray;

    /// <summary>A free copy of the named group, reserved for the usage time but not activated; null when none is free.</summary>
    public CPoolItem? GetNextAvaibleItemFromGroup(string _name) => TakeFree(FindGroup(_name));

    /// <summary>A free copy of the group of the first pool entry made from this template.</summary>
    public CPoolItem? GetNextAvaibleItemFromGroup(GameObject? _objectTemplate)
    {
        // The object only serves to find a name. Entries that share a name share a group, so the
        // copy returned may come from another entry's template.
        CPoolTemplate? entry = FindPoolItemViaObject(_objectTemplate);
        return entry is null ? null : GetNextAvaibleItemFromGroup(entry.m_Name);
    }

    /// <summary>Takes a free copy of the named group, places it and activates it; null when none is free.</summary>
    public CPoolItem? GetNextFromGroupAndShow(string _name, Vector3 _position) => Show(TakeFree(FindGroup(_name)), _position);

    /// <summary>The same by the group's index in the group list.</summary>
    public bool GetNextFromGroupAndShow(int _arrayId, Vector3 _position, out CPoolItem? _poolItem)
    {
        _poolItem = null;
        if (_arrayId < 0 || _arrayId >= m_CompleteGroupArray.Count)
        {
            return false;
        }

        CPoolGroup? group = m_CompleteGroupArray[_arrayId];
        if (group is null)
        {
            Util.Log(this, "[ Missing Pool Group ]", GameObject, Logging._LogType.Error);
            return false;
        }

        _poolItem = Show(TakeFree(group), _position);
        return _poolItem is not null;
    }

    /// <summary>One copy shown from every group of that name; the last one shown is returned.</summary>
    public bool GetNextFromGroupAndShow(string _name, Vector3 _position, out CPoolItem? _poolItem)
    {
        _poolItem = null;
        for (int i = 0; i < m_CompleteGroupArray.Count; i++)
        {
            if (string.Equals(m_CompleteGroupArray[i].m_GroupName, _name, StringComparison.Ordinal))
            {
                // The fallback keeps a copy shown from an earlier match when a later group has
                // none free.
                _poolItem = Show(TakeFree(m_CompleteGroupArray[i]), _position) ?? _poolItem;
            }
        }

        return _poolItem is not null;
    }

    /// <summary>Copy <paramref name="_id"/> of the named group, in whatever state it is.</summary>
    public CPoolItem? GetAvailableItemUsingArrayId(string _name, int _id)
    {
        CPoolGroup? group = FindGroup(_name);
        return group is not null && _id >= 0 && _id < group.m_PoolItemArray.Count ? group.m_PoolItemArray[_id] : null;
    }

    /// <summary>
    /// Leaves the usage timer alone, so a copy switched off here still waits out the rest of its
    /// reservation before TakeFree offers it again.
    /// </summary>
    public void EnableItem(CPoolItem? _item, bool _value)
    {
        if (_item is null)
        {
            return;
        }

        _item.m_Enabled = _value;
        if (Exists(_item.m_Object))
        {
            _item.m_Object.SetActive(_value);
        }
    }

    public void FindAndDisableItem(string _name, GameObject? _object)
    {
        CPoolGroup? group = FindGroup(_name);
        if (group is null || !Exists(_object))
        {
            return;
        }

        foreach (CPoolItem item in group.m_PoolItemArray)
        {
            if (item.m_Object == _object)
            {
                EnableItem(item, false);
            }
        }
    }

    /// <summary>Every copy of the group is deactivated and free at once.</summary>
    public void HideAll(string _name)
    {
        CPoolGroup? group = FindGroup(_name);
        if (group is null)
        {
            return;
        }

        foreach (CPoolItem item in group.m_PoolItemArray)
        {
            // Clearing the timer is what frees the copy at once; deactivation alone would leave
            // the remaining reservation to run down.
            item.m_UsageTimer = 0f;
            if (Exists(item.m_Object))
            {
                item.m_Object.SetActive(false);
            }
        }
    }

    public bool AnyItemsVisible(string _name) => GetFirstVisiblePoolItem(_name) is not null;

    /// <summary>
    /// Looks at the template object itself, not at its copies, and the first entry with exactly
    /// this name decides the answer.
    /// </summary>
    public bool AnyTemplatesVisible(string _name)
    {
        for (int i = 0; i < m_Templates.Count; i++)
        {
            if (string.Equals(m_Templates[i].m_Name, _name, StringComparison.Ordinal))
            {
                return Exists(m_Templates[i].m_Object) && m_Templates[i].m_Object!.ActiveInHierarchy;
            }
        }

        return false;
    }

    public CPoolItem? GetFirstVisiblePoolItem(string _name)
    {
        CPoolGroup? group = FindGroup(_name);
        if (group is null)
        {
            return null;
        }

        int count = Math.Min(group.m_ItemCount, group.m_PoolItemArray.Count);
        for (int i = 0; i < count; i++)
        {
            CPoolItem item = group.m_PoolItemArray[i];
            // This asks for ActiveInHierarchy while TakeFree asks for ActiveSelf, so a copy under
            // an inactive parent can be invisible here and still count as in use there.
            if (Exists(item.m_Object) && item.m_Object.ActiveInHierarchy)
            {
                return item;
            }
        }

        return null;
    }

    public CPoolTemplate? FindPoolItemViaObject(GameObject? _object)
    {
        if (!Exists(_object))
        {
            return null;
        }

        foreach (CPoolTemplate entry in m_Templates)
        {
            if (entry.m_Object == _object)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The first group of exactly that name.</summary>
    public CPoolGroup? FindGroup(string _name)
    {
        for (int i = 0; i < m_CompleteGroupArray.Count; i++)
        {
            if (string.Equals(m_CompleteGroupArray[i].m_GroupName, _name, StringComparison.Ordinal))
            {
                return m_CompleteGroupArray[i];
            }
        }

        return null;
    }

    /// <summary>The first pool entry of that name, ignoring case.</summary>
    public CPoolTemplate? GetTemplateByName(string _name)
    {
        // Unlike FindGroup and GeneratePoolItems, which compare case exactly, this lookup accepts
        // "Spark" for "spark"; pass on the entry's own m_Name, not the text searched for.
        foreach (CPoolTemplate entry in m_Templates)
        {
            if (string.Equals(entry.m_Name, _name, StringComparison.OrdinalIgnoreCase))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds at once, whatever m_GenerateAtStart says, and stores the new amount in the entry. The
    /// copies are appended to the group of that name, which is made if needed; an unknown name does
    /// nothing.
    /// </summary>
    public void GeneratePoolItems(string _templateName, int _amount)
    {
        foreach (CPoolTemplate entry in m_Templates)
        {
            if (string.Equals(entry.m_Name, _templateName, StringComparison.Ordinal))
            {
                entry.m_Amount = _amount;
                CreatePoolItems(_amount, entry.m_Name, entry);
                return;
            }
        }
    }

    /// <summary>A new pool entry, made only on request (<see cref="GeneratePoolItems"/>).</summary>
    public void CreateTemplateItem(string _templateName, int _amount, GameObject? _template, GameObject? _parent) =>
        m_Templates.Add(new CPoolTemplate
        {
            m_Name = _templateName,
            m_Amount = _amount,
            m_Object = _template,
            m_Parent = _parent,
            m_GenerateAtStart = false,
        });

    protected override void OnEnable()
    {
        if (m_BuildType != _BuildType.BuildWhenEnabled || m_FinishedProcessing)
        {
            return;
        }

        for (int i = 0; i < m_Templates.Count; i++)
        {
            BuildEntry(m_Templates[i]);
        }

        m_FinishedProcessing = true;
    }

    protected override void FixedUpdate()
    {
        m_TempDeltaTime = Time.DeltaTime;
        // Building comes before the usage time check, since the early return below would otherwise
        // stop the build whenever m_UsageTimer is zero.
        if (m_BuildType == _BuildType.BuildOverFrames && !m_FinishedProcessing)
        {
            StepBuild();
        }

        if (m_UsageTimer <= 0f)
        {
            return;
        }

        for (m_GroupCount = 0; m_GroupCount < m_CompleteGroupArray.Count; m_GroupCount++)
        {
            List<CPoolItem> items = m_CompleteGroupArray[m_GroupCount].m_PoolItemArray;
            for (m_GroupItemCount = 0; m_GroupItemCount < items.Count; m_GroupItemCount++)
            {
                m_TempPoolItem = items[m_GroupItemCount];
                // The timer stands still while the copy is active, so the full wait starts when
                // the effect ends. With 0.15 s and steps of 0.02 s, seven steps leave 0.01 s and
                // the eighth is clamped to 0. A copy that is taken but not activated counts down
                // straight away, so its borrower must activate it within that time or it can be
                // handed out again.
                if (m_TempPoolItem.m_UsageTimer > 0f && !(Exists(m_TempPoolItem.m_Object) && m_TempPoolItem.m_Object.ActiveSelf))
                {
                    m_TempPoolItem.m_UsageTimer = MathF.Max(0f, m_TempPoolItem.m_UsageTimer - m_TempDeltaTime);
                }
            }
        }

        m_TempPoolItem = null;
    }

    /// <summary>
    /// Builds at most one entry per BuildStepSeconds to spread the cost. Three entries are built
    /// after roughly 0.2, 0.4 and 0.6 s, and the step that handles the last one also sets
    /// m_FinishedProcessing. With an empty list the flag is set after the first interval.
    /// </summary>
    private void StepBuild()
    {
        m_BuildTimer += m_TempDeltaTime;
        if (m_BuildTimer < BuildStepSeconds)
        {
            return;
        }

        m_BuildTimer = 0f;
        if (m_BuildOffsetId < m_Templates.Count)
        {
            Util.Log(this, BuildLogPrefix + m_BuildOffsetId.ToString(CultureInfo.InvariantCulture), GameObject, Logging._LogType.General);
            BuildEntry(m_Templates[m_BuildOffsetId]);
            m_BuildOffsetId++;
        }

        if (m_BuildOffsetId >= m_Templates.Count)
        {
            m_FinishedProcessing = true;
        }
    }

    private void BuildEntry(CPoolTemplate _entry)
    {
        // Entries added by CreateTemplateItem have m_GenerateAtStart off and are passed over here;
        // GeneratePoolItems builds them.
        if (_entry.m_Amount > 0 && _entry.m_GenerateAtStart)
        {
            CreatePoolItems(_entry.m_Amount, _entry.m_Name, _entry);
        }
    }

    private void CreatePoolItems(int _amount, string _name, CPoolTemplate? _entry)
    {
        // Returning before GroupFor means that an entry without a template object leaves no empty
        // group behind.
        if (_entry is null || !Exists(_entry.m_Object))
        {
            return;
        }

        CPoolGroup group = GroupFor(_name, _entry);
        GameObject template = _entry.m_Object;
        for (int i = 0; i < _amount; i++)
        {
            GameObject copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // Numbering restarts at 0 on each call, so names such as "spark_0" can repeat within a
            // group and do not identify a copy.
            copy.Name = _entry.m_Name + "_" + i.ToString(CultureInfo.InvariantCulture);
            // TakeFree accepts only inactive copies, so a copy left active here would count as in
            // use from the start.
            copy.SetActive(false);
            if (Exists(group.m_ParentObject))
            {
                copy.Transform.SetParent(group.m_ParentObject.Transform, false);
            }

            // Set after parenting, because the local position is relative to the parent. Show
            // later overwrites the place.
            copy.Transform.Position = template.Transform.Position;
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            group.m_PoolItemArray.Add(new CPoolItem { m_Object = copy });
        }

        // TakeFree and GetFirstVisiblePoolItem search no further than this many copies.
        group.m_ItemCount = _amount;
    }

    /// <summary>
    /// Entries with the same name fill one group, and its parent object is chosen by the entry that
    /// was built first.
    /// </summary>
    private CPoolGroup GroupFor(string _name, CPoolTemplate _entry)
    {
        // An entry without a name gets a group of its own that no request can name.
        if (string.IsNullOrEmpty(_name))
        {
            return NewGroup(DefaultGroupName, _entry, listed: false);
        }

        return FindGroup(_name) ?? NewGroup(_name, _entry, listed: true);
    }

    private CPoolGroup NewGroup(string _name, CPoolTemplate _entry, bool listed)
    {
        GameObject? parent = _entry.m_Parent;
        // Without a parent of its own the entry gets a new object under the manager, named after
        // the group, to hold the copies.
        if (!Exists(parent))
        {
            parent = new GameObject(_name);
            parent.Transform.SetParent(Transform, false);
        }

        var group = new CPoolGroup { m_GroupName = _name, m_ParentObject = parent };
        // An unlisted group is out of reach of FindGroup, of requests by index and of the
        // countdown in FixedUpdate.
        if (listed)
        {
            m_CompleteGroupArray.Add(group);
        }

        return group;
    }

    /// <summary>
    /// Returns the first copy in list order that has no reservation left, still exists and is
    /// switched off. It does not activate the copy; that is left to Show or the caller.
    /// </summary>
    private CPoolItem? TakeFree(CPoolGroup? _group)
    {
        if (_group is null)
        {
            return null;
        }

        int count = Math.Min(_group.m_ItemCount, _group.m_PoolItemArray.Count);
        for (int i = 0; i < count; i++)
        {
            CPoolItem item = _group.m_PoolItemArray[i];
            if (item.m_UsageTimer <= 0f && Exists(item.m_Object) && !item.m_Object.ActiveSelf)
            {
                // Reserving here makes a second request in the same frame pick another copy, even
                // if this one has not been activated yet.
                item.m_UsageTimer = m_UsageTimer;
                item.m_Enabled = true;
                return item;
            }
        }

        return null;
    }

    private static CPoolItem? Show(CPoolItem? _item, Vector3 _position)
    {
        if (_item is null || !Exists(_item.m_Object))
        {
            return null;
        }

        // Placed before activation, so that whatever runs when the copy is enabled already finds
        // it at its target. A null item passes through as null, which lets callers nest TakeFree
        // directly.
        _item.m_Object.Transform.Position = _position;
        _item.m_Object.SetActive(true);
        return _item;
    }
}
