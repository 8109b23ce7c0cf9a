/*
 * Draws a fading band across the top of the window while DataPaths reports a problem. Each Draw
 * call advances the timer, wraps the message to the window width, sizes the band to fit the lines
 * and ends with the problem text in smaller type, cut to one line.
 */
using System.Numerics;
using Tumbleway.Desktop.Rendering;
using Tumbleway.Engine.Storage;
using RL = Raylib_cs;

namespace Tumbleway.Desktop;

/// <summary>
/// Tells the player once, for the first seconds of play, that progress cannot be saved because the data directory
/// cannot be made; the log holds the details. Drawn over the frame by the window host.
/// </summary>
internal sealed class DataProblemNotice(FontCache fonts)
{
    public const string Term = "DATA_NOT_SAVED";

    private const string EnglishFallback = "Your progress cannot be saved on this computer and is lost when the game closes.";
    private const float ShowSeconds = 10f;
    private const float FadeSeconds = 1f;

    /// <summary>
    /// Seconds shown so far. It advances only while there is a problem, and once it reaches
    /// ShowSeconds nothing is drawn again.
    /// </summary>
    private float _shown;

    public void Draw(float frameSeconds, int width, int height)
    {
        if (DataPaths.Problem is not { } problem || _shown >= ShowSeconds)
            return;
        _shown += frameSeconds;
        // Full strength until the last second, then a linear fade: at 9.5 s shown, alpha is 0.5.
        var alpha = Math.Clamp((ShowSeconds - _shown) / FadeSeconds, 0f, 1f);
        if (fonts.Get(FontCache.DefaultFont) is not { } atlas)
            return;

        // The term turns into the player's language once the game scene has its localisation.
        var text = GameManager.GetLangueText(Term);
        // Getting the term itself back means there is no translation yet.
        if (text == Term)
            text = EnglishFallback;
        // Text scales with the window but not below 14: a height of 1080 gives 22.5, and 480 would
        // give 10, so 14 is used.
        var size = MathF.Max(14f, height / 48f);
        var margin = size * 0.8f;
        var lines = Wrap(atlas, text, size, width - 2 * margin).Append(problem).ToList();
        var detailSize = size * 0.7f;
        // The last line is the detail, so only Count - 1 lines have full height. This must match
        // the steps of y below.
        var band = margin * 2 + (lines.Count - 1) * size * 1.25f + detailSize * 1.25f;
        RL.Raylib.DrawRectangle(0, 0, width, (int)band, new RL.Color(20, 20, 28, (int)(225 * alpha)));
        var y = margin;
        for (var i = 0; i < lines.Count; i++)
        {
            var detail = i == lines.Count - 1;
            var s = detail ? detailSize : size;
            var colour = detail ? new RL.Color(200, 200, 210, (int)(255 * alpha)) : new RL.Color(255, 214, 90, (int)(255 * alpha));
            RL.Raylib.DrawTextEx(atlas.Font, detail ? Shorten(atlas, lines[i], s, width - 2 * margin) : lines[i], new Vector2(margin, y), s, 0f, colour);
            y += s * 1.25f;
        }
    }

    private static IEnumerable<string> Wrap(FontAtlas atlas, string text, float size, float maxWidth)
    {
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            // A word wider than maxWidth is not split; it gets a line to itself and runs over.
            if (line.Length > 0 && atlas.MeasureWidth(next, size) > maxWidth)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = next;
            }
        }
        if (line.Length > 0)
            yield return line;
    }

    private static string Shorten(FontAtlas atlas, string text, float size, float maxWidth)
    {
        if (atlas.MeasureWidth(text, size) <= maxWidth)
            return text;
        // Drops one character at a time until the text fits with its ellipsis, but keeps at least
        // one.
        while (text.Length > 1 && atlas.MeasureWidth(text + "…", size) > maxWidth)
            text = text[..^1];
        return text + "…";
    }
}
