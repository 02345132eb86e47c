using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// What page builders use to follow the window's shape: an arrangement callback on a page object, backgrounds
/// that cover the visible area, and objects with one place (and size) in portrait and another in landscape.
/// Positions are local to the object's parent; a move keeps the object's depth.
/// </summary>
public static class LayoutKit
{
    /// <summary>Calls <paramref name="_arrange"/> whenever <paramref name="_owner"/> is enabled and on every layout change while it is.</summary>
    public static CArrangement Arrange(GameObject _owner, Action<CLayout> _arrange)
    {
        ArgumentNullException.ThrowIfNull(_owner);
        CArrangement arrangement = _owner.AddComponent<CArrangement>();
        arrangement.m_Arrange = _arrange;
        return arrangement;
    }

    /// <summary>Scales <paramref name="_node"/> (art of <paramref name="_size"/> centred on it) so that it covers the whole visible area.</summary>
    public static CArrangement Cover(GameObject _node, Vector2 _size) =>
        Arrange(_node, layout =>
        {
            float scale = MathF.Max(1f, MathF.Max(layout.VisibleWidth / _size.X, layout.VisibleHeight / _size.Y));
            _node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        });

    /// <summary>
    /// Gives <paramref name="_node"/> its portrait place now and keeps it in the place (and at the scale) of the
    /// current arrangement. The landscape place is on the reference canvas: it and the scale follow <see cref="CLayout.Scale"/>.
    /// </summary>
    public static CArrangement Place(GameObject _node, Vector2 _portrait, Vector2 _landscape, float _landscapeScale = 1f) =>
        Arrange(_node, layout => Move(_node.Transform, layout, _portrait, _landscape, _landscapeScale));

    /// <summary>Moves a transform to its place for the layout (see <see cref="Place"/>), keeping its depth.</summary>
    public static void Move(Transform _transform, CLayout _layout, Vector2 _portrait, Vector2 _landscape, float _landscapeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(_transform);
        ArgumentNullException.ThrowIfNull(_layout);
        Vector3 local = _transform.LocalPosition;
        Vector2 at = _layout.IsLandscape ? _layout.FromCanvas(_landscape) : _portrait;
        float scale = _layout.IsLandscape ? _landscapeScale * _layout.Scale : 1f;
        _transform.LocalPosition = new Vector3(at.X, at.Y, local.Z);
        _transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Makes a sprite cover the visible width (and height, unless told not to) whatever the window's shape.</summary>
    public static void Fill(CSprite _sprite, bool _height = true)
    {
        ArgumentNullException.ThrowIfNull(_sprite);

        // Margins of one unit: the sprite spans the visible area less two units, centred.
        _sprite.m_Misc.m_Margin = _height ? new Vector4(1f, 1f, 1f, 1f) : new Vector4(1f, 0f, 1f, 0f);
    }

    /// <summary>Rebuilds a filled sprite for the current visible area, when it is shown.</summary>
    public static void Refill(CSprite _sprite)
    {
        ArgumentNullException.ThrowIfNull(_sprite);
        if (_sprite.GameObject.ActiveInHierarchy)
        {
            _sprite.Generate(false, true, true);
        }
    }

    /// <summary>
    /// Keeps every label under <paramref name="_root"/> readable in landscape: a label whose capitals would stand
    /// lower than <see cref="CLayout.ReadableCapUnits"/> (after its parents' scales) is drawn larger about its own
    /// place; in portrait every label has its own scale back. Labels that shrink to fit their width are left alone.
    /// Call it from the root's arrangement, after the root and its groups are placed.
    /// </summary>
    public static void Readable(GameObject _root, CLayout _layout, Dictionary<CBaseBitmapFont, Vector3> _own)
    {
        ArgumentNullException.ThrowIfNull(_root);
        ArgumentNullException.ThrowIfNull(_layout);
        ArgumentNullException.ThrowIfNull(_own);
        foreach (CBaseBitmapFont label in _root.GetComponentsInChildren<CBaseBitmapFont>(true))
        {
            if (label.m_Settings.m_ScaleToFit)
            {
                continue;
            }

            if (!_own.TryGetValue(label, out Vector3 own))
            {
                own = label.Transform.LocalScale;
                _own[label] = own;
            }

            Transform? parent = label.Transform.Parent;
            float above = MathF.Abs(parent?.LossyScale.Y ?? 1f);
            float cap = DrawKit.FontSize(label.m_Settings.m_FontName) * CLayout.CapShare * label.m_Settings.m_LetterScaleY * above * MathF.Abs(own.Y);
            float boost = _layout.IsLandscape && cap > 0f && cap < CLayout.ReadableCapUnits * _layout.Scale ? CLayout.ReadableCapUnits * _layout.Scale / cap : 1f;
            label.Transform.LocalScale = new Vector3(own.X * boost, own.Y * boost, own.Z);
        }
    }
}
