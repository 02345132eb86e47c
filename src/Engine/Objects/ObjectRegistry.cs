/*
 * Keeps two append-only-ordered lists per world, which name and component searches scan from the
 * oldest entry and the frame builder reads for its renderers.
 */
namespace Dicebox.Engine;

/// <summary>The live scene objects and renderers of one world, in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _objects = [];
    private readonly List<MeshRenderer> _renderers = [];

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>
    /// Hands out the list itself, not a copy, so callers see later additions and removals.
    /// </summary>
    public List<MeshRenderer> Renderers => _renderers;

    public void Add(GameObject gameObject) => _objects.Add(gameObject);

    /// <summary>
    /// Matches through Equals, which is reference identity, so an object already marked destroyed
    /// is still found. The search is linear and keeps the order of the rest.
    /// </summary>
    public void Remove(GameObject gameObject) => _objects.Remove(gameObject);

    public void AddRenderer(MeshRenderer renderer) => _renderers.Add(renderer);

    public void RemoveRenderer(MeshRenderer renderer) => _renderers.Remove(renderer);

    public GameObject? FindActive(string name)
    {
        // With duplicate names the earliest created active object wins.
        foreach (GameObject gameObject in _objects)
        {
            if (gameObject.ActiveInHierarchy && gameObject.Name == name)
            {
                return gameObject;
            }
        }

        return null;
    }

    public T[] FindComponents<T>(bool includeInactive)
        where T : class
    {
        var found = new List<T>();
        foreach (GameObject gameObject in _objects)
        {
            if (includeInactive || gameObject.ActiveInHierarchy)
            {
                gameObject.GetComponents(found);
            }
        }

        return [.. found];
    }
}
