using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One stand-in screen of the run: its panel id, looks, and what its one button does.</summary>
public sealed class StandInScreenEntry
{
    public int Id { get; set; }

    /// <summary>The title; "{0}" becomes the number of the level about to be played, "{1}" the run's coins.</summary>
    public string Title { get; set; } = "";

    /// <summary>The button's label; empty for no button.</summary>
    public string Button { get; set; } = "";

    /// <summary>The bus event the button raises ("TAP_TO_NEXT" or "TAP_TO_RESTART"); empty to open <see cref="Opens"/> instead.</summary>
    public string Raises { get; set; } = "";

    /// <summary>Panel id the button opens when it raises nothing; 0 goes back.</summary>
    public int Opens { get; set; }

    /// <summary>The full-screen backdrop; fully transparent draws none, so the run shows through.</summary>
    public Color Background { get; set; } = new(0f, 0f, 0f, 0.5f);

    public float TitleFontSize { get; set; } = 96f;

    public Vector2 TitleOffset { get; set; }

}
