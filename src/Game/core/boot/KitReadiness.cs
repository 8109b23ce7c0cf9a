using BrightmoorSDK;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// How the boot loader asks whether the publisher kit finished its start-up: <see cref="Brightmoor.IsInitialized"/>,
/// unless a test puts a stand-in here.
/// </summary>
public static class KitReadiness
{
    private static readonly Func<bool> FromKit = static () => Brightmoor.IsInitialized;

    public static Func<bool> IsInitialized { get; internal set; } = FromKit;

    [StaticReset]
    internal static void ResetForTests() => IsInitialized = FromKit;
}
