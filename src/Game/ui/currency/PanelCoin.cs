using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The coin counter: follows "SoftCurrency"; the one enabled last is where coin particles fly.</summary>
public sealed class PanelCoin : CurrencyCounter
{
    private static readonly CounterHistory<PanelCoin> History = new();

    /// <summary>The coin counter enabled last (kept after it is disabled), or null when none exists.</summary>
    public static PanelCoin? PanelCoinLastOpen => History.Last;

    public override CurrencyKind Currency => CurrencyKind.Coin;

    protected override PrefsInt FollowedSetting => Saves.SoftCurrency;

    /// <summary>A coin pill of <paramref name="size"/> under <paramref name="parent"/>, counting.</summary>
    public static PanelCoin Create(RectTransform parent, Vector2 size) => Build<PanelCoin>(parent, size, CurrencyKind.Coin, "PanelCoin");

    [StaticReset]
    internal static void ResetForTests() => History.Clear();

    protected override void RememberEnabled() => History.MarkEnabled(this);

    protected override void ForgetSelf() => History.Forget(this);
}
