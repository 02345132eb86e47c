using System.Buffers;

namespace Dicebox.Engine;

/// <summary>
/// Delivers a by-name call to every component of an object that has a matching public method, synchronously
/// and in component order. The component list is copied first, so receivers may add, remove, activate or
/// destroy anything, including by sending further messages. A call that no component of the object can take is
/// no error, but the world warns once per method name, so a miswired scene shows in the log.
/// </summary>
internal static class MessageDispatcher
{
    internal static readonly object BoxedTrue = true;
    internal static readonly object BoxedFalse = false;

    public static void Send(GameObject target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(methodName);
        if (argument is EngineObject engineObject && !EngineObject.Exists(engineObject))
        {
            // A destroyed object reads as absent, here as everywhere.
            argument = null;
        }

        List<Component> components = target.ComponentList;
        int count = components.Count;
        Component[] snapshot = ArrayPool<Component>.Shared.Rent(count);
        bool received = false;
        try
        {
            components.CopyTo(snapshot);
            for (int i = 0; i < count; i++)
            {
                Component receiver = snapshot[i];
                if (!receiver.IsDestroyed && MessageTable.For(receiver.GetType()).TryGet(methodName, out MessageTarget method))
                {
                    received = true;
                    method.Invoke(receiver, argument);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }

        if (!received)
        {
            World.CurrentOrNull?.ReportMissingReceiver(methodName, target.Name);
        }
    }
}
