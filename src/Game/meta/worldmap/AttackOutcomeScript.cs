using MyUtilites;
using System.Collections;
using Tumbleway.Engine;
using Tumbleway.ShipAttack;

namespace Tumbleway;

/// <summary>
/// Makes the ship attack end a set way a moment after it loads: a win (the castle falls, "WIN_META_ATTACK", then the
/// way back to the world map), a defeat or an exit (back to the town). Tests set it as a script; the look-check and
/// development builds choose it with "--attack-outcome win|lose|exit". Unset, the attack plays as it is.
/// </summary>
public sealed class AttackOutcomeScript : SceneComponent
{
    /// <summary>The outcome the next attacks take; null lets them play.</summary>
    public static ShipAttackResult? Scripted { get; set; }

    /// <summary>Seconds after the attack scene loaded.</summary>
    public static float Delay { get; set; } = 1f;

    public ShipAttackResult Outcome { get; set; }

    /// <summary>Puts the script, when one is set, into the attack scene the world map is loading.</summary>
    public static void Attach(SceneOperation operation)
    {
        if (Scripted is not { } outcome)
            return;
        operation.Completed += _ =>
        {
            if (ManagerShipAttack.Instance is { } manager && manager.IsAlive())
                manager.SceneObject.AddComponent<AttackOutcomeScript>().Outcome = outcome;
        };
    }

    /// <summary>Parses "win", "lose" or "exit".</summary>
    public static ShipAttackResult? Parse(string? value) => value?.ToLowerInvariant() switch
    {
        "win" => ShipAttackResult.Won,
        "lose" => ShipAttackResult.Defeated,
        "exit" => ShipAttackResult.Exited,
        _ => null,
    };

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        // Until the attack's own screen uncovers it, the curtain of the map's attack sequence would stay down.
        TransitionPanel.Instance?.Close(0f, 0.2f);
        yield return new WaitForSeconds(Delay);
        switch (Outcome)
        {
            case ShipAttackResult.Won:
                EventManager.EmitEvent(global::Tumbleway.ShipAttack.GameEventType.WIN_META_ATTACK, null);
                yield return new WaitForSeconds(0.5f);
                ShipAttackScene.BackToWorldMap();
                break;
            case ShipAttackResult.Defeated:
                ShipAttackScene.LoseBackToBuldMap();
                break;
            default:
                ShipAttackScene.BackToBuldMap();
                break;
        }
    }

    internal static void ResetForTests()
    {
        Scripted = null;
        Delay = 1f;
    }
}
