using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// One animated six-sided die. A roll request chooses the face at once; the fixed steps that follow tumble the
/// die from its orientation onto that face while its pivot swings about the screen axis and its shadow follows.
/// </summary>
public sealed partial class CSingleDice : Behaviour
{
    public const float ShadowDepth = -50f;

    public bool m_IsEnabled = true;
    public float m_ScaleMultiplier = 1f;
    public float m_ShadowHeight = 512f;
    public float m_RotationSpeed = 0.1f;
    public Camera? m_CameraToCheckAgainst;
    public Vector2 m_RollingSpeed = new(0.9f, 1.1f);
    public Vector2 m_MinMaxRotation = new(-10f, 10f);
    public Vector2 m_DiceAreaSize;
    public Vector3 m_OriginalPosition;
    public GameObject? m_ShadowObject;
    public GameObject? m_Pivot;
    public List<CFace> m_Faces = [];

    /// <summary>The owning manager: its curves and global speed drive the tumble.</summary>
    public IDiceRollOwner? m_DiceManagerComp;

    public int m_CurrentFaceId;
    public int m_BonusDiceFaceValue;
    public CDiceManager._DiceState m_State = CDiceManager._DiceState.Idle;

    public float m_InternalRollingSpeed;
    public float m_ScaleValue = 1f;
    public float m_MovementCurveValue;
    public float m_InternalTimer;
    public Vector3 m_StartPosition;
    public Vector3 m_EndPosition;
    public Vector3 m_InternalScale = Vector3.One;
    public Vector3 m_StartAngle;
    public Vector3 m_EndAngle;
    public Vector3 m_VectorLerp;
    public Vector3 m_ShadowPosition;
    public float m_CurrentRotation;
    public float m_NextRotation;
    public float m_RotationLerpTimer;
    public List<Vector3> m_FaceRotations = [];
    public BFN m_RolledValue;

    /// <summary>
    /// Requests a roll: <paramref name="_forcedValue"/> is a face id 0..5, or -1 to choose one. A die already in
    /// motion takes the new face and end angles without restarting.
    /// </summary>
    public void StartRoll(int _forcedValue, bool _favourHighDiceValues)
    {
        m_BonusDiceFaceValue = 0;
        ITumblegridDiceRules? rules = TumblegridRules;
        if (rules is not null)
        {
            if (!rules.IsDiceRollAllowed(this))
            {
                return;
            }

            if (_forcedValue == -1)
            {
                _forcedValue = rules.ChosenFace(this);
            }

            if (_forcedValue == -1)
            {
                _forcedValue = GetRandomTumblegridDiceRoll(_favourHighDiceValues, rules);
            }
        }

        if (!m_IsEnabled)
        {
            return;
        }

        BuildRotationValueChain(_forcedValue);
        if (!m_IsEnabled || m_State != CDiceManager._DiceState.Idle)
        {
            return;
        }

        m_InternalTimer = 0f;
        m_InternalRollingSpeed = SharedRandom.Range(m_RollingSpeed.X, m_RollingSpeed.Y);
        m_State = CDiceManager._DiceState.StartRoll;
        m_StartPosition = m_EndPosition = Transform.LocalPosition;
        m_RotationLerpTimer = 0f;

        // The z component of a quaternion, read as degrees, is about 0 for any small tilt: every swing starts near upright.
        m_CurrentRotation = Exists(m_Pivot) ? m_Pivot.Transform.Rotation.Z : 0f;
        m_NextRotation = m_CurrentRotation + SharedRandom.Range(-90f, 90f);
    }

    /// <summary>The face's value (1..6), plus the bonus when asked; valid as soon as a roll was requested.</summary>
    public int GetRolledDiceValue(bool _includeBonus) => m_CurrentFaceId + 1 + (_includeBonus ? m_BonusDiceFaceValue : 0);

    /// <summary>Replaces the bonus; the next roll request clears it.</summary>
    public void AddBonusDiceValue(int _bonus) => m_BonusDiceFaceValue = _bonus;

    public int GetBonusDiceValue() => m_BonusDiceFaceValue;

    public BFN GetRolledValue() => m_RolledValue;

    public void CalculateRollValue() => m_RolledValue.Set(0, "N0");

    /// <summary>Returns the die to rest, facing 1; the animation state is left as it is.</summary>
    public void ResetDice()
    {
        m_StartPosition = Vector3.Zero;
        m_EndPosition = Vector3.Zero;
        m_EndAngle = Vector3.Zero;
        m_VectorLerp = Vector3.Zero;
        m_ShadowPosition = Vector3.Zero;
        m_InternalScale = Vector3.One;
        m_InternalTimer = 0f;
        m_CurrentFaceId = 0;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Puts a die at rest on the face its value says: a die that was hidden when its roll was asked for took a face
    /// but never turned to it.
    /// </summary>
    public void ShowRolledFace()
    {
        m_State = CDiceManager._DiceState.Idle;
        m_InternalTimer = 0f;
        m_VectorLerp = FaceRotation(m_CurrentFaceId);
        m_EndAngle = m_VectorLerp;
        Transform.LocalEulerAngles = m_VectorLerp;
        Transform.LocalScale = new Vector3(m_ScaleMultiplier);
    }

    protected override void OnEnable()
    {
        m_InternalTimer = 0f;
        m_RolledValue.Set(0, "N0");
        m_ScaleValue = 1f;
        if (m_FaceRotations.Count == 0)
        {
            m_FaceRotations.AddRange(FaceRotationTable);
        }
    }

    protected override void FixedUpdate()
    {
        switch (m_State)
        {
            case CDiceManager._DiceState.StartRoll:
                m_State = CDiceManager._DiceState.Rolling;
                break;
            case CDiceManager._DiceState.Rolling:
                StepRoll(Time.DeltaTime);
                break;
            case CDiceManager._DiceState.Finished:
                CalculateRollValue();
                m_State = CDiceManager._DiceState.Idle;
                break;
            default:
                break;
        }

        PlaceShadow();
    }

    private void StepRoll(float _step)
    {
        IDiceRollOwner? owner = m_DiceManagerComp;
        bool reduced = CMotion.Reduced;
        float globalSpeed = (owner?.GlobalRollSpeed ?? 1f) * (reduced ? CMotion.TumbleSpeedUp : 1f);
        m_InternalTimer = Math.Clamp(m_InternalTimer + (_step * m_InternalRollingSpeed * globalSpeed), 0f, 1f);

        // Without a manager the die still lands: no bounce, and rotation progress equal to roll progress.
        m_ScaleValue = reduced ? 1f : owner?.EvaluateScale(m_InternalTimer) ?? 1f;
        m_MovementCurveValue = owner?.EvaluateMovement(m_InternalTimer) ?? m_InternalTimer;
        float m = Math.Clamp(m_MovementCurveValue, 0f, 1f);

        Transform.LocalPosition = m_StartPosition + ((m_EndPosition - m_StartPosition) * m);
        m_InternalScale = new Vector3(m_ScaleMultiplier * m_ScaleValue);
        Transform.LocalScale = m_InternalScale;
        m_VectorLerp = m_StartAngle + ((m_EndAngle - m_StartAngle) * m);
        Transform.LocalEulerAngles = m_VectorLerp;

        if (m_InternalTimer >= 1f)
        {
            m_InternalTimer = 0f;
            m_State = CDiceManager._DiceState.Finished;
        }

        m_RotationLerpTimer += _step * m_RotationSpeed;
        if (Exists(m_Pivot))
        {
            float swing = m_CurrentRotation + ((m_NextRotation - m_CurrentRotation) * Math.Clamp(m_RotationLerpTimer, 0f, 1f));
            m_Pivot.Transform.Rotation = Rotations.AngleAxis(swing, Vector3.UnitZ);
        }
    }

    private void PlaceShadow()
    {
        Vector3 position = Transform.Position;
        m_ShadowPosition = new Vector3(position.X, position.Y - ((m_ScaleValue - 1f) * m_ShadowHeight), ShadowDepth);
        if (Exists(m_ShadowObject))
        {
            m_ShadowObject.Transform.Position = m_ShadowPosition;
        }
    }
}
