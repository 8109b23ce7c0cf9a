using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One kind of suitcase content: coins, diamonds, or a store skin (by id).</summary>
public sealed class PrizeTemplate
{
    public PrizeKind Kind { get; set; }

    /// <summary>Coins or diamonds paid; a skin's cost is its store price.</summary>
    public int Cost { get; set; }

    public bool IsBestReward { get; set; }

    /// <summary>For a skin: the store item's id.</summary>
    public string Id { get; set; } = "";
}

public enum PrizeKind
{
    Coins = 0,
    Diamonds = 1,
    Skin = 2,
}

/// <summary>The prize suitcases' editor data ("ui/prize"): the contents, the roll, the timings and the layout.</summary>
public sealed class PrizeSettings
{
    public const string AssetName = "ui/prize";

    /// <summary>A roll in [1, 100] above this gives diamonds, else coins.</summary>
    public int ChanceToOpenDiamond { get; set; } = 70;

    public PrizeTemplate ItemCoins { get; set; } = new() { Kind = PrizeKind.Coins, Cost = 200 };

    public PrizeTemplate ItemDiamonds { get; set; } = new() { Kind = PrizeKind.Diamonds, Cost = 15, IsBestReward = true };

    /// <summary>The skins a third suitcase may hold; only those naming a store item are used.</summary>
    public List<PrizeTemplate> ItemSkins { get; set; } = [];

    public float DelayShowChests { get; set; } = 0.3f;

    public float DelayNoThanks { get; set; } = 2f;

    /// <summary>Seconds of the screen's way out before the win screen opens.</summary>
    public float OutTime { get; set; } = 0.8f;

    public Vector2 SuitcaseSize { get; set; } = new(290f, 330f);

    public float SuitcaseSpacing { get; set; } = 340f;

    public float SuitcaseOffset { get; set; } = 120f;

    public Color SuitcaseColor { get; set; } = new(0.55f, 0.33f, 0.17f);

    public Color SuitcaseStrap { get; set; } = new(0.85f, 0.62f, 0.2f);

    public Color OpenedColor { get; set; } = new(0.96f, 0.93f, 0.86f);

    public Vector2 BestSize { get; set; } = new(360f, 300f);

    public float BestTop { get; set; } = 520f;

    public Vector2 ButtonSize { get; set; } = new(520f, 150f);

    public float ButtonBottom { get; set; } = 300f;

    public string TitleTerm { get; set; } = "PRIZE_TITLE";

    public string BestTerm { get; set; } = "PRIZE_BEST";

    public string NextTerm { get; set; } = "PRIZE_NEXT";

    public string NoThanksTerm { get; set; } = "NO_THANKS";

    public string FreeTerm { get; set; } = "GET_FREE";

    public static PrizeSettings Load() => Assets.TryLoad<PrizeSettings>(AssetName, out var s) ? s : new PrizeSettings();
}
