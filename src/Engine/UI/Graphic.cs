namespace Tumbleway.Engine.UI;

/// <summary>
/// Something the front end draws for a UI object: an <see cref="Image"/> or a <see cref="Text"/> (at most one per
/// object). Its final colour is <see cref="Color"/> × <see cref="TintColor"/>, with alpha further multiplied by the
/// canvas groups above. Main thread only.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private protected Graphic() { }

    /// <summary>Base colour (default white).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A colour multiplier owned by transitions (a button tints its target through it); white by default.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (default true). Turn it off for decoration and labels that should not block input.</summary>
    public bool RaycastTarget { get; set; } = true;

    protected internal sealed override void OnEnable()
    {
        var rect = RectTransform;
        if (rect.Graphic is { } other && !ReferenceEquals(other, this) && other.IsActiveAndEnabled)
            throw new InvalidOperationException($"'{Name}' already has {other.GetType().Name}; a UI object draws one graphic, put the {GetType().Name} on a child.");
        rect.Graphic = this;
    }

    protected internal sealed override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Graphic, this))
            RectTransform.Graphic = null;
    }

    /// <summary>The rect actually covered, in the object's own space, given its layout rect.</summary>
    internal virtual Rect GetDrawRect(Rect rect) => rect;

    /// <summary>Lets a graphic bring derived data (text lines) up to date for the given layout rect, before it is drawn.</summary>
    internal virtual void PrepareDraw(Rect rect, CanvasSystem system) { }
}
