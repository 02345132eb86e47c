using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The visible die and its cell, one template for every dice page: cell (z -600) → pivot (local z +400, so the
/// die centre sits at -200) → die (one sorting group) → six face sprites forming a cube, with the shadow sprite
/// in the cell. Each
/// face is placed where the die's face rotation table turns it towards the camera, so the cube lands on the
/// value the die reports and rests with that face square to the camera.
/// </summary>
public static class DiceKit
{
    public const float DieSize = 360f;
    public const float ShadowSize = 380f;
    public const float CellDepth = -600f;
    public const float PivotDepth = 400f;
    public const float LockIconSize = 128f;
    public const float GlobalRollSpeed = 0.85f;
    public const string FaceImagePrefix = "dice_face_";
    public const string ShadowImage = "dice_shadow.png";
    public const string LockImage = "icon_lock.png";

    public static readonly Vector2 LockIconPosition = new(-130f, 140f);

    /// <summary>The atlas image of the face showing <paramref name="_value"/> (1..6).</summary>
    public static string FaceImage(int _value) => FaceImagePrefix + _value + ".png";

    /// <summary>The outward normal, in die space, of face id <paramref name="_faceId"/>: the side its table rotation turns to the camera (-z).</summary>
    public static Vector3 FaceNormal(int _faceId) => AxisInDieSpace(_faceId, -Vector3.UnitZ);

    /// <summary>The die-space direction that its table rotation turns upwards, so each face rests upright.</summary>
    public static Vector3 FaceUp(int _faceId) => AxisInDieSpace(_faceId, Vector3.UnitY);

    /// <summary>A dice manager with the bounce and movement curves every page uses.</summary>
    public static CDiceManager BuildManager(string _name)
    {
        CDiceManager manager = new GameObject(_name).AddComponent<CDiceManager>();
        manager.m_GlobalRollSpeed = GlobalRollSpeed;
        manager.m_ScaleCurve = CDiceManager.CreateScaleCurve();
        manager.m_MovementCurve = CDiceManager.CreateMovementCurve();
        return manager;
    }

    /// <summary>
    /// A minimal cell at <paramref name="_centre"/> holding a pivot, a die and its shadow, appended to the
    /// manager's cells; a page adds its own furniture (lock icon, labels, card icons) to the result.
    /// </summary>
    public static CDiceGroup BuildCell(string _name, Vector2 _centre, CDiceManager _manager, Camera _camera)
    {
        var root = new GameObject(_name);
        root.Transform.Position = new Vector3(_centre, CellDepth);
        CDiceGroup cell = root.AddComponent<CDiceGroup>();

        CSprite shadow = DrawKit.Sprite("Shadow", ShadowImage, _centre, CSingleDice.ShadowDepth, new Vector2(ShadowSize), 0f, root.Transform);
        shadow.m_IgnoreZOrder = true;
        cell.m_Shadow = shadow.GameObject;

        var pivot = new GameObject("DicePivot");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, PivotDepth);
        cell.m_DicePivot = pivot;

        CSingleDice die = BuildDie(pivot, _camera);
        die.m_ShadowObject = cell.m_Shadow;
        die.m_DiceManagerComp = _manager;
        cell.m_DiceObject = die;
        _manager.m_DiceGroups.Add(cell);
        return cell;
    }

    /// <summary>The lock icon of a grid cell: while it is shown the cell's die is locked and does not roll.</summary>
    public static CSprite AddLockIcon(CDiceGroup _cell)
    {
        Transform cell = _cell.Transform;
        Vector2 at = new Vector2(cell.Position.X, cell.Position.Y) + LockIconPosition;
        CSprite icon = DrawKit.Sprite("LockIcon", LockImage, at, cell.Position.Z, new Vector2(LockIconSize), 0f, cell);
        icon.m_IgnoreZOrder = true;
        _cell.m_LockIconObject = icon.GameObject;
        return icon;
    }

    /// <summary>The die under <paramref name="_pivot"/>: six face sprites on a cube, listed in value order.</summary>
    public static CSingleDice BuildDie(GameObject _pivot, Camera _camera)
    {
        var dieObject = new GameObject("Die");
        dieObject.Transform.SetParent(_pivot.Transform, false);
        CSingleDice die = dieObject.AddComponent<CSingleDice>();

        // The six faces sort as one die: neighbours that touch mid-bounce never interleave their faces.
        dieObject.AddComponent<SortingGroup>();
        die.m_Pivot = _pivot;
        die.m_CameraToCheckAgainst = _camera;
        for (int faceId = 0; faceId < CSingleDice.FaceRotationTable.Count; faceId++)
        {
            die.m_Faces.Add(new CSingleDice.CFace { m_FaceValue = faceId + 1, m_Face = BuildFace(dieObject.Transform, faceId) });
        }

        return die;
    }

    private static CSprite BuildFace(Transform _die, int _faceId)
    {
        Vector3 normal = FaceNormal(_faceId);
        var face = new GameObject("Face" + (_faceId + 1));
        face.Transform.SetParent(_die, false);
        face.Transform.LocalPosition = normal * (DieSize * 0.5f);
        face.Transform.LocalRotation = Rotations.LookRotation(normal, FaceUp(_faceId));

        CSprite sprite = face.AddComponent<CSprite>();
        sprite.m_Misc.m_Filename = FaceImage(_faceId + 1);
        sprite.m_Misc.m_Axis = _DIRECTION.Z;
        sprite.m_Misc.m_SetAsActualSize = true;
        sprite.m_Misc.m_AddToSize = new Vector2(DieSize);

        // The cube keeps its shape only if every face keeps its own depth and turn and stays in the die's space.
        sprite.m_IgnoreZOrder = true;
        sprite.m_IgnoreRotation = true;
        sprite.m_UseLocalPosition = true;

        // A quad faces -z; turned to face outwards it would show its picture mirrored.
        sprite.m_Flip = _Flip.X;
        return sprite;
    }

    private static Vector3 AxisInDieSpace(int _faceId, Vector3 _worldAxis)
    {
        Quaternion rest = Rotations.Euler(CSingleDice.FaceRotationTable[_faceId]);
        Vector3 axis = Vector3.Transform(_worldAxis, Quaternion.Inverse(rest));

        // The table holds quarter turns: snap away the rounding so faces sit exactly on the cube.
        return new Vector3(MathF.Round(axis.X), MathF.Round(axis.Y), MathF.Round(axis.Z));
    }
}
