/*
 * Finds out by reflection, once per type, what the rest of the engine needs to sort a behaviour
 * into tick lists. Two thread-safe dictionaries hold the answers for the life of the process, so
 * the method lookups run only when a type is first asked for.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dicebox.Engine;

/// <summary>Caches, per behaviour type, which repeating hooks it overrides and its declared update order.</summary>
internal static class HookTable
{
    private const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, HookMask> s_masks = new();
    private static readonly ConcurrentDictionary<Type, int> s_orders = new();

    public static HookMask For(Type type) => s_masks.GetOrAdd(type, static t => Compute(t));

    /// <summary>
    /// A type without the attribute takes the one of its nearest base class that has it, and
    /// UpdatePhase.Default if none does.
    /// </summary>
    public static int OrderOf(Type type) =>
        s_orders.GetOrAdd(type, static t => t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? UpdatePhase.Default);

    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, "Update", Type.EmptyTypes))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, "FixedUpdate", Type.EmptyTypes))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(type, "OnGUI", Type.EmptyTypes))
        {
            mask |= HookMask.OnGUI;
        }

        if (Overrides(type, "OnApplicationFocus", [typeof(bool)]))
        {
            mask |= HookMask.Focus;
        }

        if (Overrides(type, "OnApplicationQuit", Type.EmptyTypes))
        {
            mask |= HookMask.Quit;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, InstanceAny, binder: null, parameters, modifiers: null);
        // A method that hides the hook with "new" has a different base definition and does not
        // count. An override inherited from an intermediate class does, since its declaring type
        // is not Behaviour.
        return method is not null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
            && method.DeclaringType != typeof(Behaviour);
    }
}
