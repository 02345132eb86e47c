using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Tumblegrid;

/// <summary>The real Tumblegrid development scene, registered as the executable registers it, driven through its input.</summary>
internal sealed class TumblegridRig : IDisposable
{
    public TumblegridRig(int _seed = 7, string _dataDirectory = "")
    {
        Host = new TestHost(GameWorld.Options(_seed, _dataDirectory));
        World.LoadScene(TumblegridLabScene.Name);
        World.MakeCurrent();
        GameObject page = World.Find(TumblegridLabScene.PageName)!;
        Lab = page.GetComponent<TumblegridLabScene.FirstRoll>()!;
        Lab.m_Delay = -1f;
        World.Find(BootScene.RootName)!.GetComponent<Dicebox.Game>()!.m_LogSettings.m_LogTypes = 0x7FFFF;
        Host.RunFor(0.4f);
        World.MakeCurrent();
        CloseHelp();
    }

    public TumblegridLabScene.FirstRoll Lab { get; }

    public TumblegridDialogPages.Parts Dialogs => Lab.Dialogs!;

    public CHelpManager Help => Lab.Help!;

    /// <summary>The name of the open help dialog, or null.</summary>
    public string? OpenDialog => Help.m_OpenDialog?.m_Name;

    /// <summary>Taps a dialog's button, as "dialogName/LABEL", once it takes clicks.</summary>
    public void TapDialogButton(string _key)
    {
        CSprite button = Dialogs.Buttons[_key];
        Host.RunUntil(() => button.GameObject.ActiveInHierarchy && button.m_ButtonData.m_DisableClickTimer <= 0f && button.m_ButtonData.m_InternalClickTime <= 0f,
            120, "the button " + _key);
        Host.TapAt(new Vector3(button.Transform.Position.X, button.Transform.Position.Y, 0f));
    }

    /// <summary>Closes the one-time help dialogs the game opens by itself, as a player would, and waits until the page takes taps.</summary>
    public void CloseHelp()
    {
        foreach (string key in new[] { CTumblegrid.InformationDialog + "/LET'S GO", CCardManager.HowToPlayOutline + "/GOT IT" })
        {
            if (OpenDialog == key.Split('/')[0])
            {
                TapDialogButton(key);
                Host.RunUntil(() => Dialogs.Buttons[key].GameObject.ActiveInHierarchy == false, 120, "the dialog to close");
                Host.RunFor(0.3f);
            }
        }
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public CTumblegrid Game => CTumblegrid.Instance!;

    public CDiceManager Dice => Game.m_DiceManagerComp!;

    public CCardManager Cards => Game.m_CardManagerComp!;

    public CPoolManager Pool => CPoolManager.Instance!;

    public CDiceGroup Cell(int _index) => Game.m_DiceGroups[_index]!;

    public string TotalText => Game.m_TotalAmountLabel!.m_Settings.m_UnmodifiedText;

    public string RollValueText => Game.m_CurrentRollValueLabel!.m_Settings.m_UnmodifiedText;

    public string RollCountText => Game.m_CurrentRollCountLabel!.m_Settings.m_UnmodifiedText;

    public ulong Total => Game.GetCurrentScore();

    /// <summary>The next roll lands on these face values (1..6), cell by cell from the top left; empty rolls at random.</summary>
    public void Force(params int[] _values)
    {
        Dice.m_DebugRolls.Clear();
        Dice.m_DebugRolls.AddRange(_values);
    }

    /// <summary>A grid written as four rows of four face values, top row first.</summary>
    public void Force(string _rows) => Force([.. _rows.Where(char.IsDigit).Select(c => c - '0')]);

    public static Vector3 At(Vector2 _point) => new(_point, 0f);

    /// <summary>Taps the roll button and waits until the roll has been scored and the counters have stopped.</summary>
    public void Roll()
    {
        CSprite button = Game.m_RollButton!.GetComponent<CSprite>()!;
        Host.RunUntil(() => button.m_ButtonData.m_DisableClickTimer <= 0f && button.m_ButtonData.m_InternalClickTime <= 0f, 60, "the roll button to take clicks");
        int before = Game.CurrentDiceRoll;
        Host.TapAt(At(TumblegridPage.RollButtonCentre));
        Assert.True(Game.CurrentDiceRoll == before + 1, "the tap on the roll button did not roll");
        WaitForRest();
    }

    /// <summary>Steps until the dice rest and both counters show their values.</summary>
    public void WaitForRest()
    {
        Host.RunUntil(() => !Dice.m_IsRolling && !Dice.StillRolling() && !Game.m_TotalAmountComp!.IsCounting && !Game.m_CurrentDiceRollsAmountComp!.IsCounting,
            900, "the roll to be scored");
        World.MakeCurrent();
        CloseHelp();
    }

    /// <summary>Puts a card in an offer slot at a price, in the round and on the page.</summary>
    public void Offer(int _slot, CCardManager.CCardData _card, ulong _price)
    {
        Cards.m_CurrentCards[_slot] = _card;
        Game.Round.Offer[_slot] = _card;
        _card.m_CostSettings.CalculatedCost = _price;
    }

    public int Count(string _fragment) => Host.Logs.Count(line => line.Contains(_fragment, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
