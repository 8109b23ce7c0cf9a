/*
 * Builds one layout of the privacy window in code and exposes the parts its owner fills, sizes and
 * listens to. Build is the entry point: it adds the component, copies the size limits and lets
 * BuildPopup create the controls, so a view obtained any other way has null fields behind its
 * properties. Afterwards the owner sets the texts, which start empty, calls UpdateViewSize with
 * the available rectangle and activates the object. Positions count downwards from the top edge,
 * so anchor 0 is the top and 1 the bottom.
 */
using System.Numerics;
using BrightmoorSDK.Module.Utilities;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.PrivacyPolicy;

/// <summary>
/// One layout of the privacy window (portrait or landscape): the popup with the app icon, header, description, the
/// two document links and the accept button. Its buttons raise the three events; whoever shows the layout listens.
/// </summary>
public sealed class PrivacyWindowView : SceneComponent
{
    public const string AcceptButtonName = "Continue";
    public const string PrivacyLinkButtonName = "PrivacyPolicyLink";
    public const string TermsLinkButtonName = "TermsOfUseLink";

    private Button? _acceptButton;
    private Button? _privacyLinkButton;
    private Button? _termsLinkButton;
    private RectTransform? _popupRect;
    private Text? _headerText;
    private Text? _descriptionText;
    private Text? _privacyLinkText;
    private Text? _termsLinkText;
    private Text? _acceptButtonText;
    private Image? _iconSource;
    private Text? _iconLetter;
    /// <summary>
    /// Copied from the layout by Build and read by UpdateViewSize; the popup's size is derived from
    /// these four values and the rectangle passed in.
    /// </summary>
    private float _widthRelativeToScreen = 1f;
    private float _heightRelativeToScreen = 1f;
    private int _maxWidth;
    private int _maxHeight;

    /// <summary>
    /// Raised from the buttons' click handlers; a click with no listener does nothing.
    /// </summary>
    public event Action? OnAcceptClicked;
    public event Action? OnPrivacyLinkClicked;
    public event Action? OnTermsLinkClicked;

    /// <summary>
    /// The text setters write straight to the labels, which exist only once BuildPopup has run.
    /// </summary>
    public string HeaderText { set => _headerText!.Value = value; }

    public string DescriptionText { set => _descriptionText!.Value = value; }

    public string PrivacyPolicyLinkText { set => _privacyLinkText!.Value = value; }

    public string TermsLinkText { set => _termsLinkText!.Value = value; }

    public string AcceptText { set => _acceptButtonText!.Value = value; }

    public Button AcceptButton => _acceptButton!;

    public Button PrivacyLinkButton => _privacyLinkButton!;

    public Button TermsLinkButton => _termsLinkButton!;

    public RectTransform PopupRect => _popupRect!;

    public Text Description => _descriptionText!;

    public Text Header => _headerText!;

    /// <summary>Whether anyone listens to the accept button (at most the window, and only while this layout is shown).</summary>
    public int AcceptListenerCount => OnAcceptClicked?.GetInvocationList().Length ?? 0;

    /// <summary>Shows <paramref name="sprite"/> as the app icon; null keeps the drawn default icon.</summary>
    public void SetAppIcon(Sprite? sprite)
    {
        if (_iconSource is null || sprite is null)
            return;
        _iconSource.Sprite = sprite;
        // White replaces the colour chosen for the drawn default icon, and the letter is hidden
        // below because it is a child of the icon and would stay on top of the sprite.
        _iconSource.Color = Color.White;
        _iconSource.PreserveAspect = true;
        _iconLetter?.SceneObject.SetActive(false);
    }

    /// <summary>Sizes the popup from the layout's rectangle: each side its factor of the rectangle, within the maximum.</summary>
    public void UpdateViewSize(Vector2 layoutSize)
    {
        // A maximum of 0, the layout's default, becomes int.MaxValue and so never wins the Min
        // below.
        var maxWidth = _maxWidth < 1 ? int.MaxValue : _maxWidth;
        var maxHeight = _maxHeight < 1 ? int.MaxValue : _maxHeight;
        // The cast drops fractions, giving whole units. With factors 0.8 and 0.9 and a maximum
        // width of 860, a 1280 by 720 rectangle gives 1024 capped to 860, and a height of 648.
        var width = (int)MathF.Min(layoutSize.X * _widthRelativeToScreen, maxWidth);
        var height = (int)MathF.Min(layoutSize.Y * _heightRelativeToScreen, maxHeight);
        PopupRect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Builds a hidden layout under <paramref name="parent"/>, stretched over it.</summary>
    public static PrivacyWindowView Build(RectTransform parent, string name, PrivacyWindowTemplate template, PrivacyWindowLayout layout)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var view = rect.SceneObject.AddComponent<PrivacyWindowView>();
        view._widthRelativeToScreen = layout.WidthRelativeToScreen;
        view._heightRelativeToScreen = layout.HeightRelativeToScreen;
        view._maxWidth = layout.MaxWidth;
        view._maxHeight = layout.MaxHeight;
        view.BuildPopup(rect, template, layout);
        rect.SceneObject.SetActive(false);
        return view;
    }

    private void BuildPopup(RectTransform rect, PrivacyWindowTemplate template, PrivacyWindowLayout layout)
    {
        var popup = _popupRect = rect.CreateChild("Popup");
        // The 400 by 600 size is only a start value; UpdateViewSize overwrites it.
        popup.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 600f));
        var face = popup.SceneObject.AddComponent<Image>();
        face.Color = template.PopupColor;
        face.CornerRadius = layout.CornerRadius;

        var p = layout.Padding;
        // Band heights follow the font sizes: a header size of 30 gives 78 units, a link size of
        // 20 gives 44.
        var headerHeight = layout.HeaderSize * 2.6f;
        var linksHeight = layout.LinkSize * 2.2f;
        RectTransform left, right;
        if (layout.TwoColumns)
        {
            // The columns meet at 38% of the popup's width, and each stays half a padding away
            // from that line, so the gap equals one full padding. At width 860 and padding 24 the
            // left column spans 24 to 314.8 and the right one 338.8 to 836.
            left = popup.CreateChild("Left");
            left.AnchorMin = Vector2.Zero;
            left.AnchorMax = new Vector2(0.38f, 1f);
            left.OffsetMin = new Vector2(p, p);
            left.OffsetMax = new Vector2(-p * 0.5f, -p);
            right = popup.CreateChild("Right");
            right.AnchorMin = new Vector2(0.38f, 0f);
            right.AnchorMax = Vector2.One;
            right.OffsetMin = new Vector2(p * 0.5f, p);
            right.OffsetMax = new Vector2(-p, -p);
        }
        else
        {
            // Both names point to the same rectangle here, so the code below serves either
            // arrangement; the offsets keep the pieces from overlapping.
            left = right = popup.CreateChild("Content");
            left.Stretch(p, p, p, p);
        }

        // Icon and header from the top of the left (or only) column.
        var icon = left.CreateChild("Icon");
        // Hangs the icon from the middle of the column's top edge.
        icon.AnchorMin = icon.AnchorMax = icon.Pivot = new Vector2(0.5f, 0f);
        icon.SizeDelta = new Vector2(layout.IconSize, layout.IconSize);
        _iconSource = icon.SceneObject.AddComponent<Image>();
        _iconSource.Color = template.DefaultIconColor;
        _iconSource.CornerRadius = layout.IconSize * 0.22f;
        _iconSource.RaycastTarget = false;
        _iconLetter = AddText(icon, "Letter", template.DefaultIconLetter, template.FontBold, layout.IconSize * 0.6f, template.DefaultIconLetterColor);
        _iconLetter.RectTransform.Stretch();

        // Starts half a padding below the icon: 96 + 12 = 108 with the default sizes, ending at
        // 186.
        var header = TopBand(left, "Header", layout.IconSize + p * 0.5f, headerHeight);
        _headerText = AddText(header, "Text", "", template.FontBold, layout.HeaderSize, template.HeaderColor);
        _headerText.RectTransform.Stretch();
        _headerText.Wrap = true;

        // Links: at the bottom of the left column, or above the button in one column.
        var buttonBand = layout.ButtonHeight;
        var links = BottomBand(left, "Links", layout.TwoColumns ? 0f : buttonBand + p * 0.5f, linksHeight);
        _privacyLinkButton = AddLink(links, PrivacyLinkButtonName, template, layout, new Vector2(0f, 0f), new Vector2(0.5f, 1f), out _privacyLinkText);
        _termsLinkButton = AddLink(links, TermsLinkButtonName, template, layout, new Vector2(0.5f, 0f), new Vector2(1f, 1f), out _termsLinkText);
        // The handlers look up the event at click time, so listeners may subscribe or leave after
        // the layout is built.
        _privacyLinkButton.OnClick.AddListener(() => OnPrivacyLinkClicked?.Invoke());
        _termsLinkButton.OnClick.AddListener(() => OnTermsLinkClicked?.Invoke());

        // The description fills what is left of its column; the accept button closes the right (or only) column.
        var descriptionTop = layout.TwoColumns ? 0f : layout.IconSize + p + headerHeight;
        // One column with default sizes: the top inset is 96 + 24 + 78 = 198, 12 below the header,
        // and the bottom inset is 64 + 44 + 24 = 132, 12 above the links. In two columns only the
        // button shares the column, so the insets are 0 and 88. A change to the header or links
        // offsets must be matched here.
        var descriptionBottom = layout.TwoColumns ? buttonBand + p : buttonBand + linksHeight + p;
        var description = right.CreateChild("Description");
        description.Stretch(0f, descriptionTop, 0f, descriptionBottom);
        _descriptionText = AddText(description, "Text", "", template.FontRegular, layout.DescriptionSize, template.TextColor);
        _descriptionText.RectTransform.Stretch();
        _descriptionText.Wrap = true;
        _descriptionText.BestFit = true;
        _descriptionText.MaxSize = layout.DescriptionSize;
        // Long texts may shrink to half the layout's size but not below 8: 20 allows 10, while 12
        // gives 8 instead of 6.
        _descriptionText.MinSize = MathF.Max(8f, layout.DescriptionSize * 0.5f);
        _descriptionText.Alignment = TextAlignment.UpperLeft;

        var accept = BottomBand(right, AcceptButtonName, 0f, buttonBand);
        var buttonFace = accept.SceneObject.AddComponent<Image>();
        buttonFace.Color = template.ButtonColor;
        buttonFace.CornerRadius = buttonBand * 0.5f;
        _acceptButton = accept.SceneObject.AddComponent<Button>();
        _acceptButton.TargetGraphic = buttonFace;
        _acceptButton.OnClick.AddListener(() => OnAcceptClicked?.Invoke());
        _acceptButtonText = AddText(accept, "Label", "", template.FontBold, layout.ButtonLabelSize, template.ButtonLabelColor);
        _acceptButtonText.RectTransform.Stretch();
    }

    /// <summary>
    /// Full-width strip whose top edge lies the given distance below the parent's top; the zero
    /// width in SizeDelta adds nothing to the anchored width.
    /// </summary>
    private static RectTransform TopBand(RectTransform parent, string name, float top, float height)
    {
        var band = parent.CreateChild(name);
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(1f, 0f);
        band.Pivot = new Vector2(0.5f, 0f);
        band.AnchoredPosition = new Vector2(0f, top);
        band.SizeDelta = new Vector2(0f, height);
        return band;
    }

    /// <summary>
    /// Mirror of TopBand, measured from the parent's bottom edge. The distance is negated because
    /// positive values move down, which would push the strip out of its parent.
    /// </summary>
    private static RectTransform BottomBand(RectTransform parent, string name, float bottom, float height)
    {
        var band = parent.CreateChild(name);
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = Vector2.One;
        band.Pivot = new Vector2(0.5f, 1f);
        band.AnchoredPosition = new Vector2(0f, -bottom);
        band.SizeDelta = new Vector2(0f, height);
        return band;
    }

    /// <summary>
    /// The anchors alone set the link's area, as both offsets are zero; the callers pass the left
    /// and right halves of the links band. The label is returned so its text can be set later.
    /// </summary>
    private static Button AddLink(RectTransform parent, string name, PrivacyWindowTemplate template, PrivacyWindowLayout layout, Vector2 min, Vector2 max, out Text label)
    {
        var rect = parent.CreateChild(name);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        // Transparent, but hit: the whole half is the link.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        label = AddText(rect, "Label", "", template.FontRegular, layout.LinkSize, template.LinkColor);
        label.RectTransform.Stretch();
        return button;
    }

    private static Text AddText(RectTransform parent, string name, string value, string font, float size, Color color) =>
        KitCard.Label(parent.CreateChild(name), value, font, size, color);
}
