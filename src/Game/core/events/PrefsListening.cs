using Tumbleway.Engine;

namespace Modules.Saves;

/// <summary>
/// Hears a saved setting's changes while a component is enabled, one line a handler:
/// <c>this.WhileEnabled(() =&gt; Saves.SoftCurrency, OnCoins);</c>. The setting is looked up on every enable.
/// </summary>
public static class PrefsListening
{
    public static void WhileEnabled(this SceneComponent owner, Func<PrefsInt?> setting, Action<int> handler) =>
        Bind(owner, new SourceEventBinding<PrefsInt, Action<int>>(setting, static (s, h) => s.OnChanged += h, static (s, h) => s.OnChanged -= h, handler));

    public static void WhileEnabled(this SceneComponent owner, Func<PrefsString?> setting, Action<string> handler) =>
        Bind(owner, new SourceEventBinding<PrefsString, Action<string>>(setting, static (s, h) => s.OnChanged += h, static (s, h) => s.OnChanged -= h, handler));

    private static void Bind(SceneComponent owner, IEnabledBinding binding)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.BindWhileEnabled(binding);
    }
}
