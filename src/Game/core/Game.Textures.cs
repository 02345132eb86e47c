using System.Collections;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class Game
{
    /// <summary>
    /// Loads an image file into <paramref name="_info"/> over the next frames, then measures its visible pixels.
    /// A file that cannot be read leaves the info loaded without a texture; nothing is reported.
    /// </summary>
    public void LoadTexture(CGraphicInfo _info)
    {
        ArgumentNullException.ThrowIfNull(_info);
        StartRoutine(LoadTextureRoutine(_info));
    }

    private static IEnumerator LoadTextureRoutine(CGraphicInfo _info)
    {
        TextureRequest request = TextureRequest.Get("file://" + _info.m_FullFilename);
        while (!request.IsDone)
        {
            yield return null;
        }

        _info.m_IsLoaded = true;
        _info.m_Texture = request.Texture;
        _info.GetTrimValues();
    }
}
