namespace BrightmoorSDK.Module.Container;

/// <summary>An added installer and whether it already ran.</summary>
internal sealed class InstallerInfo(IServiceInstaller installer)
{
    public IServiceInstaller Installer { get; } = installer;

    public bool IsInstalled { get; private set; }

    public InstallerPriority Priority => Installer.Priority;

    public void Install(IServiceLocator serviceLocator)
    {
        if (IsInstalled)
            return;
        // Marked first so an installer that adds installers (or fails) is never run twice.
        IsInstalled = true;
        Installer.Install(serviceLocator);
    }
}
