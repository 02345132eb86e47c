using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Graphics;

namespace DiceboxTests.TestSupport;

/// <summary>The world every test of the game's own scenes starts from: the scenes as the executable registers them, on the repository's assets.</summary>
internal static class GameWorld
{
    public static WorldOptions Options(int? _seed = null, string _dataDirectory = "")
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        return new WorldOptions
        {
            Seed = _seed,
            DataDirectory = _dataDirectory,
            AssetRoot = Fixtures.RepositoryAssets,
            Scenes = scenes,
            VersionAssembly = typeof(Game).Assembly,
        };
    }
}
