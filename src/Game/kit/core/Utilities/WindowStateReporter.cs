namespace BrightmoorSDK.Module.Utilities;

/// <summary>
/// Turns the desktop window's state, read once a frame, into the application events the kit's engine-events
/// dispatcher passes on: focus gained or lost, and pause on minimise (resume on restore). Only changes are reported;
/// the first reading reports nothing, as an application starts focused and running. The dispatcher is looked up
/// on each change, so a kit that starts later still hears of later changes.
/// </summary>
public sealed class WindowStateReporter
{
    private readonly Func<EngineEventsDispatcher?> _dispatcher;
    private bool? _focused;
    private bool? _minimized;

    public WindowStateReporter(Func<EngineEventsDispatcher?>? dispatcher = null)
        => _dispatcher = dispatcher ?? (() => Brightmoor.ServiceLocator.Resolve<IEngineEventsDispatcher>() as EngineEventsDispatcher);

    public void Update(bool focused, bool minimized)
    {
        if (_minimized is { } wasMinimized && wasMinimized != minimized)
            _dispatcher()?.NotifyPause(minimized);
        if (_focused is { } wasFocused && wasFocused != focused)
            _dispatcher()?.NotifyFocus(focused);
        _focused = focused;
        _minimized = minimized;
    }
}
