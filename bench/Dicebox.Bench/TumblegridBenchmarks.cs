using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox.Bench;

/// <summary>
/// The Tumblegrid lab page on the packaged atlas. "ScoreFullGrid" scores a grid of one face (eight runs of four,
/// every cell holding cards) with its outlines taken from the pool and given back; "EffectsAfterAScoredRoll" is
/// the 90 frames (1.5 s) after a roll has been scored, while outlines pop, lozenges rise and the counters count,
/// built for drawing every frame (divide by 90 for one frame); "FrameWhileRolling" is one frame with the 16 dice
/// tumbling and cards on cells; "FastGame" and "NormalGame" are whole 25-roll games of the automatic player.
/// </summary>
[MemoryDiagnoser]
public class TumblegridBenchmarks
{
    private TestHost _score = null!;
    private TestHost _effects = null!;
    private TestHost _rolling = null!;
    private TestHost _fastGames = null!;
    private TestHost _normalGames = null!;
    private readonly TumblegridAutoplayer _fast = new() { Fast = true };
    private readonly TumblegridAutoplayer _normal = new();
    private int _game;

    [GlobalSetup]
    public void Setup()
    {
        _score = CreateLab();
        Faces(_score, 3);
        Cards(_score);
        _effects = CreateLab();
        Faces(_effects, 5);
        _rolling = CreateLab();
        Cards(_rolling);
        CDiceManager dice = CTumblegrid.Instance!.m_DiceManagerComp!;

        // So slow that the dice never land while measured: every frame is a tumbling frame.
        dice.m_GlobalRollSpeed = 1e-6f;
        dice.StartRoll(false);
        for (int i = 0; i < 10; i++)
        {
            FrameWhileRolling();
        }

        _fastGames = CreateLab();
        _fast.Open(_fastGames);
        _normalGames = CreateLab();
        _normal.Open(_normalGames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _score.Dispose();
        _effects.Dispose();
        _rolling.Dispose();
        _fastGames.Dispose();
        _normalGames.Dispose();
    }

    [Benchmark]
    public ulong ScoreFullGrid()
    {
        _score.World.MakeCurrent();
        CTumblegrid game = CTumblegrid.Instance!;
        game.ScoreFaces();
        foreach (CPoolGroup group in CPoolManager.Instance!.Groups)
        {
            CPoolManager.Instance.HideAll(group.m_GroupName);
        }

        CScoreLozengeManager.Instance!.Reset();
        return game.LastRollPoints;
    }

    [Benchmark]
    public int EffectsAfterAScoredRoll()
    {
        _effects.World.MakeCurrent();
        CTumblegrid.Instance!.ScoreFaces();
        int draws = 0;
        for (int i = 0; i < 90; i++)
        {
            draws += Frame(_effects);
        }

        return draws;
    }

    [Benchmark]
    public int FrameWhileRolling() => Frame(_rolling);

    [Benchmark]
    public long FastGame() => _fast.PlayGame(_fastGames, ++_game).Score;

    [Benchmark]
    public long NormalGame() => _normal.PlayGame(_normalGames, ++_game).Score;

    private static int Frame(TestHost _host)
    {
        World world = _host.World;
        world.MakeCurrent();
        world.Frame(Time.FixedDeltaTime);
        return world.BuildRenderFrame().DrawCallCount;
    }

    private static void Faces(TestHost _host, int _faceId)
    {
        _host.World.MakeCurrent();
        foreach (CDiceGroup? cell in CTumblegrid.Instance!.m_DiceGroups)
        {
            cell!.m_DiceObject!.m_CurrentFaceId = _faceId;
        }
    }

    private static void Cards(TestHost _host)
    {
        _host.World.MakeCurrent();
        CTumblegrid game = CTumblegrid.Instance!;
        CardId[] hand = [CardId.Add10ToDiceValue, CardId.x2DiceMultiplier, CardId.AddRowValuesToDiceValue];
        for (int i = 0; i < game.m_DiceGroups.Count; i++)
        {
            CCardManager.CCardData card = game.m_CardManagerComp!.m_CardData.Find(c => c.m_CardId == hand[i % hand.Length])!;
            game.m_DiceGroups[i]!.AddCardToDice(card);
        }
    }

    private static TestHost CreateLab()
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        var host = new TestHost(new WorldOptions
        {
            AssetRoot = BenchAssets.Find(),
            Log = new SilentLog(),
            Scenes = scenes,
            VersionAssembly = typeof(Game).Assembly,
        });
        host.World.LoadScene(TumblegridLabScene.Name);
        host.World.Find(TumblegridLabScene.PageName)!.GetComponent<TumblegridLabScene.FirstRoll>()!.m_Delay = -1f;
        host.RunFrames(30);
        return host;
    }

    private sealed class SilentLog : ILogSink
    {
        public void Write(LogLevel _level, string _text)
        {
        }
    }
}
