using System.Globalization;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>A stand-in screen's title: its format filled with the level number and the run's coins whenever the screen shows.</summary>
public sealed class StandInCaption : SceneComponent
{
    public Text? Text { get; set; }

    public string Format { get; set; } = "";

    protected override void OnEnable()
    {
        if (Text is not null)
            Text.Value = string.Format(CultureInfo.InvariantCulture, Format, Saves.LevelCompleteSum.Value + 1, GameManager.CashCouins);
    }
}
