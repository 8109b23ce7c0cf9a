/*
 * Binds the privacy service when the core settings switch the module on and its own settings
 * resolve, then runs that service's consent flow as the module's start-up. Settings and service
 * are resolved on first use and cached. IsInitialized is set only after the flow's routine has run
 * to its end.
 */
using System.Collections;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>The privacy module: binds the privacy service, whose start-up is the privacy window and consent flow.</summary>
public sealed class PrivacyPolicyModuleInstaller : AbstractModuleInstaller
{
    private PrivacyPolicySettings? _settings;
    private IPrivacyPolicyService? _service;

    public override ModuleType Module => ModuleType.PrivacyPolicy;

    private PrivacyPolicySettings? Settings => _settings ??= ServiceLocator.Resolve<PrivacyPolicySettings>();

    private IPrivacyPolicyService? Service => _service ??= ServiceLocator.Resolve<IPrivacyPolicyService>();

    protected override bool IsModuleNeedToBeInstalled() => CoreSettings?.IsPrivacyPolicyEnabled == true && Settings is not null;

    protected override void InstallModule() => ServiceLocator.Bind<IPrivacyPolicyService>()?.AsSingleton<PrivacyPolicyService>(lazyInitiate: true);

    public override IEnumerator Initialize()
    {
        // Without a resolved service the flow is skipped and the module still counts as
        // initialized.
        if (Service is { } service)
            yield return service.InitializeGDPR();
        IsInitialized = true;
    }
}
