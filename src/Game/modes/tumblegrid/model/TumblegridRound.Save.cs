/*
 * Turns a game in progress into JSON and back again. Save writes the counters, the generator's
 * state, the grid, the shop and the purchases, with cards reduced to their numeric ids. Restore
 * starts a new game and lays the saved values over it, looking ids up through CardOf, so that
 * cells, offer and purchases point at the catalogue's own card objects. Credit needs that sharing,
 * because it matches cards by reference. A key written by Save has to be read under the same name
 * and number type by Restore.
 */
using System.Text.Json.Nodes;
using Dicebox.Engine;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class TumblegridRound
{
    /// <summary>The game in progress as JSON: everything the rules need to go on exactly where it stopped.</summary>
    public JsonObject Save()
    {
        // The seed alone would replay the draws from the start of the game; the four state words
        // let the next draw continue from this point.
        RandomState random = m_Random.State;
        var cells = new JsonArray();
        foreach (List<ITumblegridCard> cards in CellCards)
        {
            // Ids keep the order of the cell's list because CellValue applies cards in that order:
            // on a value of 3, x2 then +5 gives 11, while +5 then x2 gives 16.
            cells.Add(new JsonArray([.. cards.Select(c => JsonValue.Create((int)c.Id))]));
        }

        var catalogue = new JsonArray();
        foreach (ITumblegridCard card in m_Catalogue)
        {
            // Price, floor and purchase count live on the card objects and change during a game,
            // so they are saved per card; the id is the key for finding the card again.
            catalogue.Add(new JsonObject { ["id"] = (int)card.Id, ["price"] = card.Price, ["floor"] = card.Floor, ["purchased"] = card.Purchased });
        }

        var purchases = new JsonArray();
        foreach (TumblegridPurchase p in m_Purchases)
        {
            purchases.Add(new JsonObject { ["id"] = (int)p.Id, ["cell"] = p.Cell, ["cost"] = p.Cost, ["roll"] = p.RollIndex, ["added"] = p.Added });
        }

        return new JsonObject
        {
            ["seed"] = Seed,
            ["random"] = new JsonArray(random.S0, random.S1, random.S2, random.S3),
            ["maxRolls"] = MaxRolls,
            ["bonusRolls"] = BonusRolls,
            ["rollsUsed"] = RollsUsed,
            ["total"] = Total,
            ["purchaseCount"] = PurchaseCount,
            ["purchaseMultiplier"] = PurchaseMultiplier,
            ["didBuyLastTime"] = DidBuyLastTime,
            ["cardsAllowed"] = CardsAllowed,
            ["shopMultipliers"] = new JsonArray([.. ShopMultipliers.Select(v => JsonValue.Create(v))]),
            ["faces"] = new JsonArray([.. Faces.Select(v => JsonValue.Create(v))]),
            ["bonus"] = new JsonArray([.. Bonus.Select(v => JsonValue.Create(v))]),
            ["locked"] = new JsonArray([.. Locked.Select(v => JsonValue.Create(v))]),
            ["cellValues"] = new JsonArray([.. CellValues.Select(v => JsonValue.Create(v))]),
            ["cells"] = cells,
            ["catalogue"] = catalogue,
            ["offer"] = new JsonArray([.. Offer.Select(c => JsonValue.Create((int)c.Id))]),
            ["usable"] = new JsonArray([.. Usable.Select(v => JsonValue.Create(v))]),
            ["offerVisible"] = OfferVisible,
            ["boosters"] = new JsonArray(
                new JsonObject { ["active"] = m_BoosterActive[0], ["secondsLeft"] = m_BoosterSecondsLeft[0] },
                new JsonObject { ["active"] = m_BoosterActive[1], ["secondsLeft"] = m_BoosterSecondsLeft[1] }),
            ["purchases"] = purchases,
        };
    }

    /// <summary>
    /// Puts back a game saved by <see cref="Save"/>. Throws <see cref="FormatException"/> for a save that does not fit
    /// this grid or catalogue, leaving a new game in its place.
    /// </summary>
    public void Restore(JsonObject _saved)
    {
        // Checked outside the try, so a null argument leaves the current game untouched, unlike a
        // save that fails further down.
        ArgumentNullException.ThrowIfNull(_saved);
        try
        {
            // Has to come first: the cell, offer and purchase loops below only append, so they
            // rely on starting from empty lists.
            NewGame(Int(_saved, "seed"), Int(_saved, "maxRolls"));
            JsonArray random = ArrayOf(_saved, "random", 4);
            // Set after NewGame so that the saved state replaces whatever that call left in the
            // generator.
            m_Random.State = new RandomState(U(random[0]), U(random[1]), U(random[2]), U(random[3]));
            BonusRolls = Int(_saved, "bonusRolls");
            RollsUsed = Int(_saved, "rollsUsed");
            // The ! checks nothing at run time: a missing key raises NullReferenceException here,
            // which the catch below turns into FormatException.
            Total = _saved["total"]!.GetValue<ulong>();
            PurchaseCount = Int(_saved, "purchaseCount");
            PurchaseMultiplier = Int(_saved, "purchaseMultiplier");
            DidBuyLastTime = _saved["didBuyLastTime"]!.GetValue<bool>();
            CardsAllowed = Int(_saved, "cardsAllowed");
            OfferVisible = _saved["offerVisible"]!.GetValue<bool>();
            ShopMultipliers.Clear();
            ShopMultipliers.AddRange(ArrayOf(_saved, "shopMultipliers", -1).Select(v => v!.GetValue<float>()));
            // Out-of-range faces are pulled into 0..5 instead of rejected, so a saved 7 becomes 5
            // and scoring, which uses face + 1, stays within 1..6.
            Fill(ArrayOf(_saved, "faces", Cells), Faces, v => Math.Clamp(v!.GetValue<int>(), 0, 5));
            Fill(ArrayOf(_saved, "bonus", Cells), Bonus, v => v!.GetValue<int>());
            Fill(ArrayOf(_saved, "locked", Cells), Locked, v => v!.GetValue<bool>());
            Fill(ArrayOf(_saved, "cellValues", Cells), CellValues, v => v!.GetValue<ulong>());
            Fill(ArrayOf(_saved, "usable", SlotCount), Usable, v => v!.GetValue<bool>());
            JsonArray cells = ArrayOf(_saved, "cells", Cells);
            for (int i = 0; i < Cells; i++)
            {
                foreach (JsonNode? id in (JsonArray)cells[i]!)
                {
                    CellCards[i].Add(CardOf(id!.GetValue<int>()));
                }
            }

            foreach (JsonNode? item in ArrayOf(_saved, "catalogue", -1))
            {
                JsonObject node = (JsonObject)item!;
                ITumblegridCard card = CardOf(Int(node, "id"));
                // Writes to the shared catalogue object, so the cells filled above and the offer
                // filled below see the same price and count.
                card.Price = node["price"]!.GetValue<ulong>();
                card.Floor = node["floor"]!.GetValue<ulong>();
                card.Purchased = Int(node, "purchased");
            }

            foreach (JsonNode? id in ArrayOf(_saved, "offer", -1))
            {
                Offer.Add(CardOf(id!.GetValue<int>()));
            }

            JsonArray boosters = ArrayOf(_saved, "boosters", 2);
            for (int b = 0; b < 2; b++)
            {
                // Going through SetBooster applies its rule: an inactive booster gets 0 seconds,
                // and a negative time becomes 0.
                SetBooster((TumblegridBooster)b, boosters[b]!["active"]!.GetValue<bool>(), boosters[b]!["secondsLeft"]!.GetValue<float>());
            }

            foreach (JsonNode? item in ArrayOf(_saved, "purchases", -1))
            {
                JsonObject node = (JsonObject)item!;
                var p = new TumblegridPurchase(CardOf(Int(node, "id")), Int(node, "cell"), node["cost"]!.GetValue<ulong>(), Int(node, "roll"))
                {
                    Added = node["added"]!.GetValue<long>(),
                };
                // Saved order matters: when a cell holds the same card twice, Credit pairs the
                // n-th copy with the n-th matching purchase.
                m_Purchases.Add(p);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or InvalidCastException or ArgumentException or IndexOutOfRangeException or FormatException or System.Text.Json.JsonException)
        {
            // A failure can come after some fields are already overwritten, so the half-restored
            // game is replaced before the error is passed on.
            NewGame(0, CTumblegrid.ShortGameRolls);
            throw new FormatException("the saved Tumblegrid game does not fit: " + e.Message, e);
        }
    }

    private ITumblegridCard CardOf(int _id)
    {
        foreach (ITumblegridCard card in m_Catalogue)
        {
            if ((int)card.Id == _id)
            {
                return card;
            }
        }

        // Restore catches this too, so an unknown id also ends in a new game and a wrapped
        // message.
        throw new FormatException("no card " + (CardId)_id + " in the catalogue");
    }

    /// <summary>
    /// A missing key and a JSON null both end in the FormatException; a value of another type makes
    /// GetValue throw InvalidOperationException, which Restore also catches.
    /// </summary>
    private static int Int(JsonObject _o, string _key) => _o[_key]?.GetValue<int>() ?? throw new FormatException("no " + _key);

    private static uint U(JsonNode? _node) => _node?.GetValue<uint>() ?? throw new FormatException("a missing number");

    private static JsonArray ArrayOf(JsonObject _o, string _key, int _length)
    {
        JsonArray array = _o[_key] as JsonArray ?? throw new FormatException("no " + _key);
        // A negative length accepts any count. Otherwise the count must match exactly: one booster
        // entry where 2 are expected is refused.
        if (_length >= 0 && array.Count != _length)
        {
            throw new FormatException(_key + " has " + array.Count + " entries, not " + _length);
        }

        return array;
    }

    private static void Fill<T>(JsonArray _from, T[] _to, Func<JsonNode?, T> _read)
    {
        // Runs over the target's length and fills it in place, so callers first check the source's
        // length through ArrayOf.
        for (int i = 0; i < _to.Length; i++)
        {
            _to[i] = _read(_from[i]);
        }
    }
}
