using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Audio;

/// <summary>
/// A headless world with the root, the user-data store seeded as the main scene seeds it, and the audio library
/// built by the main scene's own builder on the repository's packaged sounds, all playing on the silent backend.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig(string _dataDirectory = "", bool _withMetaData = true,
        IEnumerable<(string Name, string Resource, CAudioLibrary._AudioType Type)>? _items = null, string? _assetRoot = null)
    {
        Host = new TestHost(new WorldOptions { DataDirectory = _dataDirectory, AssetRoot = _assetRoot ?? Fixtures.RepositoryAssets, VersionAssembly = typeof(Game).Assembly });
        Host.Build(_ =>
        {
            Root = RootKit.BuildRoot(RootKit.BuildCamera(Color.Black), _showFps: false);
            Root.m_LogSettings.m_LogTypes = BootedGame.AllLogTypes;
        });
        Host.Step();
        Host.Build(_ =>
        {
            if (_withMetaData)
            {
                SystemsBuilder.Build(World);
            }

            Library = _items is null ? AudioBuilder.Build() : AudioBuilder.Build(_items);
        });
        World.MakeCurrent();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public Game Root { get; private set; } = null!;

    public CAudioLibrary Library { get; private set; } = null!;

    public CAudioCheck Check => Library.GetComponent<CAudioCheck>()!;

    public int FixedSteps => World.Time.FixedStepCount;

    /// <summary>Steps frames until exactly <paramref name="_steps"/> more fixed steps have run.</summary>
    public void RunFixedSteps(int _steps)
    {
        int target = FixedSteps + _steps;
        Host.RunUntil(() => FixedSteps >= target, (_steps * 2) + 4, $"{_steps} fixed steps");
        World.MakeCurrent();
    }

    public void RunFor(float _seconds)
    {
        Host.RunFor(_seconds);
        World.MakeCurrent();
    }

    /// <summary>The playing sound (not speech) of that item name, or null.</summary>
    public CAudioLibrary.CSound? Sound(string _name) => Library.m_ActiveSounds.Find(s => s.m_Name == _name);

    public List<string> SoundNames => [.. Library.m_ActiveSounds.Select(s => s.m_Name)];

    public List<string> SpeechNames => [.. Library.m_ActiveSpeechSounds.Select(s => s.m_Name)];

    public int AudioSources => Library.GameObject.GetComponents<AudioSource>().Length;

    public void Dispose() => Host.Dispose();
}
