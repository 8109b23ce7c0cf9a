using BrightmoorSDK.Module.Consent;
using BrightmoorSDK.Module.PrivacyPolicy;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The autoplay bot's hand in the boot scene: when the kit's privacy window or the stand-in consent form is on
/// screen, it presses "Continue" (or accepts the form) through the mouse like a finger, press on one frame and
/// release on the next, after a short look. Kept across scene loads so a form reopened later is answered too.
/// </summary>
public sealed class AutoplayConsentPresser : SceneComponent
{
    private const float ScanInterval = 0.25f;

    private float _lookFor;
    private float _scanIn;
    private bool _releaseNext;
    private Button? _target;

    /// <summary>Seconds the bot looks at a window before it presses.</summary>
    public float PressAfter { get; set; } = 0.5f;

    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (_releaseNext)
        {
            input.SetMouseButton(0, false);
            _releaseNext = false;
            _lookFor = 0f;
            return;
        }
        // Looked for a few times a second: a scan walks the scene, and a soak runs for hours.
        _scanIn -= Time.UnscaledDeltaTime;
        if (_scanIn <= 0f || _target is { IsDestroyed: true })
        {
            _scanIn = ScanInterval;
            _target = Target();
        }
        if (_target is not { IsDestroyed: false } button || !button.SceneObject.ActiveInHierarchy)
        {
            _lookFor = 0f;
            return;
        }
        _lookFor += Time.UnscaledDeltaTime;
        if (_lookFor < PressAfter || button.GetComponent<RectTransform>() is not { } rect)
            return;
        input.SetMousePosition(rect.GetWorldRect().Center);
        input.SetMouseButton(0, true);
        _releaseNext = true;
    }

    // The consent form sits above the privacy window, so it is answered first.
    private static Button? Target()
    {
        foreach (var form in SceneObject.FindObjectsOfType<LocalConsentForm>())
            if (form.AcceptButton is { } accept && accept.SceneObject.ActiveInHierarchy)
                return accept;
        foreach (var window in SceneObject.FindObjectsOfType<PrivacyPolicyController>())
            if (window.CurrentActiveWindow is { } view && view.SceneObject.ActiveInHierarchy)
                return view.AcceptButton;
        return null;
    }
}
