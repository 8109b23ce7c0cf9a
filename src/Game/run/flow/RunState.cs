namespace Tumbleway;

/// <summary>
/// What one level's run has gathered so far. <see cref="GameManager.LoadLevel"/> replaces it whole before the level's
/// template is instantiated, so nothing a level wrote is seen by the next; everything else reaches it through the
/// forwarding statics of <see cref="GameManager"/>, which keep their names.
/// <para>Who may write what:</para>
/// <list type="bullet">
/// <item><see cref="CrowdPlayer"/>: <c>GameManager.InitCrowdPlayer</c>/<c>InitCrowdPlayerIdle</c>, called by the
/// track generator when it spawns the player crowd; <c>GameManager</c> clears it when that crowd is destroyed.</item>
/// <item><see cref="CashCouins"/>: the stairs finales (each new highest step sets it), the boss (its fight start and
/// its death set it), the cannon's progress bar panel (50 when shown, plus its milestones) and the final coin block
/// (adds its coins); <c>GameManager</c> clears it on "LEVEL_DID_LOAD" and when it banks a boss result. The result
/// screens only read it; look-check scenes set it to stage a screen.</item>
/// <item><see cref="WinType"/>: the finale tiles when they start (stairs, improved stairs, cannon, boss fight).</item>
/// <item><see cref="AllPlayerDestroyToWin"/>: the stairs, improved stairs and cannon finales on entry;
/// <c>GameManager</c> clears it on "LEVEL_DID_LOAD".</item>
/// <item><see cref="LoseType"/> and <see cref="BossDefeated"/>: <c>GameManager</c> alone, from "START_BOSS_FIGHT"
/// and "ALL_HUMAN_IN_CROWD_BOSS_DESTROY".</item>
/// </list>
/// </summary>
public sealed class RunState
{
    /// <summary>The player crowd of the level standing now.</summary>
    public ICrowd? CrowdPlayer { get; set; }

    /// <summary>Coins won in this run and not yet banked.</summary>
    public int CashCouins { get; set; }

    /// <summary>The finale of this level.</summary>
    public TypeWin WinType { get; set; }

    /// <summary>When set, an emptied player crowd ends the run as a win.</summary>
    public bool AllPlayerDestroyToWin { get; set; }

    /// <summary>The event an emptied crowd raises in a lost run: "LOSE", or "LOSE_BOSS" once the boss fight began.</summary>
    public string LoseType { get; set; } = GameEventType.LOSE;

    /// <summary>Whether the boss's crowd was emptied: a player crowd spent afterwards loses nothing.</summary>
    public bool BossDefeated { get; set; }
}
