namespace Dicebox.AssetBuilder.Fonts;

/// <summary>One bitmap font: face style ("Book" or "Bold"), pixel size and the characters it holds.</summary>
internal sealed record FontSpec(string Style, int Size, string Characters)
{
    /// <summary>The name the game looks fonts up by: font + "_" + size + "_" + style.</summary>
    public string Name => $"{FontFaces.Family}_{Size}_{Style}";
}
