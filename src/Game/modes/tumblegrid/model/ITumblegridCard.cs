using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

/// <summary>
/// What the Tumblegrid rules need of one catalogue card: what it does, how it is priced and offered, and its
/// price history in the game being played (written by the rules).
/// </summary>
public interface ITumblegridCard
{
    CardId Id { get; }

    string Name { get; }

    ulong InitialCost { get; }

    /// <summary>The total from which the card is offered (from the first offer on when 0).</summary>
    ulong EnableAfterTotal { get; }

    /// <summary>The share of the total a price is drawn from.</summary>
    float ShareMin { get; }

    float ShareMax { get; }

    /// <summary>Price factor by game length, read at 1 / rolls.</summary>
    double RollFactor(float _at);

    /// <summary>Price factor by purchases of the card, read at purchases × 0.1.</summary>
    double PurchaseFactor(float _at);

    /// <summary>Purchases allowed in a game; below 1 for no limit.</summary>
    int MaxPurchases { get; }

    int ShowAfterPurchases { get; }

    /// <summary>Offered to fill an offer that has fewer cards than slots.</summary>
    bool FillsShortOffer { get; }

    /// <summary>The band of total / high score in which the card is offered.</summary>
    float RatioMin { get; }

    float RatioMax { get; }

    /// <summary>The current price.</summary>
    ulong Price { get; set; }

    /// <summary>The lowest price the next offer may ask.</summary>
    ulong Floor { get; set; }

    int Purchased { get; set; }
}
