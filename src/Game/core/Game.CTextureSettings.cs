/*
 * Carries one shader reference for Game, null until something assigns it.
 */
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class Game
{
    public sealed class CTextureSettings
    {
        public Shader? m_DefaultShader;
    }
}
