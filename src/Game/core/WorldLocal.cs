using System.Runtime.CompilerServices;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// A static slot with one value per world, for per-world state that is not a single instance keyed by its type
/// (those use <see cref="World.GetSingleton{T}"/>). Two worlds running side by side never see each other's value.
/// </summary>
internal sealed class WorldLocal<T>
    where T : class
{
    private readonly ConditionalWeakTable<World, Holder> _values = new();

    /// <summary>The value of the world that is current on this thread, or null outside any world.</summary>
    public T? Current
    {
        get
        {
            World? world = World.CurrentOrNull;
            return world is null ? null : Get(world);
        }
    }

    public T? Get(World _world) => _values.TryGetValue(_world, out Holder? holder) ? holder.Value : null;

    public void Set(World _world, T? _value) => _values.GetOrCreateValue(_world).Value = _value;

    private sealed class Holder
    {
        public T? Value;
    }
}
