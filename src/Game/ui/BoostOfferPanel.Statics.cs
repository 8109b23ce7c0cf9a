using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The boost offer's grant as the run reads it: the men granted for the coming run and whether the offer's card
/// still plays its grant sequence. The offer's screen sets them; the run's crowd adds the men.
/// </summary>
public sealed partial class BoostOfferPanel
{
    // Runs left before the next offer can show; lives for the process (0 at every launch).
    private static int _attemptsRemainToUnlock;

    /// <summary>Men granted for the coming run; zeroed again on "TAP_TO_PLAY" by the offer.</summary>
    public static int BonusMobs { get; set; }

    /// <summary>True while the offer's card still plays its grant sequence.</summary>
    public static bool InProcess { get; set; }

    [StaticReset]
    internal static void ResetStatics()
    {
        BonusMobs = 0;
        InProcess = false;
        _attemptsRemainToUnlock = 0;
    }
}
