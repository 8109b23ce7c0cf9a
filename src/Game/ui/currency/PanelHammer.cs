using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The diamond counter: follows "DIAMOND"; the one enabled last is where diamond particles fly.</summary>
public sealed class PanelHammer : CurrencyCounter
{
    private static readonly CounterHistory<PanelHammer> History = new();

    /// <summary>The diamond counter enabled last (kept after it is disabled), or null when none exists.</summary>
    public static PanelHammer? PanelHammerLastOpen => History.Last;

    public override CurrencyKind Currency => CurrencyKind.Diamond;

    protected override PrefsInt FollowedSetting => Saves.Diamond;

    /// <summary>A diamond pill of <paramref name="size"/> under <paramref name="parent"/>, counting.</summary>
    public static PanelHammer Create(RectTransform parent, Vector2 size) => Build<PanelHammer>(parent, size, CurrencyKind.Diamond, "PanelHammer");

    [StaticReset]
    internal static void ResetForTests() => History.Clear();

    protected override void RememberEnabled() => History.MarkEnabled(this);

    protected override void ForgetSelf() => History.Forget(this);
}
