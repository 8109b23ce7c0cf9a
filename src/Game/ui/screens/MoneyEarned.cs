using System.Globalization;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Shows the run's coins each time its screen opens.</summary>
public sealed class MoneyEarned : SceneComponent
{
    /// <summary>The coins' text (editor-set).</summary>
    public Text? TextCoins { get; set; }

    protected override void OnEnable()
    {
        if (TextCoins.IsAlive())
            TextCoins.Value = GameManager.CashCouins.ToString(CultureInfo.InvariantCulture);
    }
}
