/*
 * Turns the hooks of the base class into text entries such as "before:Success", all in one list,
 * so a test can compare which hooks ran and in what order.
 */
using System.Collections.Specialized;
using BrightmoorSDK.Module.Initialization;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>A service group that records its callbacks and exposes its available services.</summary>
public sealed class FakeServicesInitializer : ServicesInitializer
{
    public List<string> Callbacks { get; } = [];

    public IReadOnlyList<IInitializable> Available => AvailableServices;

    protected override void BeforeInitializationCallback(InitializationStatus status) => Callbacks.Add("before:" + status);

    protected override void AfterInitializationCallback(InitializationStatus status) => Callbacks.Add("after:" + status);

    /// <summary>
    /// Only the action is kept, not the items that changed.
    /// </summary>
    protected override void AvailableServicesOnCollectionChanged(object? sender, NotifyCollectionChangedEventArgs change)
        => Callbacks.Add("changed:" + change.Action);
}
