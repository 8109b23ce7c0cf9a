/*
 * Pins down how the service locator binds, creates and hands out objects, and in which order it
 * runs installers. Each test works on its own locator, while the creation counters of Greeter and
 * SelfResolvingService are static and go back to zero in the constructor. Binding tests chain Bind
 * with a strategy and then resolve; installer tests add RecordingInstaller objects and read the
 * shared trace they write.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Container;
using EngineLogLevel = Tumbleway.Engine.LogLevel;

namespace Tumbleway.Tests.Game.Kit;

public sealed class ServiceLocatorTests : KitTestBase
{
    private readonly ServiceLocator _locator = new();

    public ServiceLocatorTests()
    {
        Greeter.Created = 0;
        SelfResolvingService.Created = 0;
        // Reading the logger first gets any lines from its setup written before the sink is
        // cleared, since several tests compare the complete log.
        _ = Brightmoor.Logger;
        LogSink.Clear();
    }

    [Fact]
    public void Resolve_OfUnboundType_IsNullAndSilent()
    {
        Assert.Null(_locator.Resolve<IGreeter>());
        Assert.Empty(Lines);
    }

    [Fact]
    public void SecondBind_IsSkippedWithTheWarning_AndChainedStrategyDoesNothing()
    {
        var first = new Greeter();
        _locator.Bind<IGreeter>().FromInstance(first);

        // The refused Bind still returns something to chain on, and AsSingleton must then have no
        // effect. The counter stays at 1, the instance made by the test itself.
        _locator.Bind<IGreeter>().AsSingleton<Greeter>();

        Assert.Equal(["Brightmoor:W: IGreeter is already binded! Skipped."], LinesOf(EngineLogLevel.Warning));
        Assert.Same(first, _locator.Resolve<IGreeter>());
        Assert.Equal(1, Greeter.Created);
    }

    /// <summary>
    /// An eager singleton exists as soon as it is bound (1 created), a lazy one only after the
    /// first Resolve (0 at bind). From then on both behave alike.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Singleton_IsCreatedAtBindUnlessLazy_AndIsTheSameAfterwards(bool lazy, int createdByBind)
    {
        _locator.Bind<IGreeter>().AsSingleton<Greeter>(lazy);
        Assert.Equal(createdByBind, Greeter.Created);

        var a = _locator.Resolve<IGreeter>();
        var b = _locator.Resolve<IGreeter>();

        Assert.Same(a, b);
        Assert.Equal(1, Greeter.Created);
        // Dependencies are resolved once, at creation, and not again on the second Resolve.
        Assert.Equal(1, a!.ResolveCount);
        Assert.Same(_locator, ((Greeter)a).Locator);
    }

    [Fact]
    public void Transient_IsNewEveryTime_WithDependenciesResolved()
    {
        _locator.Bind<IGreeter>().AsTransient<Greeter>();

        var a = _locator.Resolve<IGreeter>();
        var b = _locator.Resolve<IGreeter>();

        Assert.NotSame(a, b);
        Assert.Equal(1, a!.ResolveCount);
        Assert.Equal(1, b!.ResolveCount);
    }

    [Fact]
    public void Instance_IsReturnedAsIs_WithoutResolvingItsDependencies()
    {
        var given = new Greeter();
        _locator.Bind<IGreeter>().FromInstance(given);

        Assert.Same(given, _locator.Resolve<IGreeter>());
        // An object supplied by the caller is handed out untouched; ResolveDependencies runs only
        // on objects the locator creates.
        Assert.Equal(0, given.ResolveCount);
    }

    [Fact]
    public void Method_IsCalledOnEveryResolve()
    {
        var calls = 0;
        // The result is not kept: the factory runs again for each Resolve, so two calls make two
        // objects.
        _locator.Bind<IGreeter>().FromMethod(() => { calls++; return new Greeter(); });

        _locator.Resolve<IGreeter>();
        _locator.Resolve<IGreeter>();

        Assert.Equal(2, calls);
    }

    [Fact]
    public void ResolveMany_ListsAssignableBindingsInBindingOrder_AndCreatesTransientsPerWalk()
    {
        var first = new Greeter();
        _locator.Bind<IGreeter>().FromInstance(first);
        // The string binding is there to be skipped, whereas the later Greeter binding counts
        // because Greeter can be assigned to IGreeter.
        _locator.Bind<string>().FromInstance("unrelated");
        _locator.Bind<Greeter>().AsTransient<Greeter>();

        // The sequence is evaluated lazily, so each ToArray walks the bindings anew and gets a
        // fresh transient at index 1.
        var many = _locator.ResolveMany<IGreeter>();
        var walk1 = many.ToArray();
        var walk2 = many.ToArray();

        Assert.Equal(2, walk1.Length);
        Assert.Same(first, walk1[0]);
        Assert.IsType<Greeter>(walk1[1]);
        Assert.NotSame(walk1[1], walk2[1]);
    }

    [Fact]
    public void SingletonResolvedFromItsOwnCreation_StaysSingle_AndTheCycleIsLogged()
    {
        // Being lazy moves the creation into the Resolve below. The service then asks for itself
        // from ResolveDependencies and must receive the object under construction, with an error
        // logged, instead of a second one.
        _locator.Bind<SelfResolvingService>().AsSingleton<SelfResolvingService>(lazyInitiate: true);

        var service = _locator.Resolve<SelfResolvingService>();

        Assert.Equal(1, SelfResolvingService.Created);
        Assert.Same(service, service!.Resolved);
        Assert.Same(service, _locator.Resolve<SelfResolvingService>());
        Assert.Contains(LinesOf(EngineLogLevel.Error), l => l.Contains("dependency cycle", StringComparison.Ordinal));
    }

    [Fact]
    public void Installers_RunOnceByPriority_TiesInInsertionOrder_InstantAtOnce()
    {
        var trace = new List<string>();
        // The type arguments only make the classes differ, because the locator accepts one
        // installer per concrete type. Analytics is added between the two Module installers and
        // yet runs after both.
        _locator.AddInstaller(new RecordingInstaller<int>("service-a", InstallerPriority.Module, trace));
        _locator.AddInstaller(new RecordingInstaller<long>("analytics", InstallerPriority.AnalyticsService, trace));
        _locator.AddInstaller(new RecordingInstaller<short>("service-b", InstallerPriority.Module, trace));
        _locator.AddInstaller(new RecordingInstaller<byte>("instant", InstallerPriority.Instant, trace));
        Assert.Equal(["instant"], trace);

        _locator.ProcessInstallers();
        // The second pass finds nothing left to run, so the trace does not grow.
        _locator.ProcessInstallers();

        Assert.Equal(["instant", "service-a", "service-b", "analytics"], trace);
    }

    [Fact]
    public void InstallerAddedWhileProcessing_WaitsForTheNextPass_UnlessInstant()
    {
        var trace = new List<string>();
        _locator.AddInstaller(new RecordingInstaller<int>("first", InstallerPriority.Module, trace, locator =>
        {
            // A normal installer added during a pass is kept for the next one, whatever its
            // priority, while an instant one runs inside AddInstaller.
            locator.AddInstaller(new RecordingInstaller<long>("late", InstallerPriority.ModulesInitializer, trace));
            locator.AddInstaller(new RecordingInstaller<short>("late-instant", InstallerPriority.Instant, trace));
        }));

        _locator.ProcessInstallers();
        Assert.Equal(["first", "late-instant"], trace);

        _locator.ProcessInstallers();
        Assert.Equal(["first", "late-instant", "late"], trace);
    }

    [Fact]
    public void SecondInstallerOfTheSameClass_AndNull_AreRefusedWithTheirMessages()
    {
        var trace = new List<string>();
        _locator.AddInstaller(new RecordingInstaller<int>("once", InstallerPriority.Instant, trace));
        // Same type argument, hence same class: it is refused although its name differs. The
        // warning prints the class name without the type argument.
        _locator.AddInstaller(new RecordingInstaller<int>("again", InstallerPriority.Instant, trace));
        _locator.AddInstaller(null);

        Assert.Equal(["once"], trace);
        Assert.Equal(["Brightmoor:W: Installer already added: RecordingInstaller"], LinesOf(EngineLogLevel.Warning));
        Assert.Equal(["Brightmoor:E: Installer cannot be null."], LinesOf(EngineLogLevel.Error));
    }

    [Fact]
    public void FailingInstaller_IsLogged_AndTheOthersStillRun()
    {
        var trace = new List<string>();
        // The installer records its name before it throws, so "broken" appears in the trace even
        // though it failed.
        _locator.AddInstaller(new RecordingInstaller<int>("broken", InstallerPriority.Module, trace, _ => throw new InvalidOperationException("boom")));
        _locator.AddInstaller(new RecordingInstaller<long>("after", InstallerPriority.Default, trace));

        _locator.ProcessInstallers();

        Assert.Equal(["broken", "after"], trace);
        Assert.Contains(LinesOf(EngineLogLevel.Error), l => l.StartsWith("Brightmoor:E: Installer RecordingInstaller failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Dispose_ForgetsBindings()
    {
        _locator.Bind<IGreeter>().FromInstance(new Greeter());
        _locator.Dispose();
        // Resolving after Dispose gives null, as for a type never bound, and does not throw.
        Assert.Null(_locator.Resolve<IGreeter>());
    }
}
