namespace BrightmoorSDK.Module.Container;

internal sealed class SingletonResolveStrategy<TType, TImpl> : IResolveStrategy<TType>
    where TType : class
    where TImpl : class, TType, new()
{
    private TType? _singleton;
    private bool _isInitialised;
    private bool _isCreating;

    public TType? Resolve(IServiceLocator serviceLocator)
    {
        if (_isInitialised)
            return _singleton;
        if (_isCreating)
        {
            // A resolve from inside the object's own ResolveDependencies would otherwise build a second
            // "singleton"; hand back the one being built instead and say so.
            Brightmoor.Logger.LogError(TypeNames.Short(typeof(TImpl)) + " was resolved while it was being created (dependency cycle); the object under construction is returned.");
            return _singleton;
        }
        _isCreating = true;
        try
        {
            var created = new TImpl();
            _singleton = created;
            (created as IResolvable)?.ResolveDependencies(serviceLocator);
            _isInitialised = true;
            return _singleton;
        }
        finally
        {
            _isCreating = false;
        }
    }
}
