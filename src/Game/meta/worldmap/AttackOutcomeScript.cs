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

    /// <summary>
    /// Puts the script, when one is set, into the attack scene the world map is loading. Without one, and while the
    /// attack has no screen of its own yet (only the stand-in), the attack's own result takes its way back, as the
    /// screen's popups will: the castle fallen to the world map, two lost tries to the town.
    /// </summary>
    public static void Attach(SceneOperation operation)
    {
        var outcome = Scripted;
        if (outcome is null && HasAttackScreen())
            return;
        operation.Completed += _ =>
        {
            if (ManagerShipAttack.Instance is not { } manager || !manager.IsAlive())
                return;
            var script = manager.SceneObject.AddComponent<AttackOutcomeScript>();
            script.Outcome = outcome ?? ShipAttackResult.Won;
            script.FollowsAttack = outcome is null;
        };
    }

    /// <summary>Whether the attack's real screen is there to end it (not missing, not a stand-in).</summary>
    private static bool HasAttackScreen() =>
        Modules.UI.UI.Instance is { } ui
        && ui.TemplatePanels.Find(t => t.Id == (int)TypePanelID.META_ATTACK) is { } entry
        && !entry.Template.Name.StartsWith(Assets.Load<StandInScreenSettings>(StandInScreenSettings.AssetName).TemplatePrefix, StringComparison.Ordinal);

    /// <summary>Waits for the attack's own result instead of making one.</summary>
    public bool FollowsAttack { get; set; }

    private Action<object?>? _onWin;
    private Action<object?>? _onDefeat;

    /// <summary>Listens for the attack's result; from Start, once the script knows what it does.</summary>
    private void Follow()
    {
        _onWin ??= _ => StartRoutine(After(ShipAttackScene.BackToWorldMap));
        _onDefeat ??= _ => StartRoutine(After(ShipAttackScene.LoseBackToBuldMap));
        EventManager.StartListening(global::Tumbleway.ShipAttack.GameEventType.WIN_META_ATTACK, _onWin);
        EventManager.StartListening(global::Tumbleway.ShipAttack.GameEventType.DEFEATE_TWO_TRY, _onDefeat);
        StartRoutine(GiveUp());
    }

    /// <summary>An attack that decides nothing in its time (no screen to leave it by) is left through the back way.</summary>
    private IEnumerator GiveUp()
    {
        yield return new WaitForSeconds(Assets.Load<WorldMapSettings>(WorldMapSettings.AssetName).StandInAttackSeconds);
        Log.Info("Ship attack: undecided in its time, left to the town.");
        ShipAttackScene.BackToBuldMap();
    }

    protected override void OnDisable()
    {
        if (_onWin is not null)
            EventManager.StopListening(global::Tumbleway.ShipAttack.GameEventType.WIN_META_ATTACK, _onWin);
        if (_onDefeat is not null)
            EventManager.StopListening(global::Tumbleway.ShipAttack.GameEventType.DEFEATE_TWO_TRY, _onDefeat);
    }

    private static IEnumerator After(Action way)
    {
        yield return new WaitForSeconds(Delay);
        way();
    }

    /// <summary>Parses "win", "lose" or "exit".</summary>
    public static ShipAttackResult? Parse(string? value) => value?.ToLowerInvariant() switch
    {
        "win" => ShipAttackResult.Won,
        "lose" => ShipAttackResult.Defeated,
        "exit" => ShipAttackResult.Exited,
        _ => null,
    };

    protected override void Start()
    {
        // Until the attack's own screen uncovers it, the curtain of the map's attack sequence would stay down.
        TransitionPanel.Instance?.Close(0f, 0.2f);
        if (FollowsAttack)
            Follow();
        else
            StartRoutine(Play());
    }

    private IEnumerator Play()
    {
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

    [StaticReset]
    internal static void ResetForTests()
    {
        Scripted = null;
        Delay = 1f;
    }
}
