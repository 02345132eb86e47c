using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox.Scenes;

/// <summary>
/// A development page that plays a short game by itself on the Tumblegrid lab, for pictures of each moment: a
/// scored roll, cards on cells and a second roll, the card row with a card lifted, and the game-over dialog.
/// Times are seconds from start; the rolls land on set faces so every run looks the same.
/// </summary>
public sealed class TumblegridShowcase : Behaviour
{
    public const string SceneName = "tumblegrid-showcase";
    public const float SecondRoll = 4f;
    public const float LiftCard = 7.5f;
    public const float ThirdRoll = 9f;

    public TumblegridLabScene.FirstRoll? m_Lab;
    private float m_Time;
    private int m_Step;

    public static void Build(World _world)
    {
        TumblegridLabScene.Build(_world);
        GameObject page = _world.Find(TumblegridLabScene.PageName)!;
        TumblegridLabScene.FirstRoll lab = page.GetComponent<TumblegridLabScene.FirstRoll>()!;
        page.AddComponent<TumblegridShowcase>().m_Lab = lab;
        lab.m_Game!.MaxDiceRolls = 3;
        lab.Page!.Dice.m_DebugRolls.AddRange([5, 5, 5, 2, 1, 3, 6, 2, 4, 3, 6, 1, 4, 4, 6, 3]);

        // A returning player: the one-time help was read before.
        Prefs.SetString("helpInformationDialog", CHelpManager.ShownMark);
        Prefs.SetString("helpHowToPlayOutline", CHelpManager.ShownMark);
    }

    protected override void FixedUpdate()
    {
        if (!Exists(m_Lab) || m_Lab.Page is not { } page)
        {
            return;
        }

        m_Time += Time.DeltaTime;
        CTumblegrid game = page.Game;
        switch (m_Step)
        {
            case 0 when m_Time >= SecondRoll - 0.5f:
                Attach(game, 0, CardId.x3DiceMultiplier, CardId.Add10ToDiceValue);
                Attach(game, 5, CardId.x2DiceMultiplier);
                Attach(game, 10, CardId.Add25ToDiceValue, CardId.x2DiceMultiplier, CardId.AddRowValuesToDiceValue);
                Attach(game, 15, CardId.IncreaseChanceToGetHigherDiceValue);
                Attach(game, 6, CardId.AlwaysRollCurrentDiceSelection);
                page.Dice.m_DebugRolls.Clear();
                page.Dice.m_DebugRolls.AddRange([6, 6, 6, 6, 2, 3, 2, 5, 4, 6, 3, 5, 4, 6, 1, 5]);
                m_Step++;
                break;
            case 1 when m_Time >= SecondRoll:
                game.RollDice();
                m_Step++;
                break;
            case 2 when m_Time >= LiftCard && page.Cards.CardInSlot(0) is { } card:
                game.m_DragIcon!.UpdateResource(card.m_IconFilename);
                page.Drag.ShowCard(card);
                page.Drag.Transform.Position = new Vector3(TumblegridPage.CellCentre(9) + new Vector2(60f, 150f), -900f);
                m_Step++;
                break;
            case 3 when m_Time >= ThirdRoll:
                page.Drag.Transform.Position = CDragScript.ParkedPosition;
                game.RollDice();
                m_Step++;
                break;
            default:
                break;
        }
    }

    private static void Attach(CTumblegrid _game, int _cell, params CardId[] _cards)
    {
        CDiceGroup cell = _game.m_DiceGroups[_cell]!;
        foreach (CardId id in _cards)
        {
            CCardManager.CCardData? card = _game.m_CardManagerComp!.m_CardData.Find(c => c.m_CardId == id);
            if (card is not null)
            {
                cell.AddCardToDice(card);
            }
        }
    }
}
