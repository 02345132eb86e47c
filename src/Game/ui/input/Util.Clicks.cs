using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public static partial class Util
{
    /// <summary>
    /// A two-dimensional hit test against the object's rendered world-space box, edges included; the point's depth
    /// is ignored. An absent object, or one without a renderer, is never hit.
    /// </summary>
    public static bool IsClickWithinArea(Vector3 _point, GameObject? _object)
    {
        if (!Exists(_object))
        {
            return false;
        }

        MeshRenderer? renderer = _object.GetComponent<MeshRenderer>();
        if (!Exists(renderer))
        {
            return false;
        }

        Bounds bounds = renderer.Bounds;
        return bounds.Contains(new Vector3(_point.X, _point.Y, bounds.Center.Z));
    }
}
