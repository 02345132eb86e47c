using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CSingleDice
{
    /// <summary>The local Euler angles (degrees) that turn each face id towards the viewer; opposite faces add up to 7.</summary>
    public static readonly IReadOnlyList<Vector3> FaceRotationTable =
    [
        new(0f, 0f, 0f),
        new(90f, 0f, 0f),
        new(0f, 90f, 0f),
        new(0f, -90f, 0f),
        new(-90f, 0f, 0f),
        new(0f, -180f, 0f),
    ];

    // Without a camera the viewer is where an orthographic camera looking along +z would be.
    private static readonly Vector3 s_TowardsDefaultViewer = -Vector3.UnitZ;

    /// <summary>The index in <see cref="m_Faces"/> of the face pointing most directly at the camera (the first on ties; 0 without faces).</summary>
    public int GetRolledFaceId()
    {
        int best = 0;
        float bestDot = -1f;
        bool hasCamera = Exists(m_CameraToCheckAgainst);
        Vector3 cameraPosition = hasCamera ? m_CameraToCheckAgainst!.Transform.Position : Vector3.Zero;
        for (int i = 0; i < m_Faces.Count; i++)
        {
            Component? face = m_Faces[i].m_Face;
            if (!Exists(face))
            {
                continue;
            }

            Transform faceTransform = face.Transform;
            Vector3 towardsCamera = s_TowardsDefaultViewer;
            if (hasCamera)
            {
                Vector3 offset = cameraPosition - faceTransform.Position;
                float length = offset.Length();
                towardsCamera = length < 0.00001f ? Vector3.Zero : offset / length;
            }

            float dot = Vector3.Dot(towardsCamera, faceTransform.Forward);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Chooses the face (a uniform draw is made even when forced) and the end angles: from the snapped world
    /// orientation, the shortest signed turn onto the face plus one to five extra turns per axis.
    /// </summary>
    internal bool BuildRotationValueChain(int _forcedValue)
    {
        int drawn = SharedRandom.Range(0, 6);
        m_CurrentFaceId = _forcedValue is >= 0 and <= 5 ? _forcedValue : drawn;
        m_StartAngle = Transform.LocalEulerAngles;

        Vector3 world = Transform.EulerAngles;
        Vector3 current = new(SnapToNearest90(world.X), SnapToNearest90(world.Y), SnapToNearest90(world.Z));
        Vector3 target = FaceRotation(m_CurrentFaceId);
        float endX = EndAngle(current.X, target.X);
        float endY = EndAngle(current.Y, target.Y);
        float endZ = EndAngle(current.Z, target.Z);
        m_EndAngle = new Vector3(endX, endY, endZ);
        return true;
    }

    /// <summary>The nearest multiple of 90, halves going to the even multiple (45 → 0, 135 → 180).</summary>
    internal static float SnapToNearest90(float _value) => MathF.Round(_value / 90f, MidpointRounding.ToEven) * 90f;

    /// <summary>The remainder of <paramref name="_a"/> by <paramref name="_b"/>, made non-negative.</summary>
    internal static float fposmod(float _a, float _b) => ((_a % _b) + _b) % _b;

    private static float EndAngle(float _current, float _target)
    {
        float delta = fposmod(_target - _current + 180f, 360f) - 180f;
        int turns = SharedRandom.Range(1, 6);
        return _current + delta + (turns * 360f);
    }

    private Vector3 FaceRotation(int _faceId) =>
        _faceId < m_FaceRotations.Count ? m_FaceRotations[_faceId] : FaceRotationTable[_faceId];
}
