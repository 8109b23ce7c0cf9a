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

/// <summary>
/// An event of an object found when the owner is enabled (a saved setting, another component) as an
/// <see cref="IEnabledBinding"/>. The handler is removed from the object it was added to, even if
/// <paramref name="source"/> would name another one by then; a source that is absent binds nothing.
/// </summary>
public sealed class SourceEventBinding<TSource, THandler>(
    Func<TSource?> source, Action<TSource, THandler> add, Action<TSource, THandler> remove, THandler handler) : IEnabledBinding
    where TSource : class
    where THandler : Delegate
{
    private TSource? _bound;

    public void Bind()
    {
        var target = source();
        if (target is null)
            return;
        add(target, handler);
        _bound = target;
    }

    public void Unbind()
    {
        if (_bound is null)
            return;
        var target = _bound;
        _bound = null;
        remove(target, handler);
    }
}
