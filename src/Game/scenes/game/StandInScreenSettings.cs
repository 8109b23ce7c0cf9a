using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The run's stand-in screens until the real ones land ("run/stand_in_screens"), and their shared layout.</summary>
public sealed class StandInScreenSettings
{
    public const string AssetName = "run/stand_in_screens";

    /// <summary>Name prefix of the registered stand-in screen templates; the id follows.</summary>
    public string TemplatePrefix { get; set; } = "Panels/StandIn/";

    public List<StandInScreenEntry> Screens { get; set; } = [];

    public Color TitleColor { get; set; } = Color.White;

    public Color TitleOutline { get; set; } = Color.Black;

    public Vector2 TitleSize { get; set; } = new(900f, 200f);

    public float ButtonFontSize { get; set; } = 56f;

    public Vector2 ButtonSize { get; set; } = new(640f, 180f);

    public Vector2 ButtonOffset { get; set; }

    public Color ButtonColor { get; set; } = Color.White;

    public Color ButtonTextColor { get; set; } = Color.Black;

    public float ButtonCornerRadius { get; set; }
}
