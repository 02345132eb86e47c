namespace Dicebox.Engine;

/// <summary>
/// The bookkeeping of one clone: which template objects map to which copies, so references inside the cloned
/// hierarchy are redirected and plain records shared within it stay shared in the copy.
/// </summary>
internal sealed class CloneContext
{
    private readonly Dictionary<EngineObject, EngineObject> _engineObjects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> _records = new(ReferenceEqualityComparer.Instance);

    public void Map(EngineObject original, EngineObject copy) => _engineObjects[original] = copy;

    /// <summary>The copy of an object inside the cloned hierarchy, or the object itself when it lies outside.</summary>
    public EngineObject Remap(EngineObject original) =>
        _engineObjects.TryGetValue(original, out EngineObject? copy) ? copy : original;

    public bool TryGetRecord(object original, out object copy) => _records.TryGetValue(original, out copy!);

    public void MapRecord(object original, object copy) => _records[original] = copy;
}
