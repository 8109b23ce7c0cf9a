using BrightmoorSDK.Module.Logging;
using Tumbleway.Engine;

namespace BrightmoorSDK.Module.Advertising;

/// <summary>
/// Development builds only: a key toggles the reachability stand-in, so the offline paths of adverts (NoInternet,
/// failing loads, the reload back-off) can be played in the game.
/// </summary>
public sealed class ReachabilityDebugKey : SceneComponent
{
    public LocalNetworkReachability? Reachability { get; set; }

    public Key Key { get; set; } = Key.F8;

    /// <summary>Puts the key on the kit's entry object in a development build; nothing in a release build.</summary>
    public static ReachabilityDebugKey? InstallIfDevelopment(LocalNetworkReachability reachability, Key key)
    {
        if (KitBuild.Flavour == BuildFlavour.Release || Brightmoor.Instance is not { } entry || !entry.IsAlive())
            return null;
        var component = entry.SceneObject.AddComponent<ReachabilityDebugKey>();
        component.Reachability = reachability;
        component.Key = key;
        return component;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
            Reachability?.Toggle();
    }
}
