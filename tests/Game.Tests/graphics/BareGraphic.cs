using Dicebox;

namespace DiceboxTests.Graphics;

/// <summary>A graphic with no behaviour of its own, so tests drive its quad builder by hand.</summary>
public sealed class BareGraphic : CBaseGraphic;
