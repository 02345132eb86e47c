namespace Dicebox.Engine;

/// <summary>A scene object: a named node of the hierarchy that holds components. It always has a <see cref="Transform"/>.</summary>
public sealed class GameObject : EngineObject
{
    private int _layer;

    /// <summary>Creates an active object at the origin, without a parent, in <see cref="World.Current"/>.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current, name, activeInHierarchy: true)
    {
    }

    internal GameObject(World world, string name, bool activeInHierarchy)
        : base(name)
    {
        World = world;
        ActiveSelf = true;
        ActiveInHierarchy = activeInHierarchy;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        world.Registry.Add(this);
    }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; }

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The layer (0..31) that camera culling masks test.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    /// <summary>Marks the object to survive scene changes. Scenes only ever load additively, so nothing else happens.</summary>
    public bool IsPersistent { get; private set; }

    internal List<Component> ComponentList { get; } = new(4);

    /// <summary>Set while a <see cref="SortingGroup"/> is attached, so the frame builder's walk up the parents stays cheap.</summary>
    internal bool HasSortingGroup { get; set; }

    internal override World? OwnerWorld => World;

    /// <summary>The first active object with this name in the current world, or null.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public void MarkPersistent() => IsPersistent = true;

    /// <summary>
    /// Sets the own active flag. The hooks run before this returns: OnDisable for every component leaving the
    /// hierarchy; Awake (first time) and OnEnable for every component entering it. Setting the current value does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        ActiveSelf = value;
        Transform? parent = Transform.Parent;
        if (parent is not null && !parent.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (value)
        {
            World.Lifecycle.Activate(this);
        }
        else
        {
            World.Lifecycle.Deactivate(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>The first live component that is a T (base types and interfaces find derived components), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        List<Component> components = ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        List<T> found = [];
        GetComponents(found);
        return [.. found];
    }

    /// <summary>Appends the live components that are a T to <paramref name="results"/>, without allocating.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (Component component in ComponentList)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first over this object and its descendants; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The by-name call: invokes the public method <paramref name="methodName"/> on every component of this object
    /// that declares one, whether or not the object is active or the component enabled. A missing method is no
    /// error. The argument (a string, a scene object, a bool or null) picks the overload: an exact one-parameter
    /// match, else the parameterless one, else a null argument goes to a single string or scene-object parameter;
    /// anything else throws <see cref="MessageArgumentException"/>. Exceptions from the receiver propagate unchanged.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null) => MessageDispatcher.Send(this, methodName, argument);

    /// <summary>Scene-object arguments; this overload keeps them from binding to the bool one through the implicit bool conversion.</summary>
    public void SendMessage(string methodName, EngineObject? argument) => MessageDispatcher.Send(this, methodName, argument);

    public void SendMessage(string methodName, bool argument) =>
        MessageDispatcher.Send(this, methodName, argument ? MessageDispatcher.BoxedTrue : MessageDispatcher.BoxedFalse);

    internal Component AddComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException($"'{Name}' already has its Transform; a scene object has exactly one.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object '{Name}'.");
        }

        component.Attach(this);
        ComponentList.Add(component);
        component.OnAttached();
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Attaches a component without running any hook; used while cloning, before activation.</summary>
    internal void AttachSilently(Component component)
    {
        component.Attach(this);
        ComponentList.Add(component);
        component.OnAttached();
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(found);
        foreach (Transform child in Transform.Children)
        {
            child.GameObject.CollectInChildren(found, includeInactive);
        }
    }
}
