using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The boost offer's editor data ("ui/boost_offer"): how the offered men grow with the offers shown, the card's
/// texts (terms of the localisation sheet), colours and sizes, and the lose screen's wait before its automatic offer.
/// </summary>
public sealed class BoostOfferSettings
{
    public const string AssetName = "ui/boost_offer";

    /// <summary>Men added to the base amount every <see cref="IncreaseEveryNAttempts"/> offers shown.</summary>
    public int IncreaseAmount { get; set; } = 5;

    public int IncreaseEveryNAttempts { get; set; } = 2;

    public int MaxAmount { get; set; } = 40;

    /// <summary>Seconds the lose screen shows before it opens the lose offer by itself.</summary>
    public float WaitBoost { get; set; } = 1.5f;

    public string HeaderTextBoss { get; set; } = "BOOST_HEADER_BOSS";

    public string HeaderTextLose { get; set; } = "BOOST_HEADER_LOSE";

    /// <summary>A format term: "{0}" is the number of men.</summary>
    public string MenText { get; set; } = "BOOST_MEN";

    public string LevelText { get; set; } = "BOOST_NEXT_LEVEL";

    public string FreeLabel { get; set; } = "GET_FREE";

    public string VideoLabel { get; set; } = "CLAIM";

    public string CloseLabel { get; set; } = "NO_THANKS";

    public Color CardColorBoss { get; set; } = new(0.86f, 0.28f, 0.3f);

    public Color CardColorLose { get; set; } = new(0.22f, 0.52f, 0.86f);

    public Color MenTextColorBoss { get; set; } = new(1f, 0.86f, 0.3f);

    public Color MenTextColorLose { get; set; } = new(1f, 1f, 1f);

    public Color LevelTextColorBoss { get; set; } = new(1f, 0.93f, 0.85f);

    public Color LevelTextColorLose { get; set; } = new(0.85f, 0.93f, 1f);

    public Vector2 CardSize { get; set; } = new(820f, 980f);

    public float CardOffset { get; set; } = -80f;

    public float AmountFontSize { get; set; } = 220f;

    public Vector2 ButtonSize { get; set; } = new(620f, 170f);

    public float ButtonBottom { get; set; } = 420f;

    public Vector2 CloseSize { get; set; } = new(420f, 110f);

    public float CloseBottom { get; set; } = 240f;

    /// <summary>How far the card grows on its "Push" as the men are granted, and over how many seconds it goes and comes back.</summary>
    public float PushScale { get; set; } = 1.12f;

    public float PushTime { get; set; } = 0.3f;

    /// <summary>
    /// The men of the offer now showing: the base amount, grown by <see cref="IncreaseAmount"/> every
    /// <see cref="IncreaseEveryNAttempts"/> offers shown, capped at <see cref="MaxAmount"/>.
    /// </summary>
    public int GetAmount()
    {
        if (IncreaseEveryNAttempts == 0)
            Log.Error("_increaseEveryNAttempts is zero. Cannot calculate bonus amount");
        return LevelRules.BoostAmount(Saves.BoostAmount.Value, Saves.BoostShows.Value, IncreaseAmount, IncreaseEveryNAttempts, MaxAmount);
    }

    public static BoostOfferSettings Load() => Assets.TryLoad<BoostOfferSettings>(AssetName, out var s) ? s : new BoostOfferSettings();
}
