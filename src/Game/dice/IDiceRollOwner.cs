namespace Dicebox;

/// <summary>What a die reads of the manager that owns it while it tumbles.</summary>
public interface IDiceRollOwner
{
    /// <summary>Multiplies every die's roll speed.</summary>
    float GlobalRollSpeed { get; }

    /// <summary>The bounce scale at roll progress 0..1; 1 at both ends for a die to come to rest.</summary>
    float EvaluateScale(float _progress);

    /// <summary>The rotation progress at roll progress 0..1; 0 at the start and exactly 1 at the end.</summary>
    float EvaluateMovement(float _progress);
}
