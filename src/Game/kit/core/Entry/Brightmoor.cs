using System.Collections;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Container;
using BrightmoorSDK.Module.Initialization;
using BrightmoorSDK.Module.Logging;
using BrightmoorSDK.Module.Utilities;
using BrightmoorSDK.Module.Web;
using Tumbleway.Engine;
using KitSettings = BrightmoorSDK.Module.Config.Settings;

namespace BrightmoorSDK;

/// <summary>
/// The kit's entry component, created once in the boot scene and kept across scene loads. Its statics are the
/// kit's front door; when it starts it runs the installers, then every installed module in <see cref="ModuleType"/>
/// order, waits for the end of that frame and raises <see cref="IsInitialized"/> and <see cref="OnInitialized"/>.
/// </summary>
public sealed class Brightmoor : SceneComponent
{
    public const string SDK_VERSION = "1.17.5";

    private static ServiceLocator? _serviceLocator;
    private static ILogger? _logger;
    private static Logger? _fallbackLogger;
    private static Configuration? _configuration;
    private static IWebPresenter? _webPresenter;
    private static Brightmoor? _instance;

    /// <summary>Fired at the end of the entry component's creation.</summary>
    public static event Action? OnInstanceCreated;

    /// <summary>Fired once, right after <see cref="IsInitialized"/> became true.</summary>
    public static event Action? OnInitialized;

    public static Brightmoor? Instance => _instance;

    /// <summary>The kit's container, created on first access with the logger and settings already bound.</summary>
    public static IServiceLocator ServiceLocator => _serviceLocator ?? CreateServiceLocator();

    /// <summary>The kit logger, resolved once; before the logger is bound a stand-in with default levels answers.</summary>
    public static ILogger Logger
    {
        get
        {
            if (_logger is not null)
                return _logger;
            _logger = ServiceLocator.Resolve<ILogger>();
            return _logger ?? (_fallbackLogger ??= new Logger());
        }
    }

    /// <summary>The settings asset, read anew on every access; null while none exists.</summary>
    public static KitSettings? Settings => KitSettings.Instance;

    public static Configuration Configuration => _configuration ??= new Configuration();

    /// <summary>The bound web presenter, kept once found; null while none is bound.</summary>
    public static IWebPresenter? WebPresenter => _webPresenter ??= ServiceLocator.Resolve<IWebPresenter>();

    public static IModulesInitializer? ModulesInitializer => ServiceLocator.ModulesInitializer();

    /// <summary>False until the start-up routine has run every module and one end of frame has passed; then true for good.</summary>
    public static bool IsInitialized { get; private set; }

    private static ServiceLocator CreateServiceLocator()
    {
        // Stored first: the installers below log, and logging reaches back here.
        var locator = _serviceLocator = new ServiceLocator();
        var settings = KitSettings.Instance;
        var missing = settings is null;
        settings ??= new KitSettings();
        locator.AddInstaller(new LoggerInstaller(settings.LoggingSettings));
        if (missing)
            Logger.LogError("Settings asset " + KitSettings.ResourcePath + " not found; the kit runs on default settings.");
        foreach (var warning in settings.TakeLoadWarnings())
            Logger.LogWarning(warning);
        locator.AddInstaller(new SettingsInstaller(settings));
        locator.AddInstaller(new ModulesInitializerInstaller());
        return locator;
    }

    protected override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            // The boot scene is loaded once; a second entry would rebind everything and start the kit twice.
            Logger.LogWarning("A second Brightmoor entry was created; it removes itself.");
            SceneObject.Destroy(this);
            return;
        }
        _instance = this;

        var mainThreadDispatcher = SceneObject.AddComponent<MainThreadDispatcher>();
        var eventsDispatcher = SceneObject.AddComponent<EngineEventsDispatcher>();
        var routineRunner = SceneObject.AddComponent<RoutineRunner>();
        var orientationService = SceneObject.AddComponent<ScreenOrientationService>();

        var locator = ServiceLocator;
        locator.Bind<Brightmoor>().FromInstance(this);
        locator.Bind<MainThreadDispatcher>().FromInstance(mainThreadDispatcher);
        locator.Bind<AppUtility>().AsSingleton<AppUtility>(lazyInitiate: true);
        locator.Bind<ScreenUtility>().AsSingleton<ScreenUtility>(lazyInitiate: true);
        locator.Bind<IEngineEventsDispatcher>().FromInstance(eventsDispatcher);
        locator.Bind<IRoutineRunner>().FromInstance(routineRunner);
        locator.Bind<IScreenOrientationService>().FromInstance(orientationService);

        var core = locator.Resolve<CoreSettings>() ?? new CoreSettings();
        if (!core.UseInAppWebPresenter)
            locator.Bind<IWebPresenter>().FromInstance(SceneObject.AddComponent<NativeWebPresenter>());

        AppState.Initialize(SceneObject);
        SceneObject.DontDestroyOnLoad(SceneObject);
        OnInstanceCreated?.Invoke();
    }

    protected override void Start()
    {
        // A refused second copy is destroyed only at the end of the frame; it must not start the kit meanwhile.
        if (ReferenceEquals(_instance, this))
            StartRoutine(InitializeRoutine());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private IEnumerator InitializeRoutine()
    {
        var observer = new InitObserver(Logger);
        ServiceLocator.Bind<IInitObserver>().FromInstance(observer);
        observer.InitStarted();

        _serviceLocator?.ProcessInstallers();

        if (ModulesInitializer is { } modules)
            yield return modules.InitializeAllModules();
        else
            Logger.LogError("No module initializer is bound; the kit starts without modules.");

        yield return WaitForEndOfFrame.Instance;

        observer.InitCompleted();
        IsInitialized = true;
        OnInitialized?.Invoke();
    }

    /// <summary>Forgets every static of the entry so the next test starts from nothing.</summary>
    [StaticReset(StaticResetStage.Teardown)]
    internal static void ResetStatics()
    {
        _serviceLocator?.Dispose();
        _serviceLocator = null;
        _logger = null;
        _fallbackLogger = null;
        _configuration = null;
        _webPresenter = null;
        _instance = null;
        IsInitialized = false;
        OnInstanceCreated = null;
        OnInitialized = null;
    }
}
