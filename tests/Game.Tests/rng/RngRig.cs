/*
 * Drives the random number page of a running game for the tests, by taps at world positions and on
 * buttons. The constructor starts a host with a fixed seed, loads the development scene and waits
 * until the page is in, and ReEnter ends with the same wait. Roll forces or frees the faces, taps
 * and hands over to WaitForDraw, which runs the host until the draw is recorded. The properties
 * read the live page, so their values change as the host runs.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Rng;

/// <summary>The real RNG page in its development scene, with steps a player takes and what the player reads.</summary>
internal sealed class RngRig : IDisposable
{
    public RngRig(string _dataDirectory = "", int _seed = TestHost.DefaultSeed)
    {
        Host = new TestHost(GameWorld.Options(_seed, _dataDirectory));
        World.LoadScene(RngLabScene.Name);
        Host.RunUntil(() => EngineObject.FindObjectsOfType<CRNG>().Length > 0, 10, "the page");
        Rng = EngineObject.FindObjectsOfType<CRNG>()[0];
        Chart = Rng.GetComponentInChildren<CDrawChart>()!;
        WaitUntilIn();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public CRNG Rng { get; }

    public CDrawChart Chart { get; }

    public CDiceManager Dice => Rng.m_DiceManagerComp!;

    public CSlider Slider => Rng.m_SliderComp!;

    public string Draw => Text(Rng.m_CurrentRollTotalValueLabel);

    public string Total => Text(Rng.m_TotalRollValueLabel);

    public string Rolls => Text(Rng.m_RollCountValueLabel);

    public string[] DiceLabels => [.. Rng.m_DiceValues.Select(Text)];

    public int VisibleDice => Dice.m_DiceGroups.Count(cell => cell!.m_DiceObject!.GameObject.ActiveInHierarchy);

    /// <summary>The lozenges shown, in order, with their texts.</summary>
    public string[] Lozenges => [.. Rng.m_DrawnValuesUI.Where(d => d.m_Lozenge!.ActiveSelf).Select(d => Text(d.m_ValueLabel))];

    public static string Text(CBaseBitmapFont? _label) => _label!.m_Settings.m_UnmodifiedText;

    /// <summary>Taps the slider's bar over whole value <paramref name="_value"/>.</summary>
    public void SetDice(int _value)
    {
        CSprite bar = Slider.m_SliderBar!;
        float width = bar.m_Misc.m_AddToSize.X;
        Vector2 range = Slider.m_MinMaxValues;
        // The bar is split into equal parts, one per whole value, and 0.5 aims at the middle of a
        // part, away from the rounding edges. With a range of 1 to 6, value 3 gives (3 - 1 + 0.5)
        // / 6, about 0.417 of the width.
        float share = (_value - range.X + 0.5f) / (range.Y + 1f - range.X);
        Vector3 centre = bar.Transform.Position;
        Host.TapAt(new Vector3(centre.X - (width * 0.5f) + (share * width), centre.Y, 0f));
        Host.RunFrames(2);
    }

    /// <summary>Taps ROLL (faces forced when given) and waits for the draw.</summary>
    public void Roll(params int[] _faces)
    {
        // Without arguments the list becomes empty, which also removes faces forced by an earlier
        // roll.
        Dice.m_DebugRolls = [.. _faces];
        int draws = Rng.m_AllDrawnValues.Count;
        AutoplayInput.TapButton(Host, Rng.GameObject.Transform.Find("RollButton")!.GameObject);
        WaitForDraw(draws);
    }

    /// <summary>
    /// Pass the number of draws read before the tap. Both conditions are needed: dice at rest alone
    /// would also be true before the roll begins.
    /// </summary>
    public void WaitForDraw(int _drawsBefore) =>
        Host.RunUntil(() => Rng.m_AllDrawnValues.Count > _drawsBefore && !Dice.m_IsRolling, 600, "the draw");

    public void TapClear() => AutoplayInput.TapButton(Host, Rng.GameObject.Transform.Find("ClearButton")!.GameObject);

    /// <summary>Leaves the page and comes back to it.</summary>
    public void ReEnter()
    {
        Rng.GameObject.SetActive(false);
        // Lets the game run while the page is inactive, so leaving and coming back do not fall
        // into the same frame.
        Host.RunFrames(2);
        Rng.GameObject.SetActive(true);
        WaitUntilIn();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// A missing fade component does not match the pattern, so the wait goes on to its limit. The
    /// frame count matters for the first entry only; on re-entry it is already past 8.
    /// </summary>
    private void WaitUntilIn() =>
        Host.RunUntil(() => Rng.GetComponent<CFadeGraphicsArray>() is { IsFading: false } && Host.World.FrameCount > 8, 120, "the page to come in");
}
