namespace Dicebox.Engine;

/// <summary>
/// How a material is drawn. There is one built-in shader: texture times vertex colour with straight-alpha
/// blending, no lighting, no culling, no depth test.
/// </summary>
public sealed class Shader
{
    private static readonly string[] s_builtInNames =
    [
        "Default",
        "Alpha Blended",
        "Particles/Alpha Blended",
        "Mobile/Particles/Alpha Blended",
        "Sprites/Default",
        "Unlit/Transparent",
    ];

    private Shader(string name) => Name = name;

    /// <summary>The built-in vertex-colour alpha-blended shader.</summary>
    public static Shader AlphaBlended { get; } = new("Particles/Alpha Blended");

    public string Name { get; }

    /// <summary>The built-in shader for any of its names (case-insensitive), or null for an unknown name.</summary>
    public static Shader? Find(string name)
    {
        foreach (string known in s_builtInNames)
        {
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
            {
                return AlphaBlended;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
