using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Every colour of the screens; neutral until the theme asset is read.</summary>
public sealed class UiThemeColors
{
    public Color PanelFace = Color.White;
    public Color PanelRim = Color.Gray;
    public Color PanelShadow = Color.Clear;
    public Color PanelHeader = Color.Gray;
    public Color Backdrop = Color.Clear;
    public Color Text = Color.Black;
    public Color TextLight = Color.White;
    public Color TextOutline = Color.Black;
    public Color CounterPill = Color.Gray;
    public Color CounterPillRim = Color.Black;
    public Color Gloss = Color.Clear;

    public Color CoinRim = Color.Gray;
    public Color CoinFace = Color.White;
    public Color CoinRing = Color.Gray;
    public Color CoinMark = Color.Gray;
    public Color CoinShine = Color.White;

    public Color DiamondOutline = Color.Black;
    public Color DiamondTop = Color.White;
    public Color DiamondLeft = Color.Gray;
    public Color DiamondRight = Color.Gray;
    public Color DiamondBottom = Color.Black;
    public Color DiamondShine = Color.White;

    public Dictionary<ButtonTone, ButtonColors> Buttons = [];

    /// <summary>The swinging-arrow multiplier's three sectors, in sector order.</summary>
    public List<Color> Sectors = [];

    public Color Arrow = Color.White;
    public Color ArrowRim = Color.Black;

    /// <summary>The colours of a tone; grey defaults when the theme lacks it.</summary>
    public ButtonColors Button(ButtonTone tone) => Buttons.TryGetValue(tone, out var c) ? c : new ButtonColors();
}
