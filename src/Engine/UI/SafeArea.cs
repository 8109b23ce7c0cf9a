namespace Tumbleway.Engine.UI;

/// <summary>
/// Fits this object's rect to <see cref="ScreenInfo.SafeArea"/> (the window minus notches and system bars): it takes
/// over the anchors and offsets, and follows safe-area and window changes on the next layout read. Put it on a
/// full-screen panel right under a screen-space canvas and lay the HUD out inside it. No effect on world-space canvases.
/// </summary>
public sealed class SafeArea : UiBehaviour
{
    protected internal override void OnEnable()
    {
        RectTransform.SafeAreaDriver = this;
        RectTransform.MarkLayoutDirty();
    }

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.SafeAreaDriver, this))
            RectTransform.SafeAreaDriver = null;
        RectTransform.MarkLayoutDirty();
    }
}
