/*
 * Checks shared UI pieces on three levels: the data of the loaded theme, the laid-out rectangle of
 * the bonus gate, and the scale arithmetic of FitToParent. The gate test needs the base class's
 * canvas and running frames, while the scale cases only pass plain sizes to a static method.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Ui;

public sealed class WidgetsTests : UiTestBase
{
    [Fact]
    public void The_theme_asset_names_every_button_tone_sector_colour_and_an_existing_font()
    {
        var theme = UiTheme.Current;

        // Read after UiTheme.Current, so an error logged while getting the theme fails here.
        Assert.DoesNotContain(LogLines.Entries, e => e.Level == LogLevel.Error);
        Assert.All(Enum.GetValues<ButtonTone>(), tone => Assert.True(theme.Colors.Buttons.ContainsKey(tone), tone + " has no colours"));
        Assert.Equal(BonusGateWin.SectorMultipliers.Count, theme.Colors.Sectors.Count);
        Assert.True(Assets.Exists("fonts/" + theme.FontBold));
        Assert.True(Assets.Exists("fonts/" + theme.FontRegular));
        Assert.NotEqual(theme.Colors.CoinFace, theme.Colors.CoinRim);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(900, 900)]
    public void The_multiplier_stays_whole_on_screen_in_any_window_shape(int width, int height)
    {
        // The window size is set before the gate is built and measured, so the rectangle belongs
        // to this shape.
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        var gate = BonusGateView.Build(Root);
        gate.OnStartArrow();
        Frames(2);

        var screen = new Rect(0, 0, width, height);
        var rect = gate.GetComponent<RectTransform>()!.GetWorldRect();
        Assert.True(rect.X >= screen.X - 0.5f && rect.XMax <= screen.XMax + 0.5f, $"{rect} leaves {screen}");
        Assert.True(rect.Y >= screen.Y - 0.5f && rect.YMax <= screen.YMax + 0.5f, $"{rect} leaves {screen}");
        var stop = gate.ContainerRestartBtn!.GetComponentInChildren<Button>()!.RectTransform.GetWorldRect();
        Assert.True(stop.YMax <= rect.YMax + 0.5f);
    }

    /// <summary>
    /// The cases follow min(1, rw / dw, rh / dh): 390 / 780 = 0.5 wins over 1920 / 960 = 2, and
    /// 1080 / 960 = 1.125 is cut to 1. A zero design width gives 1.
    /// </summary>
    [Theory]
    [InlineData(960f, 780f, 1080f, 1920f, 1f)]
    [InlineData(960f, 780f, 1920f, 390f, 0.5f)]
    [InlineData(960f, 780f, 480f, 1920f, 0.5f)]
    [InlineData(0f, 780f, 480f, 1920f, 1f)]
    public void FitToParent_shrinks_evenly_to_the_tighter_side_and_never_grows(float dw, float dh, float rw, float rh, float scale)
        => Assert.Equal(scale, FitToParent.ScaleFor(new Vector2(dw, dh), new Vector2(rw, rh)), 4);
}
