/*
 * Sets up the kit for consent cases and supplies the steps they share. A case writes its scenario
 * and saved answers, boots the kit, waits with FramesUntil for a window or form, and answers it
 * with Press. Presses go through Runtime.Input and need frames to take effect, so they test layout
 * and pointer routing as well as the button's handler.
 */
using System.Numerics;
using BrightmoorSDK;
using BrightmoorSDK.Module.Consent;
using BrightmoorSDK.Module.PrivacyPolicy;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Kit;

/// <summary>
/// The kit with its privacy module on (and, unless a case says otherwise, the consent client), adverts off, the
/// links set, and helpers that press buttons through the engine's pointer routing as a finger would.
/// </summary>
public abstract class ConsentTestBase : KitTestBase
{
    protected const string PrivacyLink = "https://example.org/privacy";
    protected const string TermsLink = "https://example.org/terms";

    /// <summary>
    /// Runs before the test's own body, so a case can still change any of these settings until it
    /// boots the kit.
    /// </summary>
    protected ConsentTestBase()
    {
        Settings.CoreSettings.IsPrivacyPolicyEnabled = true;
        Settings.CoreSettings.IsAdvertisingEnabled = false;
        Settings.PrivacyPolicySettings.UseAdMobConsentForm = true;
        Settings.PrivacyPolicySettings.PrivacyPolicyTemplate = "Brightmoor/PrivacyPolicy";
        Settings.PrivacyPolicySettings.AndroidPrivacyPolicyLink = PrivacyLink;
        Settings.PrivacyPolicySettings.AndroidTermsLink = TermsLink;
    }

    protected string DataDirectory => DataPaths.PersistentDataPath;

    /// <summary>Writes the consent stand-in's scenario file.</summary>
    protected void ConsentScenario(string json)
    {
        var path = Path.Combine(DataDirectory, LocalConsentScenario.FileName);
        // The folder may not exist yet in a fresh data directory, and WriteAllText would then
        // throw.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Covers the ordinary privacy text only. Acceptance of the TCF text is saved under its own
    /// key, BrightmoorTcfGDPR.
    /// </summary>
    protected static void AcceptedBefore() => SavedSettings.SetInt("BrightmoorGDPR", 1);

    /// <summary>
    /// A search may still return a closed window, so both the component and its object must be
    /// undestroyed. Null then means that no window is open.
    /// </summary>
    protected static PrivacyPolicyController? Window()
        => SceneObject.FindObjectsOfType<PrivacyPolicyController>().FirstOrDefault(w => !w.IsDestroyed && !w.SceneObject.IsDestroyed);

    protected static LocalConsentForm? ConsentForm()
        => SceneObject.FindObjectsOfType<LocalConsentForm>().FirstOrDefault(f => !f.IsDestroyed && !f.SceneObject.IsDestroyed);

    protected void Press(Button button)
    {
        // The pointer is placed before the button goes down, and a frame runs after each change.
        // Without the frame in between, down and up would fall in the same step and the press
        // could be missed.
        var at = button.GetComponent<RectTransform>()!.GetWorldRect().Center;
        Runtime.Input.SetMousePosition(at);
        Runtime.Input.SetMouseButton(0, true);
        Frames(1);
        Runtime.Input.SetMouseButton(0, false);
        Frames(1);
    }

    /// <summary>
    /// Fails if no window is open, so wait for one first.
    /// </summary>
    protected void PressContinue() => Press(Window()!.CurrentActiveWindow!.AcceptButton);

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="frames"/> frames).</summary>
    protected void FramesUntil(Func<bool> done, int frames = 600)
    {
        // The condition is tested before each step, so no frame passes if it already holds.
        // Running out of frames raises no error; the caller's next assertion has to notice.
        for (var i = 0; i < frames && !done(); i++)
            Frames(1);
    }

    protected string[] KitLines(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    protected static Vector2 ScreenSize(int width, int height) => new(width, height);

    protected void Initialised() => Assert.True(Brightmoor.IsInitialized, "the kit should have finished its start-up");
}
