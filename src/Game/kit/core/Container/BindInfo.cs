namespace BrightmoorSDK.Module.Container;

/// <summary>One binding as the container stores it, whatever its type.</summary>
internal abstract class BindInfo
{
    /// <summary>The strategy's object as <typeparamref name="TRequested"/>, or null when it is not one.</summary>
    public abstract TRequested? Resolve<TRequested>() where TRequested : class;
}
