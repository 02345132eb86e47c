/*
 * Maps method names to the overloads a by-name call may reach on one component type. For returns
 * the table cached for the type, and on a miss Build reflects over the public instance methods,
 * drops those IsCallable rejects and groups the rest by name. Each name becomes one MessageTarget,
 * which later picks the overload and calls it. Names are compared ordinally, so case matters.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dicebox.Engine;

/// <summary>
/// The message-callable methods of a component type, by name: public instance methods with at most one
/// parameter, declared by game classes (not by the engine or by object), excluding property accessors,
/// operators and generic methods. Built once per type.
/// </summary>
internal sealed class MessageTable
{
    private static readonly ConcurrentDictionary<Type, MessageTable> s_tables = new();
    private static readonly Assembly s_engineAssembly = typeof(EngineObject).Assembly;

    private readonly Dictionary<string, MessageTarget> _targets;

    private MessageTable(Dictionary<string, MessageTarget> targets) => _targets = targets;

    /// <summary>
    /// Threads racing on a new type may each run Build, but one table is stored and returned to
    /// them all.
    /// </summary>
    public static MessageTable For(Type type) => s_tables.GetOrAdd(type, static t => Build(t));

    public bool TryGet(string name, out MessageTarget target) => _targets.TryGetValue(name, out target!);

    private static MessageTable Build(Type type)
    {
        var parameterless = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        var oneParameter = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!IsCallable(method))
            {
                continue;
            }

            ParameterInfo[] parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                // Reflection can list a base method beside the one hiding it with new; the first
                // one listed is kept.
                parameterless.TryAdd(method.Name, method);
            }
            else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef && !parameters[0].ParameterType.IsPointer)
            {
                if (!oneParameter.TryGetValue(method.Name, out var list))
                {
                    oneParameter[method.Name] = list = [];
                }

                // One entry per parameter type, because MessageTarget selects by exact type and
                // its null check counts matching entries.
                if (!list.Exists(m => m.GetParameters()[0].ParameterType == parameters[0].ParameterType))
                {
                    list.Add(method);
                }
            }
        }

        var targets = new Dictionary<string, MessageTarget>(StringComparer.Ordinal);
        foreach (string name in parameterless.Keys.Union(oneParameter.Keys))
        {
            parameterless.TryGetValue(name, out MethodInfo? none);
            oneParameter.TryGetValue(name, out var one);
            targets[name] = new MessageTarget(type, name, none, one ?? []);
        }

        return new MessageTable(targets);
    }

    private static bool IsCallable(MethodInfo method)
    {
        if (method.IsSpecialName || method.IsGenericMethodDefinition || method.ContainsGenericParameters)
        {
            return false;
        }

        // Judged by where the method was first declared, so a game class overriding ToString or an
        // engine virtual does not expose it to messages.
        Type? declaring = method.GetBaseDefinition().DeclaringType;
        return declaring is not null && declaring != typeof(object) && declaring.Assembly != s_engineAssembly;
    }
}
