using System.Collections;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

// The outcome of a level and the result screens it opens; the rate-us prompt that waits for the start screen.
public sealed partial class GameManager
{
    private Routine? _pendingOutcome;
    private bool _outcomeTaken;

    /// <summary>The event an emptied crowd raises in a lost run: "LOSE", or "LOSE_BOSS" once the boss fight began.</summary>
    public string LoseType => CurrentRun.LoseType;

    /// <summary>Whether the level standing now has had its outcome.</summary>
    public bool OutcomeTaken => _outcomeTaken;

    /// <summary>The boss result: the run's coins are banked here, then WIN_BOSS pays the boss diamonds.</summary>
    public static void OpenBossWin()
    {
        Saves.SoftCurrency.Add(CashCouins);
        CashCouins = 0;
        Open(TypePanelID.WIN_BOSS, true);
    }

    /// <summary>The ordinary win screen, which banks the run's coins itself.</summary>
    public static void OpenWin() => Open(TypePanelID.WIN, true);

    private void OnDidLoadLevel(object? payload)
    {
        if (payload is not ILevel level)
        {
            Log.Warning("GameManager: \"LEVEL_DID_LOAD\" came without a level.");
            return;
        }
        // Cleared again for the level announced: it may stand without a LoadLevel (a look-check scene).
        AllPlayerDestroyToWin = false;
        CashCouins = 0;
        if (_levelActive?.SceneObject is { } previous && previous.IsAlive() && !ReferenceEquals(previous, level.SceneObject))
            SceneObject.Destroy(previous);
        _levelActive = level;
        CurrentRun.LoseType = GameEventType.LOSE;
        CancelPendingOutcome();
        _outcomeTaken = false;
        CurrentRun.BossDefeated = false;
    }

    private static void OnTapToPlay()
    {
        Saves.LevelCountTapToPlay.Add(1);
        Open(TypePanelID.GAMEPLAY);
    }

    private void OnPlayerDestroy()
    {
        if (_outcomeTaken || _pendingOutcome is { IsRunning: true })
            return;
        if (AllPlayerDestroyToWin)
            _pendingOutcome = StartRoutine(RaiseAfter(DELAY_WIN, () => GameEventType.WIN));
        else if (!CurrentRun.BossDefeated)
            // A crowd spent after the boss fell loses nothing: the boss's own "WIN" follows.
            _pendingOutcome = StartRoutine(RaiseAfter(DELAY_LOSE, () => CurrentRun.LoseType));
    }

    private IEnumerator RaiseAfter(float seconds, Func<string> eventName)
    {
        yield return new WaitForSeconds(seconds);
        _pendingOutcome = null;
        if (!_outcomeTaken)
            EventManager.EmitEvent(eventName(), null);
    }

    /// <summary>True once per level: the first outcome takes the level, and its pending delay is dropped.</summary>
    private bool TakeOutcome(string name)
    {
        if (_outcomeTaken)
        {
            Log.Warning($"GameManager: \"{name}\" ignored, the level already had its outcome.");
            return false;
        }
        _outcomeTaken = true;
        CancelPendingOutcome();
        return true;
    }

    private void OnWin()
    {
        if (!TakeOutcome(GameEventType.WIN))
            return;
        var wasBossSlot = TheoreticalBosslevel;
        Saves.LevelCompleteSum.Add(1);
        var n = Saves.LevelCompleteSum.Value;
        FacebookEvents.NotifyLevelCompleted(n);
        if (Saves.BuildTutorial.Value == 3)
            Saves.BuildTutorial.Value = 4;
        Saves.CurrentLevelType.Value = (int)SelectTypeLevel;
        ReportWin(WinType);
        var bossWin = LevelRules.IsBossWin(WinType, n, wasBossSlot);
        if (IsPrizeLevel(n))
        {
            // The suitcases first; leaving them opens the boss result for a boss win, so it never loses its reward.
            Open(TypePanelID.PRISE, new ScreenPrizeManager.Road(bossWin));
            return;
        }
        if (bossWin)
        {
            OpenBossWin();
            return;
        }
        Open(TypePanelID.WIN, true);
    }

    private void OnLose()
    {
        if (!TakeOutcome(GameEventType.LOSE))
            return;
        Open(TypePanelID.LOSE);
        EventsAnalytics.AnalyticsEventLose();
    }

    private void OnLoseBoss()
    {
        if (!TakeOutcome(GameEventType.LOSE_BOSS))
            return;
        Saves.SoftCurrency.Add(CashCouins);
        Open(TypePanelID.LOSEBOSS);
        EventsAnalytics.AnalyticsEventWinWothoutBoss();
    }

    private void OnTapToNext(object? payload)
    {
        if (payload is BoostOfferInfo { CanShowBoost: true } offer)
            Open(TypePanelID.BOOST_OFFER, offer.IsBossBoost);
        else
            Open(TypePanelID.START);
        LoadLevel();
    }

    private void CancelPendingOutcome()
    {
        StopRoutine(_pendingOutcome);
        _pendingOutcome = null;
    }

    // The level also loads right after BOOST_OFFER opens and on "REGENERATE_LEVEL": the prompt opens only over START
    // (hiding another screen could stop its routine half-way), waits for the next START otherwise, and counts as
    // shown only once it really opened.
    internal static void CheckRateUS()
    {
        var r = Saves.ABTestRateUsLevel.Value;
        if (r <= 0 || Saves.LevelCompleteSum.Value < r || Saves.DidRateUs.Value != 0 || UI.Instance is not { } ui)
            return;
        if (ui.CurrentPanelId == (int)TypePanelID.START)
        {
            StopWaitingForStart();
            Open(TypePanelID.RATEUS);
            if (ui.CurrentPanelId == (int)TypePanelID.RATEUS)
                Saves.DidRateUs.Value = 1;
        }
        else if (!ReferenceEquals(_rateUsWaitsOn, ui))
        {
            StopWaitingForStart();
            _rateUsWaitsOn = ui;
            ui.OnPanelChanged += OnPanelChangedForRateUs;
        }
    }

    private static UI? _rateUsWaitsOn;

    private static void OnPanelChangedForRateUs(int id)
    {
        if (id == (int)TypePanelID.START)
            CheckRateUS();
    }

    private static void StopWaitingForStart()
    {
        if (_rateUsWaitsOn is { } waiting)
            waiting.OnPanelChanged -= OnPanelChangedForRateUs;
        _rateUsWaitsOn = null;
    }
}
