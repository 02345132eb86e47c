/*
 * Drives the dice page through one roll with a real audio library attached and checks which sounds
 * were heard. The constructor registers a scene that builds the page and then wires the library to
 * it, loads it and lets it run briefly; the test queues known faces, taps the roll button and
 * samples the active sounds while it waits. The names gather in m_Heard, so a sound that has ended
 * before the roll is scored still counts.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;

namespace DiceboxTests.Audio;

/// <summary>The Tumblegrid page with the audio library wired into it, played through its roll button.</summary>
public sealed class GamePageAudioTests : IDisposable
{
    private readonly TestHost m_Host;
    private readonly List<string> m_Heard = [];

    public GamePageAudioTests()
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        scenes.Register("tumblegrid-lab-audio", _world =>
        {
            // The page has to be built first, because the wiring looks it up by name.
            TumblegridLabScene.Build(_world);
            AudioBuilder.WireGamePage(_world.Find(TumblegridLabScene.PageName)!, AudioBuilder.Build());
        });
        m_Host = new TestHost(new WorldOptions { Seed = 7, AssetRoot = Fixtures.RepositoryAssets, Scenes = scenes, VersionAssembly = typeof(Game).Assembly });
        m_Host.World.LoadScene("tumblegrid-lab-audio");
        m_Host.World.MakeCurrent();
        m_Host.World.Find(TumblegridLabScene.PageName)!.GetComponent<TumblegridLabScene.FirstRoll>()!.m_Delay = -1f;
        m_Host.RunFor(0.4f);
        m_Host.World.MakeCurrent();
    }

    [Fact]
    public void A_roll_rattles_lands_and_ticks_up_its_score_and_a_run_of_equal_faces_pops()
    {
        CTumblegrid game = CTumblegrid.Instance!;
        // The four sixes at the front supply the run of equal faces behind the pop asserted below.
        game.m_DiceManagerComp!.m_DebugRolls.AddRange([6, 6, 6, 6, 1, 2, 3, 4, 2, 3, 4, 5, 3, 4, 5, 1]);

        m_Host.TapAt(new System.Numerics.Vector3(TumblegridPage.RollButtonCentre, 0f));
        m_Host.RunUntil(() =>
        {
            Listen();
            // Waiting for the count-up too keeps the sampling going while the score ticks.
            return !game.m_DiceManagerComp.m_IsRolling && !game.m_DiceManagerComp.StillRolling() && !game.m_TotalAmountComp!.IsCounting;
        }, 900, "the roll to be scored");
        m_Host.RunFor(0.5f);
        Listen();

        Assert.Contains(m_Heard, AudioBuilder.DiceRolls.Contains);
        Assert.Contains(AudioBuilder.DiceLand, m_Heard);
        Assert.Contains(AudioBuilder.ScoreTick, m_Heard);
        Assert.Contains(AudioBuilder.GroupPop, m_Heard);
        // Leaving out the first letter matches both "Error" and "error" in an ordinal search.
        Assert.DoesNotContain(m_Host.Logs, line => line.Contains("rror", StringComparison.Ordinal));
    }

    private void Listen()
    {
        m_Host.World.MakeCurrent();
        foreach (CAudioLibrary.CSound sound in CAudioLibrary.Instance!.m_ActiveSounds)
        {
            if (!m_Heard.Contains(sound.Name))
            {
                m_Heard.Add(sound.Name);
            }
        }
    }

    public void Dispose() => m_Host.Dispose();
}
