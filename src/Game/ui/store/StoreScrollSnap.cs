using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Turns free dragging of the store's pages into page steps: a flick or a drag past a small share of a page moves by
/// as many pages as the content travelled, a short slow drag springs back, and every move is a linear slide of fixed
/// length on the engine's real-time clock (so neither time scale nor a changed device clock bends it). Touches are
/// blocked while a slide runs; the arrows hide at the ends.
/// </summary>
public sealed class StoreScrollSnap : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private ScrollRect? _scrollRect;
    private CanvasGroup? _canvasGroup;
    private RectTransform? _content;
    private Vector2 _cellSize;
    private bool _indexChangeTriggered;
    private bool _isLerping;
    private float _lerpStartedAt;
    private Vector2 _releasedPosition;
    private Vector2 _targetPosition;
    private int _actualIndex;
    private int _cellIndex;

    public int StartingIndex { get; set; }

    /// <summary>Kept off: a wrapped target would slide to empty space, as nothing reorders the pages.</summary>
    public bool WrapAround { get; set; }

    public float LerpTimeMilliSeconds { get; set; } = 200f;

    /// <summary>Share of a page width, in percent, a drag must pass to change the page.</summary>
    public float TriggerPercent { get; set; } = 5f;

    /// <summary>Drag speed in pixels per millisecond above which the page changes whatever the distance.</summary>
    public float TriggerAcceleration { get; set; } = 1f;

    public SceneObject? LeftNavigationButton { get; set; }

    public SceneObject? RightNavigationButton { get; set; }

    /// <summary>The width of one page (the content's grid cell).</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value;
    }

    public int CurrentIndex => _actualIndex;

    public int CellIndex => _cellIndex;

    public bool IsLerping => _isLerping;

    public event Action<int>? OnChangeIndex;

    public event Action? OnStartDrag;

    private float PageWidth => _cellSize.X;

    /// <summary>The pages: the content's direct children.</summary>
    public int ElementCount => _content.IsAlive() ? _content.Transform.ChildCount : 0;

    public int MaxIndex
    {
        get
        {
            if (PageWidth <= 0f)
                return 0;
            var viewport = _scrollRect.IsAlive() ? _scrollRect.Viewport.Rect.Width : GetComponent<RectTransform>()!.Rect.Width;
            return ElementCount - (int)MathF.Floor(viewport / PageWidth);
        }
    }

    public void Init()
    {
        _actualIndex = _cellIndex = StartingIndex;
        _scrollRect = GetComponent<ScrollRect>();
        _canvasGroup = GetComponent<CanvasGroup>();
        _content = _scrollRect?.Content;
        _isLerping = false;
        if (_canvasGroup.IsAlive())
            _canvasGroup.BlocksRaycasts = true;
        if (!_content.IsAlive())
            return;
        _content.AnchoredPosition = new Vector2(-PageWidth * _cellIndex, _content.AnchoredPosition.Y);
        _content.SizeDelta = new Vector2(PageWidth * ElementCount, _content.SizeDelta.Y);
        if (StartingIndex < ElementCount)
            MoveToIndex(StartingIndex);
    }

    /// <summary>Goes to a page at once; an index outside the pages keeps the current one.</summary>
    public void MoveToIndex(int newCellIndex)
    {
        if (newCellIndex < 0 || newCellIndex > MaxIndex)
            newCellIndex = _cellIndex;
        else
        {
            _actualIndex += newCellIndex - _cellIndex;
            _cellIndex = newCellIndex;
        }
        ChangeIndexInvoke(newCellIndex);
        if (_content.IsAlive())
            _content.AnchoredPosition = TargetPosition(_cellIndex);
    }

    /// <summary>Slides to a page, clamped to the pages.</summary>
    public void SnapToIndex(int newCellIndex)
    {
        var max = MaxIndex;
        if (max <= 0 || !WrapAround)
            newCellIndex = Math.Clamp(newCellIndex, 0, Math.Max(0, max));
        _actualIndex += newCellIndex - _cellIndex;
        _cellIndex = newCellIndex;
        ChangeIndexInvoke(newCellIndex);
        StartLerp();
    }

    public void SnapToNext()
    {
        OnStartDrag?.Invoke();
        SnapToIndex(_cellIndex + 1);
    }

    public void SnapToPrev()
    {
        OnStartDrag?.Invoke();
        SnapToIndex(_cellIndex - 1);
    }

    public void ChangeIndexInvoke(int value)
    {
        UpdateNavigationButtons();
        OnChangeIndex?.Invoke(value);
        StoreEvents.OnChangePageIndex?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData) => OnStartDrag?.Invoke();

    public void OnDrag(PointerEventData eventData)
    {
        var ms = Time.UnscaledDeltaTime * 1000f;
        if (ms <= 0f)
            return;
        var speed = MathF.Abs(eventData.Delta.X / ms);
        if (speed > TriggerAcceleration && !float.IsInfinity(speed))
            _indexChangeTriggered = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_content.IsAlive() || PageWidth <= 0f)
            return;
        var d = MathF.Abs((_content.AnchoredPosition.X + PageWidth * _cellIndex) / PageWidth);
        var fast = _indexChangeTriggered;
        _indexChangeTriggered = false;
        if (!fast && d * 100f <= TriggerPercent)
        {
            StartLerp();
            return;
        }
        var direction = eventData.PressPosition.X - eventData.Position.X > 0f ? 1 : -1;
        var a = (int)MathF.Floor(d);
        var amount = a == 0 ? 1 : a + ((d - a) * 100f > TriggerPercent ? 1 : 0);
        SnapToIndex(_cellIndex + direction * amount);
    }

    protected override void LateUpdate()
    {
        if (!_isLerping || !_content.IsAlive())
            return;
        var elapsed = (Time.RealtimeSinceStartup - _lerpStartedAt) * 1000f;
        var t = Math.Clamp(LerpTimeMilliSeconds > 0f ? elapsed / LerpTimeMilliSeconds : 1f, 0f, 1f);
        var x = _releasedPosition.X + (_targetPosition.X - _releasedPosition.X) * t;
        _content.AnchoredPosition = new Vector2(x, _content.AnchoredPosition.Y);
        if (MathF.Abs(x - _targetPosition.X) < 0.001f)
        {
            _isLerping = false;
            if (_canvasGroup.IsAlive())
                _canvasGroup.BlocksRaycasts = true;
        }
    }

    protected override void OnDisable()
    {
        // A slide cut short by closing the store must not leave the pages blocked for the next opening.
        _isLerping = false;
        if (_canvasGroup.IsAlive())
            _canvasGroup.BlocksRaycasts = true;
    }

    private Vector2 TargetPosition(int index)
        => new(-PageWidth * index, _content.IsAlive() ? _content.AnchoredPosition.Y : 0f);

    private void StartLerp()
    {
        if (!_content.IsAlive())
            return;
        _releasedPosition = _content.AnchoredPosition;
        _lerpStartedAt = Time.RealtimeSinceStartup;
        _targetPosition = TargetPosition(_cellIndex);
        if (_scrollRect.IsAlive())
            _scrollRect.StopMovement();
        if (_canvasGroup.IsAlive())
            _canvasGroup.BlocksRaycasts = false;
        _isLerping = true;
    }

    private void UpdateNavigationButtons()
    {
        if (LeftNavigationButton.IsAlive())
            LeftNavigationButton.SetActive(_actualIndex > 0);
        if (RightNavigationButton.IsAlive())
            RightNavigationButton.SetActive(_actualIndex < ElementCount - 1);
    }
}

/// <summary>The page dots under the store: one per page, the current one lit.</summary>
public sealed class DynamicPagesCounter : SceneComponent
{
    private readonly List<PagePointer> _pagePointers = [];

    public StoreScrollSnap? StoreScrollSnap { get; set; }

    public StoreController? StoreController { get; set; }

    public float OnePageBackgroundPanelSize { get; set; } = 100f;

    /// <summary>Makes one dot under the given parent.</summary>
    public Func<RectTransform, PagePointer>? PagePointerTemplate { get; set; }

    public RectTransform? Background { get; set; }

    public RectTransform? Parent { get; set; }

    public IReadOnlyList<PagePointer> PagePointers => _pagePointers;

    protected override void OnEnable()
    {
        var pages = StoreController is null ? 0 : StoreController.StorePageSettings.StorePages.Count;
        if (Background.IsAlive())
            Background.SizeDelta = new Vector2(OnePageBackgroundPanelSize * pages, Background.SizeDelta.Y);
        if (Parent.IsAlive() && PagePointerTemplate is not null)
            for (var i = 0; i < pages; i++)
                _pagePointers.Add(PagePointerTemplate(Parent));
        for (var i = 0; i < _pagePointers.Count; i++)
            if (i == 0)
                _pagePointers[i].Enable();
            else
                _pagePointers[i].Disable();
        if (StoreScrollSnap is not null)
            StoreScrollSnap.OnChangeIndex += OnChangeIndex;
    }

    protected override void OnDisable()
    {
        if (StoreScrollSnap is not null)
            StoreScrollSnap.OnChangeIndex -= OnChangeIndex;
        foreach (var p in _pagePointers)
            if (p.IsAlive())
                SceneObject.Destroy(p.SceneObject);
        _pagePointers.Clear();
    }

    private void OnChangeIndex(int index)
    {
        foreach (var p in _pagePointers)
            if (p.IsActive)
                p.Disable();
        if (index >= 0 && index < _pagePointers.Count)
            _pagePointers[index].Enable();
    }
}

/// <summary>One page dot.</summary>
public sealed class PagePointer : SceneComponent
{
    public SceneObject? On { get; set; }

    public bool IsActive => On.IsAlive() && On.ActiveSelf;

    public void Enable() => On?.SetActive(true);

    public void Disable() => On?.SetActive(false);
}

/// <summary>Shows its target only when the skin store has more than one page.</summary>
public sealed class DisablerPaginator : SceneComponent
{
    public SceneObject? Target { get; set; }

    protected override void OnEnable()
    {
        if (Target.IsAlive())
            Target.SetActive(StoreCatalogue.Skins.StorePages.Count > 1);
    }
}
