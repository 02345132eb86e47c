namespace Dicebox.Engine;

/// <summary>A packaged text file (atlas and font descriptions, word lists).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
        : base(name) => Text = text ?? "";

    public string Text { get; }
}
