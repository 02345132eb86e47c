using System.Collections.Concurrent;
using System.Reflection;

namespace Dicebox.Engine;

/// <summary>
/// The fields a clone copies for one type: public instance fields and fields marked <see cref="SceneFieldAttribute"/>,
/// declared by the type or its bases below the engine's component classes. Computed once per type.
/// </summary>
internal static class FieldPlan
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plans = new();

    public static FieldInfo[] For(Type type) => s_plans.GetOrAdd(type, static t => Build(t));

    private static FieldInfo[] Build(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(Declared))
            {
                if (field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute)))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(EngineObject) || type == typeof(Component) || type == typeof(Behaviour);
}
