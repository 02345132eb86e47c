namespace Dicebox.Engine;

/// <summary>The complete state of an <see cref="EngineRandom"/>: copy it out and put it back to replay draws.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>False for the all-zero state, which a xoshiro generator can never leave.</summary>
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
