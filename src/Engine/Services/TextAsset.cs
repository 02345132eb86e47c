namespace Dicebox.Engine;

/// <summary>A packaged text file (atlas and font descriptions, word lists).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text, string? assetPath = null)
        : base(name)
    {
        Text = text ?? "";
        AssetPath = assetPath ?? name;
    }

    public string Text { get; }

    /// <summary>The packaged file it was read from, relative to the asset root ("resources/…/x.xml"), or its name.</summary>
    public string AssetPath { get; }
}
