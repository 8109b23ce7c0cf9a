using System.Collections;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace MyUtilites;

/// <summary>
/// The boot loader: optionally hands an older in-game privacy acceptance to the publisher kit and waits for the
/// kit's start-up, then loads the game scene in the background, replacing the boot scene.
/// </summary>
public sealed class LoadAsyncScene : SceneComponent
{
    /// <summary>The kit's consent key; any value but 0 counts as accepted.</summary>
    public const string KitConsentKey = "BrightmoorGDPR";

    private SceneOperation? _asyncOperation;

    /// <summary>Build index of the scene to load (editor-set).</summary>
    public int Scene { get; set; } = 1;

    /// <summary>Wait for the kit first (editor-set).</summary>
    public bool WaitBMSDK { get; set; }

    /// <summary>The running scene load, once started.</summary>
    public SceneOperation? AsyncOperation => _asyncOperation;

    public void Configure(BootSettings settings)
    {
        Scene = settings.Scene;
        WaitBMSDK = settings.WaitBMSDK;
    }

    // The copy happens when the boot scene is created, before any of its components starts: the kit's privacy
    // window reads the key in its first frame.
    protected override void Awake() => CopyEarlierAcceptance();

    protected override void Start() => StartRoutine(Load());

    private bool _copied;

    private void CopyEarlierAcceptance()
    {
        if (!WaitBMSDK || _copied)
            return;
        _copied = true;
        // Not flushed here: the next flush of any setting stores it.
        if (Saves.PrivacyPolicy.Value >= 1)
            SavedSettings.SetInt(KitConsentKey, 1);
    }

    private IEnumerator Load()
    {
        if (WaitBMSDK)
        {
            CopyEarlierAcceptance();
            yield return new WaitUntil(() => KitReadiness.IsInitialized());
        }
        if (Scene < 0 || Scene >= SceneManager.BuildList.Count)
        {
            Log.Error($"LoadAsyncScene: build index {Scene} is not in the build list; the boot scene stays.");
            yield break;
        }
        _asyncOperation = SceneManager.LoadSceneAsync(Scene, LoadSceneMode.Single);
        yield return _asyncOperation;
        _asyncOperation.AllowSceneActivation = true;
    }
}
