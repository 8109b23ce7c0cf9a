using System.Globalization;
using MyUtilites;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The bare number of a level: the one about to be played, plus <see cref="Offset"/> (the HUD's next-level badge).</summary>
public sealed class LevelNumberSimple : SceneComponent
{
    public LevelNumberSimple() => this.Listen(GameEventType.LEVEL_DID_LOAD, _ => UpdateText());

    public Text? Text { get; set; }

    public int Offset { get; set; }

    public void UpdateText()
    {
        if (Text.IsAlive())
            Text.Value = (Saves.LevelCompleteSum.Value + 1 + Offset).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => UpdateText();
}
