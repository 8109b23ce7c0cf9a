namespace Tumbleway.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: its alpha multiplies into every graphic below, and it can make the controls
/// below non-interactable (they still catch pointers, so nothing beneath reacts) or let pointers pass through to what
/// lies underneath. Groups nest by multiplying alpha and combining the flags, unless <see cref="IgnoreParentGroups"/>.
/// Read by the canvas system each frame; a disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : SceneComponent
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplier for the subtree, clamped to 0..1 (default 1).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>When false, controls below ignore presses and show their disabled look (default true).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are not hit by pointers, which reach whatever lies underneath (default true).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh from this group instead of combining with groups above it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
