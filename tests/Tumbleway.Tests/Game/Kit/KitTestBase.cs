using BrightmoorSDK;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Logging;
using BrightmoorSDK.Module.Utilities;
using BrightmoorSDK.Module.Web;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Engine;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>
/// A fresh engine, kit settings built in code, a private saved-settings file, a recording browser and a captured
/// log per test; every kit static is reset afterwards.
/// </summary>
public abstract class KitTestBase : EngineTestBase
{
    private readonly string _dataDirectory;

    protected KitTestBase()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "tumbleway-kit-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        DataPaths.PersistentDataPath = _dataDirectory;
        SavedSettings.Current = new SettingsStore(Path.Combine(_dataDirectory, SavedSettings.FileName));
        KitBuild.OverrideFlavour(BuildFlavour.Development);
        Settings = new Settings();
        Settings.CoreSettings.UseInAppWebPresenter = false;
        // Most kit cases are about the start-up machinery: no privacy window, consent client or remote fetch unless
        // a case asks for them.
        Settings.CoreSettings.IsPrivacyPolicyEnabled = false;
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = false;
        BrightmoorSDK.Module.RemoteConfig.FirebaseDependencies.RaisedAtKitStart = false;
        DataPaths.PersistentDataPath = _dataDirectory;
        BrightmoorSDK.Module.Config.Settings.SetInstance(Settings);
        Browser = new RecordingBrowserLauncher();
        SystemBrowser.Launcher = Browser;
        LogSink = new MemoryLogSink();
    }

    /// <summary>The settings the kit will use; change them before the container is first touched.</summary>
    protected Settings Settings { get; }

    protected RecordingBrowserLauncher Browser { get; }

    protected MemoryLogSink LogSink { get; }

    protected string[] Lines => LogSink.Entries.Select(e => e.Message).ToArray();

    protected string[] LinesOf(EngineLogLevel level) => LogSink.OfLevel(level).Select(e => e.Message).ToArray();

    /// <summary>The program's start: early hooks, the boot scene with the entry object, late hooks.</summary>
    protected Brightmoor BootKit(Action? beforeEntryStarts = null)
    {
        KitBootstrap.BeforeFirstSceneLoad();
        var entry = BrightmoorFactory.Create();
        KitBootstrap.AfterFirstSceneLoad();
        beforeEntryStarts?.Invoke();
        return entry;
    }

    public override void Dispose()
    {
        base.Dispose();
        LogSink.Dispose();
        Brightmoor.ResetStatics();
        BrightmoorSDK.Module.Config.Settings.SetInstance(null);
        BrightmoorSDK.Module.Config.Settings.ResetStaticEvents();
        AppState.Reset();
        KitBootstrap.Reset();
        SystemBrowser.Reset();
        KitBuild.OverrideFlavour(null);
        SavedSettings.Reset();
        KitConsentStatics.Reset();
        DataPaths.PersistentDataPath = null;
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
