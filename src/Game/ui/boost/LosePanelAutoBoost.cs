using System.Collections;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// On the LOSE screen: when a lose offer can show, the restart button stays hidden and the screen itself raises
/// "TAP_TO_RESTART" with the offer after <see cref="WaitBoost"/> seconds; otherwise the restart button shows. The wait
/// belongs to the screen: leaving it before the wait ends raises nothing.
/// </summary>
public sealed class LosePanelAutoBoost : SceneComponent
{
    private Routine? _routine;

    public SceneObject? ButtonContinue { get; set; }

    public float WaitBoost { get; set; } = 1.5f;

    /// <summary>The offer this opening raises, or null when none can show.</summary>
    public BoostOfferInfo? Pending { get; private set; }

    protected override void OnEnable()
    {
        StopRoutine(_routine);
        var info = BoostOfferInfo.ForFinishedLevel(false);
        if (!info.CanShowBoost)
        {
            Pending = null;
            if (ButtonContinue.IsAlive())
                ButtonContinue.SetActive(true);
            return;
        }
        Pending = info;
        if (ButtonContinue.IsAlive())
            ButtonContinue.SetActive(false);
        _routine = StartRoutine(RaiseAfterWait(info));
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        Pending = null;
    }

    private IEnumerator RaiseAfterWait(BoostOfferInfo info)
    {
        yield return new WaitForSeconds(WaitBoost);
        _routine = null;
        Pending = null;
        EventManager.EmitEvent(GameEventType.TAP_TO_RESTART, info);
    }
}
