namespace Dicebox.Engine.Audio;

/// <summary>Plays clips. <see cref="Update"/> is called once per frame with the world's audio clock in seconds.</summary>
public interface IAudioBackend
{
    IAudioVoice CreateVoice(AudioClip clip);

    void Update(double now);
}
