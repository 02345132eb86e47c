using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Scenes;

/// <summary>The real dice-lab scene, registered as the executable registers it, on the repository's assets.</summary>
internal sealed class DiceLabRig : IDisposable
{
    public DiceLabRig(int _seed, bool _autoRoll = true)
    {
        Host = new TestHost(GameWorld.Options(_seed));
        World.LoadScene(DiceLabScene.Name);
        Board = World.Find(DiceLabScene.BoardName)!.GetComponent<DiceLabBoard>()!;
        if (!_autoRoll)
        {
            Board.m_AutoRollDelay = -1f;
        }

        Host.RunFrames(2);
        World.MakeCurrent();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public DiceLabBoard Board { get; }

    public CDiceManager Grid => Board.m_Sets[0].Manager!;

    public CDiceManager Row => Board.m_Sets[1].Manager!;

    public Camera Camera => Game.Instance!.m_2DCameraArray[0].m_Camera!;

    /// <summary>Every die, grid first, in cell order.</summary>
    public IEnumerable<CSingleDice> Dice => Board.m_Sets.SelectMany(set => set.Manager!.m_DiceGroups).Select(cell => cell!.m_DiceObject!);

    public string TotalText => Board.m_TotalLabel!.m_Settings.m_UnmodifiedText;

    /// <summary>The "rolled" lines logged so far, one per set that came to rest.</summary>
    public List<string> RolledLines => [.. Host.Logs.Where(line => line.Contains(" rolled ", StringComparison.Ordinal))];

    public int Count(string _fragment) => Host.Logs.Count(line => line.Contains(_fragment, StringComparison.Ordinal));

    /// <summary>Steps until both sets have reported <paramref name="_rolls"/> stops in all.</summary>
    public void RunUntilStopped(int _rolls) => Host.RunUntil(() => RolledLines.Count >= 2 * _rolls, 600, $"roll {_rolls} of both sets to stop");

    /// <summary>The face sprite whose outward normal points most directly at the camera, and how directly.</summary>
    public (CSingleDice.CFace Face, float Dot) FaceTowardsCamera(CSingleDice _die)
    {
        Vector3 towardsCamera = -Camera.Transform.Forward;
        return _die.m_Faces
            .Select(face => (face, Vector3.Dot(face.m_Face!.Transform.Forward, towardsCamera)))
            .MaxBy(pair => pair.Item2);
    }

    public void Dispose() => Host.Dispose();
}
