using Tumbleway.Engine;


namespace BrightmoorSDK.Module.Logging;

/// <summary>The running build's flavour: a Release compile is the release flavour, anything else development.</summary>
public static class KitBuild
{
#if DEBUG
    private const BuildFlavour Compiled = BuildFlavour.Development;
#else
    private const BuildFlavour Compiled = BuildFlavour.Release;
#endif

    private static BuildFlavour? _override;

    public static BuildFlavour Flavour => _override ?? Compiled;

    /// <summary>Lets tests run as another flavour; null returns to the compiled one.</summary>
    internal static void OverrideFlavour(BuildFlavour? flavour) => _override = flavour;

    [StaticReset]
    internal static void ResetForTests() => _override = null;
}
