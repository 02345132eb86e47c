/*
 * Chooses which overload of a named method receives a message and calls it through a delegate
 * built from an expression tree. The constructor sorts the one-parameter overloads into parallel
 * arrays and works out in advance where a null argument may go. Invoke then tries an exact type
 * match, the parameterless overload and the null target, in that order, and throws if none fits.
 * Refusal answers the same question without calling anything, so the two must change together.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Dicebox.Engine;

/// <summary>
/// The message-callable overloads of one method name on one component type, with their compiled invokers.
/// Invokers are compiled on first use; receiver exceptions pass through them unwrapped.
/// </summary>
internal sealed class MessageTarget
{
    private readonly Type _componentType;
    private readonly string _name;
    private readonly MethodInfo? _parameterless;
    private readonly MethodInfo[] _oneParameter;
    private readonly Type[] _parameterTypes;
    /// <summary>
    /// Shares its index with _oneParameter and _parameterTypes; a slot stays null until that
    /// overload is first called.
    /// </summary>
    private readonly Action<object, object?>?[] _oneInvokers;
    /// <summary>
    /// Index of the overload that takes a null argument, or -1 when no parameter is a string or
    /// GameObject.
    /// </summary>
    private readonly int _nullableIndex;
    private readonly bool _nullAmbiguous;
    private Action<object>? _parameterlessInvoker;

    public MessageTarget(Type componentType, string name, MethodInfo? parameterless, List<MethodInfo> oneParameter)
    {
        _componentType = componentType;
        _name = name;
        _parameterless = parameterless;
        _oneParameter = [.. oneParameter];
        _parameterTypes = [.. oneParameter.Select(m => m.GetParameters()[0].ParameterType)];
        _oneInvokers = new Action<object, object?>?[_oneParameter.Length];
        _nullableIndex = -1;
        for (int i = 0; i < _parameterTypes.Length; i++)
        {
            if (_parameterTypes[i] == typeof(string) || _parameterTypes[i] == typeof(GameObject))
            {
                // A second candidate makes null ambiguous: with (String) and (GameObject), the
                // first pass sets the index to 0 and the second sets this flag. It cannot revert,
                // because the index never returns to -1.
                _nullAmbiguous = _nullableIndex >= 0;
                _nullableIndex = i;
            }
        }
    }

    /// <summary>Whether <see cref="Invoke"/> would find an overload for the argument; otherwise why not.</summary>
    public string? Refusal(object? argument)
    {
        // Compares runtime types for equality, so an argument of a derived type does not match a
        // parameter of its base type.
        if (argument is not null && Array.IndexOf(_parameterTypes, argument.GetType()) >= 0)
        {
            return null;
        }

        if (_parameterless is not null || (argument is null && _nullableIndex >= 0 && !_nullAmbiguous))
        {
            return null;
        }

        return $"{_componentType.Name}.{_name} cannot take {Describe(argument)}: it accepts {Accepted()}.";
    }

    public void Invoke(Component receiver, object? argument)
    {
        if (argument is not null)
        {
            Type argumentType = argument.GetType();
            for (int i = 0; i < _parameterTypes.Length; i++)
            {
                if (_parameterTypes[i] == argumentType)
                {
                    OneInvoker(i)(receiver, argument);
                    return;
                }
            }
        }

        // Reached by null and by unmatched arguments, which are dropped here. With () and
        // (String), null therefore runs the parameterless overload.
        if (_parameterless is not null)
        {
            (_parameterlessInvoker ??= CompileParameterless(_parameterless))(receiver);
            return;
        }

        if (argument is null && _nullableIndex >= 0 && !_nullAmbiguous)
        {
            OneInvoker(_nullableIndex)(receiver, null);
            return;
        }

        throw new MessageArgumentException(
            $"{_componentType.Name}.{_name} cannot take {Describe(argument)}: it accepts {Accepted()}.");
    }

    private Action<object, object?> OneInvoker(int index) =>
        _oneInvokers[index] ??= CompileOne(_oneParameter[index], _parameterTypes[index]);

    /// <summary>
    /// Lists the accepted forms for the error text, for example "(), (String)".
    /// </summary>
    private string Accepted()
    {
        IEnumerable<string> forms = _parameterTypes.Select(t => $"({t.Name})");
        if (_parameterless is not null)
        {
            forms = forms.Prepend("()");
        }

        string list = string.Join(", ", forms);
        return _nullAmbiguous ? list + " (a null argument matches more than one)" : list;
    }

    private static string Describe(object? argument) => argument switch
    {
        null => "a null argument",
        string s => $"the string \"{s}\"",
        _ => $"a {argument.GetType().Name} argument",
    };

    private static Action<object> CompileParameterless(MethodInfo method)
    {
        ParameterExpression instance = Expression.Parameter(typeof(object), "instance");
        // The receiver arrives as object, so it is cast to the declaring type, which may be a base
        // class of the component.
        MethodCallExpression call = Expression.Call(Expression.Convert(instance, method.DeclaringType!), method);
        return Expression.Lambda<Action<object>>(call, instance).Compile();
    }

    private static Action<object, object?> CompileOne(MethodInfo method, Type parameterType)
    {
        ParameterExpression instance = Expression.Parameter(typeof(object), "instance");
        ParameterExpression argument = Expression.Parameter(typeof(object), "argument");
        // Converting the argument unboxes a bool and casts a reference; null passes through for
        // string and GameObject, the only types Invoke sends it to.
        MethodCallExpression call = Expression.Call(
            Expression.Convert(instance, method.DeclaringType!), method, Expression.Convert(argument, parameterType));
        return Expression.Lambda<Action<object, object?>>(call, instance, argument).Compile();
    }
}
