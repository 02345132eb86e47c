using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// A text component drawn by the platform's own text package rather than by our bitmap fonts. Fade sets collect
/// these alongside their graphics and fade them through the colour's alpha. The desktop build has no such
/// package, so its fade sets find none.
/// </summary>
public interface IPlatformText
{
    Color Colour { get; set; }
}
