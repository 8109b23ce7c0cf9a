namespace Tumbleway;

/// <summary>How the autoplay bot plays ("run/autoplay"): its reaction times, how far it looks and how it steers.</summary>
public sealed class AutoplaySettings
{
    public const string AssetName = "run/autoplay";

    /// <summary>Seconds a screen stays before the bot presses its button, as a player reading it would.</summary>
    public float PressAfter { get; set; } = 0.8f;

    /// <summary>Seconds between presses on a screen that did not react to the last one.</summary>
    public float RepressAfter { get; set; } = 1.5f;

    /// <summary>Seconds of real time the bot watches the bonus wheel's arrow before it taps.</summary>
    public float WheelTapAfter { get; set; } = 0.7f;

    /// <summary>Buttons the bot presses, best first (object names); any other live button is the last resort.</summary>
    public List<string> ButtonPriority { get; set; } = [];

    /// <summary>Buttons the bot never presses (adverts, store, settings).</summary>
    public List<string> ButtonAvoid { get; set; } = [];

    /// <summary>On every Nth screen that offers one, the bot first presses a rewarded-advert button when it is live; 0: never.</summary>
    public int RewardedEvery { get; set; }

    /// <summary>Object names of the rewarded-advert buttons the bot may press then (ignored by the avoid list).</summary>
    public List<string> RewardedButtons { get; set; } = [];

    /// <summary>Offer buttons (boost, gift, suitcases) the bot waits for while their advert loads, before another way on.</summary>
    public List<string> OfferButtons { get; set; } = [];

    /// <summary>Seconds of real time the bot waits for a dimmed offer button.</summary>
    public float OfferWait { get; set; } = 4f;

    /// <summary>How far ahead of the crowd's node a gate is considered, in units.</summary>
    public float GateLookAhead { get; set; } = 30f;

    /// <summary>How far ahead of the crowd's node hazards are avoided, in units, and how far behind they still count.</summary>
    public float HazardLookAhead { get; set; } = 12f;

    public float HazardLookBehind { get; set; } = 1.5f;

    /// <summary>Extra room kept on each side of a hazard, in units.</summary>
    public float HazardMargin { get; set; } = 0.4f;

    /// <summary>Cost of one unit of hazard overlap against one unit of distance from the wanted x.</summary>
    public float HazardWeight { get; set; } = 30f;

    /// <summary>Spacing of the candidate x positions across the road.</summary>
    public float LaneStep { get; set; } = 0.25f;

    /// <summary>Fraction of the remaining x error steered away in one frame.</summary>
    public float SteerGain { get; set; } = 0.25f;

    /// <summary>Screen height fraction where the bot's finger rests while steering (below the HUD).</summary>
    public float FingerHeight { get; set; } = 0.72f;

    /// <summary>Seconds between re-reads of the level's gates and hazards.</summary>
    public float ScanInterval { get; set; } = 0.1f;

    /// <summary>Half width assumed for a crowd of one human; it grows with the crowd's measured spread.</summary>
    public float MinCrowdHalfWidth { get; set; } = 0.35f;

    /// <summary>Spend coins on the start screen's upgrade cards when one is on sale for coins.</summary>
    public bool BuyUpgrades { get; set; } = true;

    /// <summary>Levels between the bot's visits to the town once it is unlocked (0: never).</summary>
    public int TownEvery { get; set; } = 3;

    /// <summary>Seconds the bot looks at the town after its last build before it leaves.</summary>
    public float TownLinger { get; set; } = 2.5f;
}
