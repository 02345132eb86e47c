namespace Dicebox.AssetBuilder.Sound;

/// <summary>One sound to write: its resource path ("audio/sfx/click.wav"), whether it loops and how it is made.</summary>
internal sealed record SoundSpec(string ResourcePath, bool Loop, Func<float[]> Render);
