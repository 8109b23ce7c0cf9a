/*
 * Binds IWebPresenter to an InAppWebPresenter on the kit's entry object when the core settings ask
 * for it; missing settings count as off. Without a live entry object it logs an error and binds
 * nothing.
 */
using System.Collections;
using BrightmoorSDK.Module.Initialization;

namespace BrightmoorSDK.Module.Web;

/// <summary>With the in-app switch on, puts the in-app presenter on the entry object and binds it.</summary>
public sealed class WebPresenterModuleInstaller : AbstractModuleInstaller
{
    public override ModuleType Module => ModuleType.WebPresenter;

    protected override bool IsModuleNeedToBeInstalled() => CoreSettings?.UseInAppWebPresenter == true;

    protected override void InstallModule()
    {
        var entry = ServiceLocator.Resolve<Brightmoor>();
        if (entry is null || entry.IsDestroyed)
        {
            Brightmoor.Logger.LogError("Web presenter module needs the kit's entry object; none is bound.");
            return;
        }
        // Reuses a presenter already on the entry object, so installing again adds no second
        // component.
        var presenter = entry.GetComponent<InAppWebPresenter>() ?? entry.SceneObject.AddComponent<InAppWebPresenter>();
        ServiceLocator.Bind<IWebPresenter>().FromInstance(presenter);
    }

    public override IEnumerator Initialize()
    {
        // Runs when the routine is first advanced, not when Initialize is called.
        IsInitialized = true;
        yield break;
    }
}
