using MyUtilites;

namespace Tumbleway;

/// <summary>Debug: counts the level as completed without playing it and rebuilds the level.</summary>
public sealed class ButtonTapToNextLevel : BaseButton
{
    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => GameManager.Instance?.DebugNextLevel();

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);
}
