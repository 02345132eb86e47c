namespace Dicebox;

/// <summary>What a die asks of the Tumblegrid mode while that mode is the selected game.</summary>
public interface ITumblegridDiceRules
{
    /// <summary>False when the die's cell holds a card that keeps its face; true also for a die in no cell.</summary>
    bool IsDiceRollAllowed(CSingleDice _dice);

    /// <summary>True when the die's cell holds the card that raises the odds of high faces.</summary>
    bool DoesDiceHaveHighDiceRollCardAttached(CSingleDice _dice);

    /// <summary>The face (0..5) the mode's own rules chose for the die's roll, or -1 to draw one here.</summary>
    int ChosenFace(CSingleDice _dice) => -1;

    /// <summary>The round's current score total.</summary>
    ulong CurrentScoreTotal { get; }
}
