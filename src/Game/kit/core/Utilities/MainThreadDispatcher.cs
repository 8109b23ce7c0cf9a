using System.Collections.Concurrent;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Utilities;

/// <summary>
/// Runs callbacks of outside services on the main thread: any thread may <see cref="Enqueue"/>, and each frame's
/// update runs what was queued before it began (later ones wait a frame, so a callback that queues another cannot
/// stall the frame). A failing callback is logged and the rest still run.
/// </summary>
public sealed class MainThreadDispatcher : SceneComponent
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int PendingCount => _queue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    protected override void Update()
    {
        for (var count = _queue.Count; count > 0 && _queue.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Brightmoor.Logger.LogError("Main-thread callback failed: " + ex);
            }
        }
    }
}
