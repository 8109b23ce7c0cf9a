using System.Numerics;

namespace Tumbleway.Engine.UI;

/// <summary>
/// A label. The engine lays it out (wrapping, best-fit size, alignment) with the canvas system's
/// <see cref="ITextMeasurer"/>, so the front end only draws <see cref="Lines"/> at <see cref="ResolvedFontSize"/>.
/// The layout is cached and redone when the string, a text setting, the rect size or the measurer changes.
/// Main thread only.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = [];
    private readonly List<(int Start, int Length, float Width)> _scratch = [];
    private string _value = "";
    private string _fontName = "";
    private float _fontSize = 32f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _wrap = true;
    private bool _bestFit;
    private float _minSize = 10f;
    private float _maxSize = 64f;
    private float _lineSpacing = 1f;
    private bool _dirty = true;
    private Vector2 _laidSize;
    private int _laidMeasurer = -1;
    private float _resolvedSize;

    /// <summary>The string shown; "\n" breaks lines. Never null.</summary>
    public string Value
    {
        get => _value;
        set => SetField(ref _value, value ?? "");
    }

    /// <summary>TTF file name under assets/fonts/ (e.g. "Baloo2-ExtraBold.ttf"); empty for the front end's default font.</summary>
    public string FontName
    {
        get => _fontName;
        set => SetField(ref _fontName, value ?? "");
    }

    /// <summary>Font size in canvas units (the em height; default 32). Ignored while <see cref="BestFit"/> is on.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetField(ref _fontSize, MathF.Max(1f, value));
    }

    /// <summary>Where the lines sit in the rect (default middle centre).</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetField(ref _alignment, value);
    }

    /// <summary>Break lines at spaces to fit the rect's width (default true); a single word wider than the rect overflows.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetField(ref _wrap, value);
    }

    /// <summary>Pick the largest whole size in <see cref="MinSize"/>..<see cref="MaxSize"/> at which the text fits the rect.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => SetField(ref _bestFit, value);
    }

    /// <summary>Smallest best-fit size (default 10); used even when the text does not fit at it.</summary>
    public float MinSize
    {
        get => _minSize;
        set => SetField(ref _minSize, MathF.Max(1f, value));
    }

    /// <summary>Largest best-fit size (default 64).</summary>
    public float MaxSize
    {
        get => _maxSize;
        set => SetField(ref _maxSize, MathF.Max(1f, value));
    }

    /// <summary>Multiplier of the measurer's line height (default 1).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetField(ref _lineSpacing, MathF.Max(0f, value));
    }

    /// <summary>Outline drawn around the glyphs; its alpha is multiplied by the canvas groups like the text's.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units (0 = none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The size the lines are laid out at, in canvas units: <see cref="FontSize"/>, or the best fit.</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureTextLayout(RectTransform.Rect.Size, Canvases);
            return _resolvedSize;
        }
    }

    /// <summary>The laid-out lines, top to bottom, positioned in the rect according to <see cref="Alignment"/>.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureTextLayout(RectTransform.Rect.Size, Canvases);
            return _lines;
        }
    }

    private void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _dirty = true;
    }

    internal override void PrepareDraw(Rect rect, CanvasSystem system) => EnsureTextLayout(rect.Size, system);

    private void EnsureTextLayout(Vector2 size, CanvasSystem system)
    {
        if (!_dirty && size == _laidSize && system.MeasurerRevision == _laidMeasurer)
            return;
        _dirty = false;
        _laidSize = size;
        _laidMeasurer = system.MeasurerRevision;
        var measurer = system.TextMeasurer;
        _resolvedSize = _bestFit ? FitSize(measurer, size) : _fontSize;
        BuildLines(measurer, _resolvedSize, size.X);
        Place(measurer, size);
    }

    private float FitSize(ITextMeasurer measurer, Vector2 size)
    {
        var lo = (int)MathF.Ceiling(MathF.Min(_minSize, _maxSize));
        var hi = (int)MathF.Floor(MathF.Max(_minSize, _maxSize));
        if (hi < lo)
            hi = lo;
        // Fitting is monotonic in the size, so a binary search finds the largest fitting size.
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(measurer, mid, size))
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    private bool Fits(ITextMeasurer measurer, float fontSize, Vector2 size)
    {
        var widest = BreakLines(measurer, fontSize, size.X);
        var height = _scratch.Count * measurer.LineHeight(_fontName, fontSize) * _lineSpacing;
        return widest <= size.X + 1e-3f && height <= size.Y + 1e-3f;
    }

    private void BuildLines(ITextMeasurer measurer, float fontSize, float width)
    {
        BreakLines(measurer, fontSize, width);
        _lines.Clear();
        foreach (var (start, length, w) in _scratch)
        {
            var s = start == 0 && length == _value.Length ? _value : _value.Substring(start, length);
            _lines.Add(new TextLine(s, Vector2.Zero, w));
        }
    }

    private void Place(ITextMeasurer measurer, Vector2 size)
    {
        var lineHeight = measurer.LineHeight(_fontName, _resolvedSize) * _lineSpacing;
        var total = _lines.Count * lineHeight;
        var column = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch { 0 => 0f, 1 => (size.Y - total) / 2f, _ => size.Y - total };
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var x = column switch { 0 => 0f, 1 => (size.X - line.Width) / 2f, _ => size.X - line.Width };
            _lines[i] = line with { Offset = new Vector2(x, top + i * lineHeight) };
        }
    }

    /// <summary>Breaks <see cref="Value"/> into <see cref="_scratch"/>; returns the widest line's width.</summary>
    private float BreakLines(ITextMeasurer measurer, float fontSize, float width)
    {
        _scratch.Clear();
        var text = _value.AsSpan();
        var widest = 0f;
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var newline = text[paragraphStart..].IndexOf('\n');
            var paragraphEnd = newline < 0 ? text.Length : paragraphStart + newline;
            widest = MathF.Max(widest, BreakParagraph(measurer, fontSize, width, paragraphStart, paragraphEnd));
            if (newline < 0)
                break;
            paragraphStart = paragraphEnd + 1;
        }
        return widest;
    }

    private float BreakParagraph(ITextMeasurer measurer, float fontSize, float width, int start, int end)
    {
        var text = _value.AsSpan();
        if (!_wrap)
            return AddLine(measurer, fontSize, start, end);
        var widest = 0f;
        var lineStart = start;
        var lineEnd = -1;
        var i = start;
        while (i < end)
        {
            var wordStart = i;
            while (wordStart < end && text[wordStart] == ' ')
                wordStart++;
            if (wordStart >= end)
                break;
            var wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ')
                wordEnd++;
            if (lineEnd < 0)
            {
                // The first word of a line always goes on it, even when it overflows.
                lineStart = wordStart;
                lineEnd = wordEnd;
            }
            else if (measurer.MeasureWidth(_fontName, fontSize, text[lineStart..wordEnd]) <= width + 1e-3f)
                lineEnd = wordEnd;
            else
            {
                widest = MathF.Max(widest, AddLine(measurer, fontSize, lineStart, lineEnd));
                lineStart = wordStart;
                lineEnd = wordEnd;
            }
            i = wordEnd;
        }
        if (lineEnd < 0)
            return MathF.Max(widest, AddLine(measurer, fontSize, start, start));
        return MathF.Max(widest, AddLine(measurer, fontSize, lineStart, lineEnd));
    }

    private float AddLine(ITextMeasurer measurer, float fontSize, int start, int end)
    {
        var w = end > start ? measurer.MeasureWidth(_fontName, fontSize, _value.AsSpan(start, end - start)) : 0f;
        _scratch.Add((start, end - start, w));
        return w;
    }
}
