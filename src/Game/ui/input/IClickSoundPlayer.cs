namespace Dicebox;

/// <summary>
/// Plays the click sound of buttons. The audio library registers itself as the world's player
/// (<c>World.SetSingleton&lt;IClickSoundPlayer&gt;</c>); while no player is registered, buttons click silently.
/// </summary>
public interface IClickSoundPlayer
{
    /// <summary>A play request of four comma fields: name, loop, autoplay, volume.</summary>
    void Play(string _arguments);
}
