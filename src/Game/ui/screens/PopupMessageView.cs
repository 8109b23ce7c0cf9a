/*
 * Assembles the message popup's object tree and hands the panel component its lifetime and the
 * empty label for its text; RunScreens registers this build as the PopupMessage template.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Builds the POPUP_MESSAGE popup: a card with one line of text over whatever screen is open.</summary>
public static class PopupMessageView
{
    public static SceneObject Build(ScreenSettings s)
    {
        var theme = UiTheme.Current;
        var root = RectTransform.Create("PopupMessage");
        root.Stretch();
        var popup = root.SceneObject.AddComponent<PopupMessagePanel>();
        popup.TimeLife = s.PopupMessageTimeLife;
        var ui = ScreenParts.Content(root, s);
        var card = Widgets.RoundedPanel(ui, s.PopupMessageSize, "Card");
        card.Place(ScreenParts.Top, s.PopupMessageSize, new Vector2(0f, s.PopupMessageTop));
        var text = Widgets.Label(card, "", s.PopupMessageFontSize, theme.Colors.Text, name: "Message");
        text.RectTransform.Stretch(40f, 30f, 40f, 30f);
        text.Wrap = true;
        // A long message may shrink to half of the set size, 60 down to 30 by default, so that it
        // stays inside the card.
        text.BestFit = true;
        text.MaxSize = s.PopupMessageFontSize;
        text.MinSize = s.PopupMessageFontSize * 0.5f;
        popup.TextMessage = text;
        return root.SceneObject;
    }
}
