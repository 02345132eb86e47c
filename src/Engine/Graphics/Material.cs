namespace Dicebox.Engine;

/// <summary>A shader with a texture, shared by reference between renderers.</summary>
public sealed class Material : EngineObject
{
    public Material(Shader? shader)
        : base("Material") => Shader = shader ?? Shader.AlphaBlended;

    /// <summary>A copy of another material.</summary>
    public Material(Material source)
        : base(source?.Name)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        Color = source.Color;
    }

    public Shader Shader { get; set; }

    public Texture2D? MainTexture { get; set; }

    /// <summary>Kept for scene data; tinting is done with vertex colours.</summary>
    public Color Color { get; set; } = Color.White;
}
