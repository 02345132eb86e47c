using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// Base of everything the engine can destroy. A destroyed object compares equal to null and converts to false;
/// note that C# <c>is null</c> and <c>?.</c> bypass the overloaded operators, so use <see cref="Exists"/> or
/// <c>== null</c> for "is it still there".
/// </summary>
public abstract class EngineObject
{
    private static long s_nextInstanceId;

    private string _name;

    protected EngineObject(string? name)
    {
        _name = name ?? "";
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Unique and increasing in creation order.</summary>
    public long InstanceId { get; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    /// <summary>The world that processes this object's destruction; null for free-standing assets.</summary>
    internal virtual World? OwnerWorld => null;

    public static bool Exists([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys the object at the end of the current frame's update loop (OnDisable, then OnDestroy).
    /// Destroying a scene object destroys its children too. Null or already destroyed objects are ignored.
    /// </summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!Exists(obj) || obj.DestroyPending)
        {
            return;
        }

        obj.DestroyPending = true;
        World? world = obj.OwnerWorld ?? World.CurrentOrNull;
        if (world is null)
        {
            obj.DestroyNow();
        }
        else
        {
            world.Lifecycle.QueueDestroy(obj);
        }
    }

    /// <summary>Deep-clones a scene object hierarchy (see <see cref="ObjectCloner"/>) and places the copy at the given world pose.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCloner.Clone(template, position, rotation);
    }

    /// <summary>Deep-clones a scene object hierarchy at the template's own world pose.</summary>
    public static GameObject Instantiate(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCloner.Clone(template, template.Transform.Position, template.Transform.Rotation);
    }

    /// <summary>Clones the component's whole object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        GameObject template = component.GameObject;
        ObjectCloner.Clone(template, template.Transform.Position, template.Transform.Rotation, out CloneContext context);
        return (T)context.Remap(component);
    }

    /// <summary>Every live component of type T on objects active in the current world's hierarchy.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class => World.Current.FindObjectsOfType<T>();

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = !Exists(a);
        bool bAbsent = !Exists(b);
        if (aAbsent || bAbsent)
        {
            return aAbsent && bAbsent;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => Exists(obj);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId.GetHashCode();

    public override string ToString() => _name;

    /// <summary>Runs the destruction itself; the world calls this when it processes its queue.</summary>
    internal virtual void DestroyNow() => MarkDestroyed();

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        DestroyPending = false;
    }
}
