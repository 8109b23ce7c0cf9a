using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>One slanted stripe of a shine, in shares of the shine's height.</summary>
public sealed class GlossBand
{
    public float Width { get; set; } = 0.3f;

    /// <summary>How far the stripe trails the leading one.</summary>
    public float Trail { get; set; }

    /// <summary>Multiplies the shine colour's alpha.</summary>
    public float Opacity { get; set; } = 1f;
}

/// <summary>Timing and look of a shine that sweeps across a button now and then.</summary>
public sealed class GlossSweepSettings
{
    /// <summary>Seconds from the start of one sweep to the start of the next.</summary>
    public float Period { get; set; } = 2.4f;

    /// <summary>Seconds one sweep takes to cross.</summary>
    public float SweepSeconds { get; set; } = 0.7f;

    /// <summary>Seconds from the shine showing to its first sweep.</summary>
    public float FirstDelay { get; set; } = 0.4f;

    /// <summary>Lean of the stripes in degrees, clockwise from upright.</summary>
    public float Angle { get; set; } = 22f;

    public Color Color { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// The area the stripes are clipped to, inset from the face in shares of its height: kept inside the rounded
    /// ends, where the stripes also fade out.
    /// </summary>
    public float InsetX { get; set; } = 0.22f;

    public float InsetY { get; set; } = 0.1f;

    public List<GlossBand> Bands { get; set; } = [];

    /// <summary>The sweep's progress (0 to 1) at <paramref name="clock"/> seconds since the shine showed, or null between sweeps.</summary>
    public float? Progress(float clock)
    {
        var t = clock - FirstDelay;
        if (t < 0f || SweepSeconds <= 0f)
            return null;
        var phase = Period > SweepSeconds ? t % Period : t % SweepSeconds;
        return phase < SweepSeconds ? phase / SweepSeconds : null;
    }
}

/// <summary>
/// A light, slanted shine that sweeps across its parent every <see cref="GlossSweepSettings.Period"/> seconds and is
/// invisible in between. Its object clips the stripes to the face; hide the object to stop the shine (it starts over,
/// first sweep after <see cref="GlossSweepSettings.FirstDelay"/>, when shown again). Draws on unscaled time, so a
/// slowed game does not slow the shine.
/// </summary>
public sealed class GlossSweep : UiBehaviour
{
    private readonly List<(Image Image, GlossBand Band)> _stripes = [];
    private float _clock;
    private float _height = 100f;

    public GlossSweepSettings Settings { get; private set; } = new();

    /// <summary>The stripes, in the order of the settings' bands.</summary>
    public IReadOnlyList<Image> Stripes => _stripes.ConvertAll(s => s.Image);

    /// <summary>Seconds since the shine last showed.</summary>
    public float Clock => _clock;

    /// <summary>
    /// Builds a shine over <paramref name="face"/> (a child drawn above what the face already holds and below what is
    /// added later) with <paramref name="height"/> the face's height in canvas units (a stretched face has no size yet).
    /// </summary>
    public static GlossSweep Create(RectTransform face, float height, GlossSweepSettings settings, string name = "GlossFx")
    {
        height = MathF.Max(1f, height);
        var rect = face.CreateChild(name);
        rect.Stretch(height * settings.InsetX, height * settings.InsetY, height * settings.InsetX, height * settings.InsetY);
        rect.SceneObject.AddComponent<RectMask>();
        var sweep = rect.SceneObject.AddComponent<GlossSweep>();
        sweep.Settings = settings;
        var bands = settings.Bands.Count > 0 ? settings.Bands : [new GlossBand()];
        // Tall enough that a leaning stripe still spans the whole clip.
        var tall = height * (1f + 2f * settings.InsetY) / MathF.Max(0.2f, MathF.Cos(settings.Angle * MathUtil.Deg2Rad)) + height * 0.5f;
        for (var i = 0; i < bands.Count; i++)
        {
            var stripe = rect.CreateChild("Stripe" + i);
            stripe.Place(new Vector2(0f, 0.5f), new Vector2(MathF.Max(1f, bands[i].Width * height), tall));
            stripe.Pivot = new Vector2(0.5f);
            stripe.Rotation = settings.Angle;
            var image = stripe.SceneObject.AddComponent<Image>();
            image.Color = settings.Color;
            image.RaycastTarget = false;
            stripe.SceneObject.SetActive(false);
            sweep._stripes.Add((image, bands[i]));
        }
        sweep._height = height;
        return sweep;
    }

    protected override void OnEnable()
    {
        _clock = 0f;
        Apply();
    }

    protected override void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var progress = Settings.Progress(_clock);
        var width = RectTransform.Rect.Width;
        var lean = MathF.Abs(MathF.Tan(Settings.Angle * MathUtil.Deg2Rad)) * _height;
        var longestTrail = 0f;
        foreach (var (_, band) in _stripes)
            longestTrail = MathF.Max(longestTrail, (band.Trail + band.Width) * _height);
        // From fully left of the clip (trailing stripes included) to fully right of it.
        var from = -lean;
        var to = width + lean + longestTrail;
        foreach (var (image, band) in _stripes)
        {
            var shown = progress is not null && width > 0f;
            image.SceneObject.SetActive(shown);
            if (!shown)
                continue;
            var p = progress!.Value;
            var eased = p * p * (3f - 2f * p);
            var x = from + (to - from) * eased - band.Trail * _height;
            image.RectTransform.AnchoredPosition = new Vector2(x, 0f);
            // Faint at the ends, brightest mid-way: the stripes never show crossing the rounded ends.
            var fade = MathF.Sin(MathF.PI * MathUtil.Clamp01(x / MathF.Max(1f, width)));
            image.Color = Settings.Color with { A = Settings.Color.A * band.Opacity * fade };
        }
    }
}
