/*
 * Copies a scene object tree in passes that depend on each other: CopyStructure builds the
 * inactive GameObjects and Transforms, Clone then creates a fresh counterpart for each live
 * component, and only then does CopyComponent fill in field values. The shared CloneContext
 * records original-to-copy pairs along the way, and CopyValue consults it for references.
 * FieldPlan decides which fields are visited. Activation comes last, so hooks see a populated
 * copy.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Dicebox.Engine;

/// <summary>
/// Deep clone of a scene object hierarchy, as a scene instantiation would make it:
/// child objects and components are new instances (their constructors re-initialise runtime state); public and
/// <see cref="SceneFieldAttribute"/> fields are copied; references to objects inside the cloned hierarchy point to
/// the copies, references outside are kept; plain record objects, lists and arrays are copied by value; a clone's
/// mesh filter starts without a mesh. The copy is activated (Awake, OnEnable) only after all its data is in place.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Assembly s_engineAssembly = typeof(EngineObject).Assembly;

    public static GameObject Clone(GameObject template, Vector3 position, Quaternion rotation) =>
        Clone(template, position, rotation, out _);

    /// <summary>
    /// The context is handed out so a caller can find the copy of a particular original, as the
    /// component overload of Instantiate does with Remap.
    /// </summary>
    public static GameObject Clone(GameObject template, Vector3 position, Quaternion rotation, out CloneContext context)
    {
        if (!EngineObject.Exists(template))
        {
            throw new ArgumentException("Cannot clone a destroyed object.", nameof(template));
        }

        World world = template.World;
        world.MakeCurrent();
        context = new CloneContext();
        var objects = new List<(GameObject Original, GameObject Copy)>();
        GameObject root = CopyStructure(world, template, parentCopy: null, context, objects);
        root.Name = template.Name + "(Clone)";
        // The root copy has no parent, so the world pose can be written as its local pose. The
        // scale is the template's local one; scaling from the template's parents is not carried
        // over.
        root.Transform.SetLocalSilently(position, rotation, template.Transform.LocalScale);

        var components = new List<(Component Original, Component Copy)>();
        foreach (var (original, copy) in objects)
        {
            foreach (Component component in original.ComponentList)
            {
                // CopyStructure has already mapped the Transform that the GameObject constructor
                // made.
                if (component is Transform || component.IsDestroyed)
                {
                    continue;
                }

                Component clone = CreateComponent(component.GetType());
                context.Map(component, clone);
                copy.AttachSilently(clone);
                components.Add((component, clone));
            }
        }

        // Runs only after the loop above has mapped every component: a field on the first may
        // refer to one on the last child, whose copy must exist by now.
        foreach (var (original, copy) in components)
        {
            CopyComponent(original, copy, context);
        }

        // An inactive template gives an inactive copy, whose activation is left to a later
        // SetActive(true).
        if (root.ActiveSelf)
        {
            world.Lifecycle.Activate(root);
        }

        return root;
    }

    private static GameObject CopyStructure(World world, GameObject original, GameObject? parentCopy, CloneContext context,
        List<(GameObject, GameObject)> objects)
    {
        // ActiveSelf is copied while ActiveInHierarchy starts false, so no object counts as active
        // until Clone activates the root.
        var copy = new GameObject(world, original.Name, activeInHierarchy: false)
        {
            ActiveSelf = original.ActiveSelf,
            Layer = original.Layer,
        };
        context.Map(original, copy);
        context.Map(original.Transform, copy.Transform);
        Transform source = original.Transform;
        copy.Transform.SetLocalSilently(source.LocalPosition, source.LocalRotation, source.LocalScale);
        parentCopy?.Transform.AttachChildSilently(copy.Transform);
        objects.Add((original, copy));
        foreach (Transform child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyStructure(world, child.GameObject, copy, context, objects);
            }
        }

        return copy;
    }

    private static Component CreateComponent(Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw new InvalidOperationException($"{type.Name} cannot be cloned: it needs a parameterless constructor.", e);
        }
    }

    private static void CopyComponent(Component original, Component copy, CloneContext context)
    {
        if (original is Behaviour behaviour)
        {
            ((Behaviour)copy).Enabled = behaviour.Enabled;
        }

        // Fields in the plan are written after CopyFrom, so the plan's value wins where both set
        // the same field.
        copy.CopyFrom(original, context);
        foreach (FieldInfo field in FieldPlan.For(original.GetType()))
        {
            field.SetValue(copy, CopyValue(field.GetValue(original), context));
        }
    }

    private static object? CopyValue(object? value, CloneContext context)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return context.Remap(engineObject);
            case string or Delegate or Type:
                return value;
        }

        Type type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        // Two fields that share one list get one shared copy, and a record that refers back to
        // itself stops here instead of recursing forever.
        if (context.TryGetRecord(value, out object known))
        {
            return known;
        }

        // Only an exact List<> takes the list path; a type with no matching arm, such as a
        // Dictionary, stays shared with the original.
        return value switch
        {
            Array array => CopyArray(array, context),
            Curve curve => Remember(context, curve, new Curve([.. curve.Keys])),
            IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => CopyList(list, type, context),
            _ when IsPlainRecord(type) => CopyRecord(value, type, context),
            _ => value,
        };
    }

    private static object Remember(CloneContext context, object original, object copy)
    {
        context.MapRecord(original, copy);
        return copy;
    }

    private static Array CopyArray(Array array, CloneContext context)
    {
        Type element = array.GetType().GetElementType()!;
        if (array.Rank != 1 || element.IsValueType || element == typeof(string))
        {
            return (Array)Remember(context, array, array.Clone());
        }

        var copy = Array.CreateInstance(element, array.Length);
        // Registered before it is filled, so an element that leads back to this array resolves to
        // the copy.
        context.MapRecord(array, copy);
        for (int i = 0; i < array.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i), context), i);
        }

        return copy;
    }

    private static IList CopyList(IList list, Type type, CloneContext context)
    {
        // The count selects the capacity constructor: the list starts empty and Add fills it.
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        context.MapRecord(list, copy);
        foreach (object? item in list)
        {
            copy.Add(CopyValue(item, context));
        }

        return copy;
    }

    private static object CopyRecord(object record, Type type, CloneContext context)
    {
        // The constructor runs first, so fields outside the plan keep what it gives them.
        object copy = Activator.CreateInstance(type, nonPublic: true)!;
        context.MapRecord(record, copy);
        foreach (FieldInfo field in FieldPlan.For(type))
        {
            field.SetValue(copy, CopyValue(field.GetValue(record), context));
        }

        return copy;
    }

    /// <summary>A game-side class with a parameterless constructor; engine and framework classes are shared instead.</summary>
    private static bool IsPlainRecord(Type type)
    {
        // A type in the global namespace has a null Namespace, which counts as not System and goes
        // on to the constructor test.
        if (type.Assembly == s_engineAssembly || type.Assembly == typeof(object).Assembly
            || (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false))
        {
            return false;
        }

        return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }
}
