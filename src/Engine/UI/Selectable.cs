namespace Tumbleway.Engine.UI;

/// <summary>
/// Base of pressable controls: tracks hover and press from pointer events and shows the state by tinting
/// <see cref="TargetGraphic"/> (through its <see cref="Graphic.TintColor"/>) and/or squashing the object while pressed.
/// Transitions run in Update on unscaled time, so they work while the game is paused. A control is interactable when
/// its own flag is set and no enabled <see cref="CanvasGroup"/> above turns interaction off. Main thread only.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private const float Stiffness = 700f;
    private const float Damping = 16f;
    private Graphic? _targetGraphic;
    private bool _targetGraphicSet;
    private int _pointersDown;
    private int _pointersInside;
    private bool _visualsStarted;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeTime;
    private float _scale = 1f;
    private float _scaleVelocity;

    /// <summary>When false the control ignores presses and shows <see cref="DisabledColor"/> (default true).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How states are shown (default colour tint).</summary>
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic tinted by colour transitions; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphicSet ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _targetGraphicSet = true;
        }
    }

    /// <summary>Tint at rest (default white).</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the mouse hovers (default 96% grey).</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while pressed with the pointer over it (default 78% grey).</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable (default 78% grey, half transparent).</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds a colour transition takes (default 0.1; 0 switches at once).</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Scale while pressed for the punch transition (default 0.92).</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (_pointersDown > 0 && _pointersInside > 0)
                return SelectionState.Pressed;
            return _pointersInside > 0 ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Whether a pointer is held on the control.</summary>
    public bool IsPressed => _pointersDown > 0;

    /// <summary>Enabled, its own flag set, and every canvas group above allowing interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is not { IsActiveAndEnabled: true } g)
                continue;
            if (!g.Interactable)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }
        return true;
    }

    /// <summary>Counts a pointer over the control; call the base when overriding.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointersInside++;

    /// <summary>Counts a pointer leaving; call the base when overriding.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) => _pointersInside = Math.Max(0, _pointersInside - 1);

    /// <summary>Counts a pointer pressing; call the base when overriding.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => _pointersDown++;

    /// <summary>Counts a pointer releasing; call the base when overriding.</summary>
    public virtual void OnPointerUp(PointerEventData eventData) => _pointersDown = Math.Max(0, _pointersDown - 1);

    protected internal override void Update() => UpdateVisuals(Runtime.Time.UnscaledDeltaTime);

    protected internal override void OnDisable()
    {
        _pointersDown = 0;
        _pointersInside = 0;
        _visualsStarted = false;
        _scale = 1f;
        _scaleVelocity = 0f;
        if (RectTransform.IsAlive())
            RectTransform.EffectScale = 1f;
    }

    private void UpdateVisuals(float dt)
    {
        var state = CurrentState;
        var tint = Transition is SelectableTransition.ColorTint or SelectableTransition.ColorTintAndScalePunch;
        var punch = Transition is SelectableTransition.ScalePunch or SelectableTransition.ColorTintAndScalePunch;
        if (tint && TargetGraphic is { } graphic)
            FadeTint(graphic, ColorFor(state), dt);
        if (punch)
            Spring(state == SelectionState.Pressed ? PressedScale : 1f, dt);
        else if (_scale != 1f)
        {
            _scale = 1f;
            RectTransform.EffectScale = 1f;
        }
        _visualsStarted = true;
    }

    private Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    private void FadeTint(Graphic graphic, Color target, float dt)
    {
        if (!_visualsStarted || FadeDuration <= 0f)
        {
            _fadeFrom = _fadeTo = target;
            _fadeTime = 1f;
            graphic.TintColor = target;
            return;
        }
        if (target != _fadeTo)
        {
            _fadeFrom = graphic.TintColor;
            _fadeTo = target;
            _fadeTime = 0f;
        }
        _fadeTime = MathF.Min(1f, _fadeTime + dt / FadeDuration);
        graphic.TintColor = Color.Lerp(_fadeFrom, _fadeTo, _fadeTime);
    }

    private void Spring(float target, float dt)
    {
        // An under-damped spring: squashes on press and overshoots a little on release.
        var remaining = MathF.Min(dt, 0.25f);
        while (remaining > 0f)
        {
            var h = MathF.Min(remaining, 1f / 120f);
            remaining -= h;
            _scaleVelocity += ((target - _scale) * Stiffness - _scaleVelocity * Damping) * h;
            _scale += _scaleVelocity * h;
        }
        if (MathF.Abs(target - _scale) < 1e-4f && MathF.Abs(_scaleVelocity) < 1e-3f)
        {
            _scale = target;
            _scaleVelocity = 0f;
        }
        RectTransform.EffectScale = _scale;
    }
}
