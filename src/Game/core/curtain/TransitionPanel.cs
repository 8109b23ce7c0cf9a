using System.Collections;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The single full-screen fade curtain that covers scene changes: <see cref="Open"/> fades it in until the screen
/// is covered, <see cref="Close"/> fades it out. Fades count scaled game time. One per process; it survives loads.
/// </summary>
public sealed class TransitionPanel : SceneKeeper<TransitionPanel>
{
    private CanvasGroup? _pannel;
    private Routine? _fade;

    /// <summary>Covered fraction at a progress between 0 and 1 (editor-set).</summary>
    public Curve Ease { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>The curtain's opacity: 0 visible screen, 1 covered.</summary>
    public float Opacity => _pannel.IsAlive() ? _pannel.Alpha : 0f;

    /// <summary>True while a fade runs (its delay included).</summary>
    public bool IsFading => _fade is { IsRunning: true };

    /// <summary>Fades in after <paramref name="delay"/> seconds over <paramref name="time"/> seconds; returns at once.</summary>
    public void Open(float delay, float time) => Run(Fade(delay, time, covering: true));

    /// <summary>Fades out after <paramref name="delay"/> seconds over <paramref name="time"/> seconds; returns at once.</summary>
    public void Close(float delay, float time) => Run(Fade(delay, time, covering: false));

    protected override void AwakeKeeper() => _pannel = GetComponent<CanvasGroup>();

    private void Run(IEnumerator fade)
    {
        // Two fades writing the opacity would leave whichever ends last; the newer request wins.
        _fade?.Stop();
        _fade = StartRoutine(fade);
    }

    private IEnumerator Fade(float delay, float time, bool covering)
    {
        yield return new WaitForSeconds(delay);
        var t = 0f;
        while (t < 1f)
        {
            var covered = Ease.Evaluate(t);
            SetOpacity(covering ? covered : 1f - covered);
            yield return WaitForEndOfFrame.Instance;
            t = time > 0f ? t + Time.DeltaTime / time : 1f;
        }
        SetOpacity(covering ? 1f : 0f);
        if (!covering)
            Log.Info("Close");
    }

    private void SetOpacity(float value)
    {
        if (!_pannel.IsAlive())
            return;
        _pannel.Alpha = value;
        // A clear curtain must not swallow the taps meant for the panels under it.
        _pannel.BlocksRaycasts = value > 0f;
    }
}
