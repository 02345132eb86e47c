using Dicebox.AssetBuilder.Packing;

namespace Dicebox.AssetBuilder.Fonts;

/// <summary>A letter as written to the description: its area on the sheet and the overlaps the layout subtracts.</summary>
internal sealed record FontLetter(char Character, PackRect Area, int PreviousOverlap, float OverlapWidth, float Advance);

/// <summary>One font of the description, letters in character-set order.</summary>
internal sealed record PackedFont(FontSpec Spec, IReadOnlyList<FontLetter> Letters);
