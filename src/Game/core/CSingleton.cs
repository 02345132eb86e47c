using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A component of which each world keeps one registered instance, set when it starts (classes that override
/// Start call the base first). A later instance logs an error and stays unregistered; one that has been destroyed
/// no longer counts, so a newcomer may take its place.
/// </summary>
public abstract class CSingleton<T> : Behaviour
    where T : CSingleton<T>
{
    /// <summary>The registered instance of the current world, or null when there is none or it was destroyed.</summary>
    public static T? Instance => World.CurrentOrNull?.GetSingleton<T>();

    protected override void Start()
    {
        if (Exists(World.GetSingleton<T>()))
        {
            Debug.LogError("[ We have already have a singleton of this type " + GetType().Name + " ]");
            return;
        }

        World.SetSingleton((T)this);
    }
}
