namespace BrightmoorSDK.Module.Container;

/// <summary>Base of every kit installer: keeps the container for <see cref="Install()"/>.</summary>
public abstract class AbstractServiceInstaller : IServiceInstaller
{
    protected IServiceLocator ServiceLocator { get; private set; } = null!;

    public abstract InstallerPriority Priority { get; }

    public virtual void Install(IServiceLocator serviceLocator)
    {
        ServiceLocator = serviceLocator;
        Install();
    }

    /// <summary>The installer's bindings.</summary>
    protected abstract void Install();
}
