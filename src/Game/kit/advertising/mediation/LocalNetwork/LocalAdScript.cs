using System.Text.Json.Serialization;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace BrightmoorSDK.Module.Advertising.IronSource.LocalNetwork;

/// <summary>How the stand-in network's start goes.</summary>
public enum LocalInitialization
{
    /// <summary>Reports its start after the initialisation delay.</summary>
    Normal = 0,

    /// <summary>Never reports its start.</summary>
    Never = 1,

    /// <summary>The device starts offline (the reachability stand-in says so); the start is reported after the delay.</summary>
    Offline = 2,
}

/// <summary>When a rewarded video's reward callback comes.</summary>
public enum LocalRewardTiming
{
    BeforeClose = 0,

    /// <summary><see cref="LocalAdUnitScript.RewardDelay"/> real seconds after the close.</summary>
    AfterClose = 1,

    Never = 2,
}

/// <summary>The scripted outcomes of one ad unit. Counters ("every Nth") count from 1 for the process.</summary>
public sealed class LocalAdUnitScript
{
    /// <summary>Real seconds a load takes; the network settings' delay when unset.</summary>
    public float? LoadDelay { get; set; }

    /// <summary>The first N loads fail; -1: every load fails.</summary>
    public int FailFirstLoads { get; set; }

    /// <summary>Every Nth load fails (2: every other one); 0: none.</summary>
    public int FailEveryNthLoad { get; set; }

    public int LoadErrorCode { get; set; } = 509;

    public string LoadErrorDescription { get; set; } = "Load Fail - No fill";

    /// <summary>Every show fails to open.</summary>
    public bool ShowFails { get; set; }

    /// <summary>Every Nth show fails to open; 0: none.</summary>
    public int FailEveryNthShow { get; set; }

    public int ShowErrorCode { get; set; } = 520;

    public string ShowErrorDescription { get; set; } = "Show Fail - Internal error";

    /// <summary>Rewarded videos only: when the reward comes for a video watched to the end.</summary>
    public LocalRewardTiming Reward { get; set; } = LocalRewardTiming.BeforeClose;

    /// <summary>Real seconds after the close, for <see cref="LocalRewardTiming.AfterClose"/>.</summary>
    public float RewardDelay { get; set; } = 0.3f;

    /// <summary>Every Nth rewarded video watched to the end never rewards; 0: none.</summary>
    public int NeverRewardEveryNth { get; set; }

    internal static bool IsNth(int count, int every) => every > 0 && count % every == 0;
}

/// <summary>
/// Scripted outcomes of the stand-in network, so every failure path of a real one happens on demand: read from
/// "standins/ads.json" in the data directory when the network is created, or set by tests. Without a file the
/// network behaves: it starts, loads and rewards.
/// </summary>
public sealed class LocalAdScript
{
    public const string FileName = "standins/ads.json";

    public LocalInitialization Initialization { get; set; } = LocalInitialization.Normal;

    /// <summary>Real seconds before the start is reported; the network settings' delay when unset.</summary>
    public float? InitializationDelay { get; set; }

    /// <summary>Impression data comes from a worker thread, as a real SDK delivers it.</summary>
    public bool ImpressionsFromWorkerThread { get; set; }

    [JsonPropertyName("rewarded_video")]
    public LocalAdUnitScript RewardedVideo { get; set; } = new();

    [JsonPropertyName("interstitial")]
    public LocalAdUnitScript Interstitial { get; set; } = new();

    [JsonPropertyName("banner")]
    public LocalAdUnitScript Banner { get; set; } = new();

    public LocalAdUnitScript For(string adUnit) => adUnit switch
    {
        IronSourceRewardedVideoModuleImplementor.AdUnitName => RewardedVideo,
        IronSourceInterstitialModuleImplementor.AdUnitName => Interstitial,
        _ => Banner,
    };

    public static string PathInDataDirectory => Path.Combine(DataPaths.PersistentDataPath, FileName);

    /// <summary>The script in the data directory; the default one when there is none or it cannot be read (logged).</summary>
    public static LocalAdScript FromDataDirectory()
    {
        var path = PathInDataDirectory;
        if (!File.Exists(path))
            return new LocalAdScript();
        try
        {
            var script = Assets.Parse<LocalAdScript>(File.ReadAllText(path), FileName);
            Brightmoor.Logger.LogInfo("Local mediation network: scripted outcomes from " + FileName);
            return script;
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            Brightmoor.Logger.LogWarning("Local mediation network: " + FileName + " ignored: " + ex.Message);
            return new LocalAdScript();
        }
    }
}
