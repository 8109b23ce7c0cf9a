/*
 * Drives the alpha of its object's canvas group from unscaled time, so the fade ignores the time
 * scale.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Desktop.Demo;

/// <summary>Fades a canvas group in, holds, fades out and repeats.</summary>
internal sealed class FadingPanel : SceneComponent
{
    private CanvasGroup _group = null!;

    public float Period { get; set; } = 4f;

    protected internal override void Awake() => _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected internal override void Update()
    {
        // Runs from 0 to 1 over each period; at 4 seconds, each ramp takes 0.6 and full alpha
        // holds for 2.8.
        var t = Time.UnscaledElapsed % Period / Period;
        _group.Alpha = MathUtil.Clamp01(MathF.Min(t / 0.15f, (1f - t) / 0.15f));
    }
}
