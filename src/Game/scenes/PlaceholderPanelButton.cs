using Modules.UI;
using MyUtilites;

namespace Tumbleway;

/// <summary>The stand-in screens' button: opens a panel by id, or goes back.</summary>
public sealed class PlaceholderPanelButton : BaseButton
{
    /// <summary>The <see cref="Opens"/> value that means "back to the previous panel".</summary>
    public const int BackId = UI.NoPanelId;

    public int Opens { get; set; }

    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (UI.Instance is not { } ui)
            return;
        if (Opens == BackId)
            ui.Back();
        else
            ui.Open(Opens);
    }
}
