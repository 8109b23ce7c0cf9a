using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The look shared by every screen: fonts, colours, radii and sizes, read from "assets/ui/theme.json". It does not
/// follow the level palettes, so screens look the same on every level.
/// </summary>
[KeepsStaticState("The fallback theme is built in code and never changed.")]
public sealed class UiTheme
{
    public const string AssetName = "ui/theme";

    private static UiTheme? _fallback;

    /// <summary>TTF file under assets/fonts/ for body text; empty for the front end's default.</summary>
    public string FontRegular = "";

    /// <summary>TTF file for titles, numbers and buttons.</summary>
    public string FontBold = "";

    public UiThemeColors Colors = new();

    public UiThemeMetrics Metrics = new();

    /// <summary>The theme asset, or neutral defaults (logged once) when it is missing or unreadable.</summary>
    public static UiTheme Current
    {
        get
        {
            if (Assets.TryLoad<UiTheme>(AssetName, out var theme))
                return theme;
            if (_fallback is null)
            {
                Log.Error($"UI theme '{AssetName}' not found; screens use neutral defaults.");
                _fallback = new UiTheme();
            }
            return _fallback;
        }
    }
}
