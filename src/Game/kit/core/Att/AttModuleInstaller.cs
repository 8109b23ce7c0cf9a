using System.Collections;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Att;

/// <summary>
/// The tracking-transparency module. It never installs: the advertising and analytics modules rely on finding no
/// tracking service, so they start their services with tracking off.
/// </summary>
public sealed class AttModuleInstaller : AbstractModuleInstaller
{
    private IAttService? _attService;

    public override ModuleType Module => ModuleType.Att;

    private IAttService? AttService => _attService ??= ServiceLocator.Resolve<IAttService>();

    protected override bool IsModuleNeedToBeInstalled() => false;

    protected override void InstallModule() => ServiceLocator.Bind<IAttService>()?.AsSingleton<AttService>(lazyInitiate: true);

    public override IEnumerator Initialize()
    {
        if (AttService is { } service)
            yield return service.RequestAttAuthorization();
        IsInitialized = true;
    }
}
