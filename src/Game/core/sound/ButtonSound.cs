using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Sound;

/// <summary>Clicks: every press of the button on its object plays BUTTON_CLICK on the player's own source.</summary>
public sealed class ButtonSound : SceneComponent
{
    private readonly Action _onClick;
    private Button? _button;

    public ButtonSound() => _onClick = () => SoundSystem.Instance?.PlayOneShot(SoundEvents.BUTTON_CLICK, null, 0f);

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(_onClick);
    }

    protected override void OnDestroy()
    {
        if (_button.IsAlive())
            _button.OnClick.RemoveListener(_onClick);
    }
}
