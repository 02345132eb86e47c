using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent (full 3D TRS). Left-handed: x right,
/// y up, z away from the viewer. Matrices follow System.Numerics (row vectors: world = local * LocalToWorldMatrix).
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Setting the value a transform already has (a resting die's shadow, every step) must not refresh
            // the subtree's matrices and bounds.
            if (value == _localPosition)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion LocalRotation
    {
        get => Rotations.Canonical(_localRotation);
        set
        {
            _localRotation = Normalized(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation, with w &gt;= 0.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return Rotations.Canonical(_worldRotation);
        }

        set
        {
            Quaternion world = Normalized(value);
            LocalRotation = _parent is null ? world : Quaternion.Inverse(_parent.WorldRotationRaw) * world;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>The accumulated scale of the parent chain times the local scale (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Local Euler angles in degrees; the getter returns each in [0, 360), the setter takes any value.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World Euler angles in degrees, decomposed from the composed world rotation.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The parent; setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, keepWorld: true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => Children.Count;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Changes whenever the world matrix changes; lets caches of world-space data know they are stale.</summary>
    internal int WorldVersion { get; private set; }

    internal List<Transform> Children { get; } = [];

    private Quaternion WorldRotationRaw
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
    }

    public Transform GetChild(int index) => Children[index];

    public int GetSiblingIndex() => _parent is null ? 0 : _parent.Children.IndexOf(this);

    /// <summary>A direct child by name, or a '/'-separated path of names below this transform.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Children.Find(c => c.GameObject.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null for the root), appended after its siblings.
    /// With <paramref name="keepWorld"/> the world pose stays; otherwise the local values stay.
    /// Activation hooks run when the move changes whether the object is active in the hierarchy.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent is not null)
        {
            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of itself or of its own descendant '{parent.GameObject.Name}'.");
            }

            if (parent.World != World)
            {
                throw new InvalidOperationException("A transform cannot be parented to an object of another world.");
            }
        }

        if (parent == _parent)
        {
            return;
        }

        GameObject owner = GameObject;
        bool wasActive = owner.ActiveInHierarchy;
        Vector3 worldPosition = Position;
        Quaternion worldRotation = WorldRotationRaw;
        Vector3 worldScale = LossyScale;

        _parent?.Children.Remove(this);
        _parent = parent;
        parent?.Children.Add(this);
        MarkDirty();

        if (keepWorld)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPosition);
                _localRotation = Normalized(Quaternion.Inverse(parent.WorldRotationRaw) * worldRotation);
                _localScale = SafeDivide(worldScale, parent.LossyScale);
            }

            MarkDirty();
        }

        bool isActive = owner.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (isActive != wasActive && !owner.IsDestroyed)
        {
            if (isActive)
            {
                World.Lifecycle.Activate(owner);
            }
            else
            {
                World.Lifecycle.Deactivate(owner);
            }
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotationRaw);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(WorldRotationRaw));

    /// <summary>Turns the object so that its forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp) => Rotation = Rotations.LookRotation(worldTarget - Position, worldUp);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    public void Translate(Vector3 offset) => Position += offset;

    internal void DetachForDestroy()
    {
        _parent?.Children.Remove(this);
        _parent = null;
    }

    /// <summary>Sets the local pose without any hook or world bookkeeping; used while cloning.</summary>
    internal void SetLocalSilently(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Normalized(rotation);
        _localScale = scale;
        MarkDirty();
    }

    /// <summary>Links a freshly cloned child under its cloned parent without any hook; used while cloning.</summary>
    internal void AttachChildSilently(Transform child)
    {
        child._parent = this;
        Children.Add(child);
        child.MarkDirty();
    }

    private static Quaternion Normalized(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        return lengthSquared is > 0f and not float.PositiveInfinity && !float.IsNaN(lengthSquared)
            ? Quaternion.Normalize(q)
            : Quaternion.Identity;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? a.X : a.X / b.X,
        b.Y == 0f ? a.Y : a.Y / b.Y,
        b.Z == 0f ? a.Z : a.Z / b.Z);

    // A dirty transform always has dirty descendants, because refreshing a child refreshes its ancestors first;
    // so the walk can stop at the first transform that is already dirty.
    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        List<Transform> children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Normalized(_parent.WorldRotationRaw * _localRotation);
        }

        _dirty = false;
        WorldVersion++;
    }
}
