using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>One coin milestone of the cannon screen's progress bar (editor-set).</summary>
public sealed class CoinInfoCannone
{
    public SceneObject? CompleteCoin { get; set; }

    public SceneObject? FXCompleteMoney { get; set; }

    public Text? TextCompleteMoney { get; set; }

    /// <summary>Destroyed fraction at which the milestone pays.</summary>
    public float PercentComplete { get; set; }
}
