using System.Globalization;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The bows pickup tile as shipped in "run/obstacles/bows". Tile space: x across the road, y up, z along the track
/// from the tile's start edge.
/// </summary>
public sealed class BowsPickupSettings
{
    public const string AssetName = "run/obstacles/bows";

    public string Prefix { get; set; } = "Hazard/";

    public string Name { get; set; } = "BowsPickup";

    /// <summary>Must match the tile's entry in the track's obstacle data.</summary>
    public float Length { get; set; } = 30f;

    /// <summary>How far ahead of the tile the player's crowd is when the locks are sized by its count.</summary>
    public float ArmDistance { get; set; } = 9f;

    // Pickup zone.
    public float PickupZ { get; set; } = 2.5f;

    public float PickupDepth { get; set; } = 3f;

    public float PickupHeight { get; set; } = 3f;

    public Color PadColor { get; set; } = new(0.2f, 0.85f, 0.95f, 0.85f);

    public Color PadRimColor { get; set; } = new(1f, 1f, 1f);

    public Color IconColor { get; set; } = new(0.55f, 0.33f, 0.15f);

    public Color StringColor { get; set; } = new(1f, 1f, 1f);

    public Color RackColor { get; set; } = new(0.45f, 0.28f, 0.14f);

    public Color FxColor { get; set; } = new(1f, 0.9f, 0.35f);

    /// <summary>Bow icons drawn on the pad, by x.</summary>
    public List<float> PadIconsX { get; set; } = [-2.5f, 0f, 2.5f];

    public float IconSize { get; set; } = 1.4f;

    /// <summary>Bows hanging on the two racks beside the pad.</summary>
    public int RackBows { get; set; } = 3;

    public float RackHeight { get; set; } = 2.4f;

    // Gate and locks.
    /// <summary>Where the two-sided gate's own tile starts.</summary>
    public float GateZ { get; set; } = 18f;

    /// <summary>The locks' centre, relative to the gate panel's z (negative: in front of it).</summary>
    public float LockOffsetZ { get; set; } = -0.9f;

    public Vector3 LockSize { get; set; } = new(3.1f, 1.5f, 0.8f);

    public Color LockColor { get; set; } = new(0.36f, 0.39f, 0.47f);

    public Color LockBandColor { get; set; } = new(0.2f, 0.22f, 0.27f);

    public Color PadlockColor { get; set; } = new(1f, 0.79f, 0.2f);

    public Color LockTextColor { get; set; } = new(1f, 1f, 1f);

    public Color LockTextOutline { get; set; } = new(0.12f, 0.13f, 0.17f);

    public float LockTextSize { get; set; } = 1.1f;

    /// <summary>How far in front of the lock's face its number is painted.</summary>
    public float LockTextGap { get; set; } = 0.03f;

    /// <summary>Shown in a lock's lane once it fell.</summary>
    public Color OpenColor { get; set; } = new(0.3f, 0.9f, 0.4f, 0.7f);

    /// <summary>How far past the first lock's z an arrow counts as arriving.</summary>
    public float ArrowTargetOffsetZ { get; set; } = -0.4f;

    public Vector2 HpLockOther { get; set; } = new(0.5f, 0.8f);

    public Vector2 HpLockToughest { get; set; } = new(1.4f, 1.9f);

    /// <summary>The gate's side pairs to draw from, left side first, e.g. "+20 | x2".</summary>
    public List<string> SidePairs { get; set; } = ["+20 | x2"];

    // Removal zone.
    public float RemoverZ { get; set; } = 27.5f;

    public float RemoverDepth { get; set; } = 2f;

    public Color RemoverColor { get; set; } = new(0.85f, 0.2f, 0.25f, 0.85f);

    public Color RemoverStripeColor { get; set; } = new(0.2f, 0.05f, 0.07f);

    /// <summary>The side pairs as gate data; an entry that does not read is an editor error.</summary>
    public List<DataGate> SideData() => [.. SidePairs.Select(ParseSides)];

    /// <summary>Reads "+20 | x2" (symbols + - x ÷, also * and /) into gate data, one pair per side.</summary>
    public static DataGate ParseSides(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var data = new DataGate { name = text };
        foreach (var part in text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var symbol = part[0] switch
            {
                '+' => TypeMathSymbol.ADD,
                '-' => TypeMathSymbol.MINUS,
                'x' or 'X' or '*' => TypeMathSymbol.MULTIPLY,
                '÷' or '/' => TypeMathSymbol.DIVISION,
                _ => throw new FormatException($"Bows pickup: side '{part}' of '{text}' has no operation."),
            };
            if (!int.TryParse(part.AsSpan(1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0)
                throw new FormatException($"Bows pickup: side '{part}' of '{text}' has no number.");
            data.simbols.Add(symbol);
            data.values.Add(value);
        }
        if (data.simbols.Count < 2)
            throw new FormatException($"Bows pickup: '{text}' needs two sides.");
        return data;
    }
}
