namespace Dicebox.Engine;

/// <summary>A part of a scene object. Create components with <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    protected Component()
        : base(null)
    {
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object; create components with GameObject.AddComponent.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The name of the component's scene object.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public World World => GameObject.World;

    internal bool IsAttached => _gameObject is not null;

    internal override World? OwnerWorld => _gameObject?.World;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The by-name call on this component's scene object; see <see cref="GameObject.SendMessage(string, object?)"/>.</summary>
    public void SendMessage(string methodName, object? argument = null) => GameObject.SendMessage(methodName, argument);

    public void SendMessage(string methodName, EngineObject? argument) => GameObject.SendMessage(methodName, argument);

    public void SendMessage(string methodName, bool argument) => GameObject.SendMessage(methodName, argument);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called once the component is in its object's list, before any hook.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Engine-side clean-up when the component is destroyed, after OnDestroy.</summary>
    internal virtual void OnDestroyed()
    {
    }

    /// <summary>Copies the scene data of an engine component into its clone; game components use field copying instead.</summary>
    internal virtual void CopyFrom(Component source, CloneContext context)
    {
    }
}
