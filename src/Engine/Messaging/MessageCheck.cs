namespace Dicebox.Engine;

/// <summary>
/// Answers, without calling anything, whether a by-name call would reach a method: for tests and tools that
/// check the wiring of a built scene before a player meets a broken call.
/// </summary>
public static class MessageCheck
{
    /// <summary>
    /// Null when a live component of <paramref name="target"/> has a message-callable method of that name and every
    /// such method takes <paramref name="argument"/> (a string, a scene object, a bool or null), as the dispatch
    /// needs; otherwise what is wrong.
    /// </summary>
    public static string? Problem(GameObject target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(methodName);
        bool found = false;
        foreach (Component component in target.ComponentList)
        {
            if (component.IsDestroyed || !MessageTable.For(component.GetType()).TryGet(methodName, out MessageTarget method))
            {
                continue;
            }

            if (method.Refusal(argument) is { } refusal)
            {
                return refusal;
            }

            found = true;
        }

        return found ? null : $"no component of '{target.Name}' has a public method '{methodName}'";
    }
}
