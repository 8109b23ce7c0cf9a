namespace Tumbleway.Engine;

/// <summary>
/// A background scene load or unload that completes over frames. Yield it from a routine to wait for it.
/// Progress rises to 0.9 while loading and stays there until <see cref="AllowSceneActivation"/> lets it finish.
/// </summary>
public sealed class SceneOperation : IYieldCondition
{
    internal int FramesLeft;
    internal readonly Action Complete;

    internal SceneOperation(int frames, Action complete)
    {
        FramesLeft = frames;
        TotalFrames = Math.Max(1, frames);
        Complete = complete;
    }

    internal int TotalFrames { get; }

    public bool IsDone { get; internal set; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene this operation loaded, once done.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    public bool KeepWaiting => !IsDone;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
