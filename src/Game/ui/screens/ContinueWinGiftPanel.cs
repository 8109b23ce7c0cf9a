using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The WIN screen's continue button: leaves through the screen, which banks the run's coins first.</summary>
public sealed class ContinueWinGiftPanel : SceneComponent
{
    private Button? _button;

    public void OnClick() => GetComponentInParent<WinGiftPanel>(includeInactive: true)?.Continue();

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);
}
