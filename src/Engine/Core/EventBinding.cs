namespace Tumbleway.Engine;

/// <summary>
/// A C# event subscription as an <see cref="IEnabledBinding"/>. The handler is created once, so the same delegate
/// that was added is the one removed, and enabling again allocates nothing.
/// </summary>
public sealed class EventBinding<T>(Action<T> add, Action<T> remove, T handler) : IEnabledBinding where T : Delegate
{
    public void Bind() => add(handler);

    public void Unbind() => remove(handler);
}

public static class EventBindingExtensions
{
    /// <summary>
    /// Subscribes <paramref name="handler"/> while <paramref name="owner"/> is enabled, e.g.
    /// <c>this.WhileEnabled&lt;Action&lt;int&gt;&gt;(h =&gt; Coins.OnChanged += h, h =&gt; Coins.OnChanged -= h, Show)</c>.
    /// The event's owner is looked up on every enable, as a subscription written in OnEnable would.
    /// </summary>
    public static void WhileEnabled<T>(this SceneComponent owner, Action<T> add, Action<T> remove, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        ArgumentNullException.ThrowIfNull(handler);
        owner.BindWhileEnabled(new EventBinding<T>(add, remove, handler));
    }
}
