using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// A value picked by pressing or dragging along the slider's rect. Drives <see cref="FillRect"/>'s anchors (the filled
/// part) and <see cref="HandleRect"/>'s anchors (the knob) from the value. Dragging starts on the first movement.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>One end of the range (default 0); the ends may be given in either order.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>The other end of the range (default 1).</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>Which way the value grows (default left to right).</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The filled part, stretched from the start edge to the value (anchors set by the slider).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob, anchored at the value along the slider (size and offset left to the caller).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers); a change raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var old = _value;
            SetValueWithoutNotify(value);
            if (_value != old)
                OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(Low, High, _value);
        set => Value = MathUtil.Lerp(Low, High, value);
    }

    /// <summary>Raised with the new value when it changes through <see cref="Value"/> or the pointer.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    private float Low => MathF.Min(_min, _max);

    private float High => MathF.Max(_min, _max);

    /// <summary>Sets the value (clamped and rounded) and the visuals without raising the event.</summary>
    public void SetValueWithoutNotify(float value)
    {
        var v = float.IsNaN(value) ? Low : Math.Clamp(value, Low, High);
        if (_wholeNumbers)
            v = MathF.Round(v);
        _value = v;
        UpdateVisuals();
    }

    /// <summary>Jumps the value to the pressed point.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    /// <summary>Lets the drag start on the first movement.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Follows the pointer along the slider.</summary>
    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void OnEnable() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable())
            return;
        var area = _handleRect?.Parent ?? _fillRect?.Parent ?? RectTransform;
        if (!area.ScreenToLocal(screen, out var local))
            return;
        var r = area.Rect;
        var t = _direction switch
        {
            SliderDirection.LeftToRight => Fraction(local.X, r.X, r.Width),
            SliderDirection.RightToLeft => 1f - Fraction(local.X, r.X, r.Width),
            SliderDirection.TopToBottom => Fraction(local.Y, r.Y, r.Height),
            _ => 1f - Fraction(local.Y, r.Y, r.Height),
        };
        NormalizedValue = t;
    }

    private static float Fraction(float v, float start, float length) => length > 0f ? MathUtil.Clamp01((v - start) / length) : 0f;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var (min, max, at) = _direction switch
        {
            SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f), new Vector2(n, 0f)),
            SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One, new Vector2(1f - n, 0f)),
            SliderDirection.TopToBottom => (Vector2.Zero, new Vector2(1f, n), new Vector2(0f, n)),
            _ => (new Vector2(0f, 1f - n), Vector2.One, new Vector2(0f, 1f - n)),
        };
        if (_fillRect.IsAlive())
        {
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect.IsAlive())
        {
            var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            _handleRect.AnchorMin = horizontal ? new Vector2(at.X, 0f) : new Vector2(0f, at.Y);
            _handleRect.AnchorMax = horizontal ? new Vector2(at.X, 1f) : new Vector2(1f, at.Y);
        }
    }
}
