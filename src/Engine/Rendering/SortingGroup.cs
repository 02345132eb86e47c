namespace Dicebox.Engine;

/// <summary>
/// Makes the renderers of its object and of everything below it sort as one unit: the whole group takes its
/// place among the other renderers by the view depth of this object's position, and only inside the group do
/// its renderers sort by their own depth. A tumbling die (six faces around its centre) is the case in point:
/// sorted face by face, the faces of two neighbouring dice would interleave; grouped, each die draws whole,
/// back faces first, and the nearer die over the farther one.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    internal override void OnAttached() => GameObject.HasSortingGroup = true;

    internal override void OnDestroyed() => GameObject.HasSortingGroup = false;

    /// <summary>The nearest enabled group on the object or above it, or null.</summary>
    internal static SortingGroup? Around(GameObject gameObject)
    {
        for (Transform? node = gameObject.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.HasSortingGroup && node.GameObject.GetComponent<SortingGroup>() is { Enabled: true } group)
            {
                return group;
            }
        }

        return null;
    }
}
