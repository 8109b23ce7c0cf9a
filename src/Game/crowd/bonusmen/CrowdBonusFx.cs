/*
 * Feeds the bonus men into the crowd through HumanCreator along two paths that share
 * _humansLeftToAdd. AddMobsRoutine counts it down as men arrive over time, while PreemptiveSpawn
 * adds whatever it still holds in one go. Start listens for both game events and, if a grant is
 * already waiting, schedules the silent path. Both paths end with Report, which tells the crowd's
 * listeners the new count.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// Puts the boost offer's extra men into the player's crowd before the run: animated (blink, "+n" popup, sound, men
/// popping in over 0.8 s) when the grant arrives while the level is on screen, silently two frames after the crowd
/// starts when a grant is pending; whatever is left when the player taps to play comes at once.
/// </summary>
public sealed class CrowdBonusFx : SceneComponent
{
    public const string BLINK_FX = CrowdShaderGlobals.BlinkFX;
    public const float ADD_DURATION = 0.8f;
    public const float DELAY_POPUP = 0.2f;
    public const float DELAY_PULSE = 0.12f;

    /// <summary>
    /// Kept in fields so that OnDestroy can unsubscribe with the same delegates Start subscribed.
    /// </summary>
    private readonly Action<object?> _onBoost;
    private readonly Action<object?> _onTapToPlay;
    private Routine? _addMobsRoutine;
    private int _humansLeftToAdd;

    public CrowdBonusFx()
    {
        _onBoost = _ => AddMobsFx();
        _onTapToPlay = _ => PreemptiveSpawn();
    }

    public HumanCreator? HumanCreator { get; set; }

    public Crowd? Crowd { get; set; }

    public Template? TemplateText { get; set; }

    public AudioSource? AudioSource { get; set; }

    public float BlinkDuration { get; set; } = 0.6f;

    public float BlinkDelay { get; set; }

    public Curve BlinkCurve { get; set; } = Curve.Linear(0f, 1f, 1f, 0f);

    public int HumansLeftToAdd => _humansLeftToAdd;

    public bool IsAdding => _addMobsRoutine != null;

    public void AddMobsFx()
    {
        StopAddMobsRoutine();
        _addMobsRoutine = StartRoutine(AddMobsRoutine(BoostOfferPanel.BonusMobs));
    }

    public void StopAddMobsRoutine()
    {
        StopRoutine(_addMobsRoutine);
        _addMobsRoutine = null;
    }

    public void PreemptiveSpawn()
    {
        // Stopping the routine first keeps it from adding the same men again. If 6 of 10 have
        // arrived, the counter holds 4 and those come now.
        StopAddMobsRoutine();
        for (var i = 0; i < _humansLeftToAdd; i++)
            HumanCreator?.AddHuman()?.Idle();
        Report();
        _humansLeftToAdd = 0;
    }

    protected override void Start()
    {
        EventManager.StartListening(GameEventType.BOOST_HUMANS_OCCURED, _onBoost);
        EventManager.StartListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
        var amount = BoostOfferPanel.BonusMobs;
        // With an offer still in process the men come later through the boost event, so nothing is
        // scheduled here.
        if (BoostOfferPanel.InProcess || amount <= 0)
            return;
        _humansLeftToAdd = amount;
        StartRoutine(SpawnAfterTwoFrames());
    }

    protected override void OnDestroy()
    {
        EventManager.StopListening(GameEventType.BOOST_HUMANS_OCCURED, _onBoost);
        EventManager.StopListening(GameEventType.TAP_TO_PLAY, _onTapToPlay);
    }

    private IEnumerator SpawnAfterTwoFrames()
    {
        yield return null;
        yield return null;
        // If a tap has already brought the men in, the counter is 0 and nobody is added twice.
        PreemptiveSpawn();
    }

    private IEnumerator AddMobsRoutine(int amount)
    {
        _humansLeftToAdd = amount;
        if (amount > 0)
        {
            Crowd?.CreateBlinkFX();
            yield return new WaitForSeconds(DELAY_POPUP);
            var node = Crowd != null ? Crowd.Transform.Position : Transform.Position;
            if (TemplateText != null)
                DamagePopup.Create(node + new Vector3(0f, 2f, 0f), "+" + amount.ToString(CultureInfo.InvariantCulture), false, TemplateText);
            if (AudioSource.IsAlive())
                SoundSystem.Instance?.Play(SoundEvents.BOOST_CROWD, AudioSource, 0f, 0f);
            yield return new WaitForSeconds(DELAY_PULSE);
            // Runs as its own routine, so stopping the adding doesn't cut the pulse short before
            // it resets the shader value.
            StartRoutine(BlinkPulse());
            var t0 = Time.Elapsed;
            var added = 0;
            while (added < amount)
            {
                // Every man whose time has come arrives this frame.
                while (added < amount && Time.Elapsed >= t0 + added * ADD_DURATION / amount)
                {
                    HumanCreator?.AddHuman()?.Idle();
                    added++;
                    // Lowered man by man, so a tap in the middle finds just the missing ones.
                    _humansLeftToAdd--;
                }
                if (added < amount)
                    yield return null;
            }
        }
        Report();
        _humansLeftToAdd = 0;
        _addMobsRoutine = null;
    }

    private IEnumerator BlinkPulse()
    {
        yield return new WaitForSeconds(BlinkDelay);
        var start = Time.Elapsed;
        // A duration of zero or less skips the loop and so the division by it. The final write of
        // 0 clears the blink, whatever value the curve ends on.
        while (BlinkDuration > 0f && Time.Elapsed - start < BlinkDuration)
        {
            CrowdShaderGlobals.SetFloat(BLINK_FX, BlinkCurve.Evaluate((Time.Elapsed - start) / BlinkDuration));
            yield return null;
        }
        CrowdShaderGlobals.SetFloat(BLINK_FX, 0f);
    }

    private void Report()
    {
        if (Crowd != null)
            Crowd.OnChangeCountHumans?.Invoke(Crowd.CountHuman);
    }
}
