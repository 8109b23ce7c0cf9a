using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Leaves the prize screen ("no thanks" and "next"): its way out plays, then the win screen opens.</summary>
public sealed class NoThanksPrizeButton : SceneComponent
{
    public const string OUT = "Out";

    private Button? _button;
    private Routine? _corClose;

    public void OnClick()
    {
        if (_corClose is { IsRunning: true })
            return;
        var screen = GetComponentInParent<ScreenPrizeManager>(includeInactive: true);
        if (screen is null || screen.IsLeaving)
            return;
        // Run on the screen: this button hides with it while the way out plays.
        _corClose = screen.StartRoutine(screen.Leave());
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDisable() => _corClose = null;

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);
}
