using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The look and editor values of one flight of stairs, as shipped in "finales/stairs".</summary>
public sealed class StairsLookSettings
{
    public int StepCount { get; set; } = 30;

    /// <summary>Height of each step; equal to the pyramid's row height, so that each row climbs one step.</summary>
    public float Rise { get; set; } = 0.9f;

    public float Depth { get; set; } = 1.2f;

    public float Width { get; set; } = 6f;

    /// <summary>Distance from the tile's start to the entry wall, and from the entry to the first step.</summary>
    public float EntryAt { get; set; } = 2f;

    public float RunUp { get; set; } = 8f;

    /// <summary>Colours of the steps from the lowest to the highest, blended between.</summary>
    public List<Color> Ramp { get; set; } = [];

    public Color Complete { get; set; } = Color.White;

    public Color Label { get; set; } = Color.White;

    public float LabelSize { get; set; } = 0.55f;

    public float DelayPrestart { get; set; } = 0.3f;

    public float DeltaChangePitch { get; set; } = 0.05f;

    public float BeforeOffsetStartFriction { get; set; } = 1.5f;

    public float SqrLenghtTrgetMoveForStop { get; set; } = 1e-6f;

    public float ReleaseStuckAfter { get; set; } = 2f;

    /// <summary>Landing behind the top step (improved stairs only).</summary>
    public float LandingLength { get; set; } = 10f;

    public Color Landing { get; set; } = Color.White;

    public Color Chest { get; set; } = Color.White;

    public Color ChestTrim { get; set; } = Color.White;

    public Color Coin { get; set; } = Color.White;

    public int ChestCoins { get; set; } = 8;

    /// <summary>Humans the chest's debug key E adds to the run's crowd.</summary>
    public int CountHum { get; set; } = 60;

    public Vector3 CoinHop { get; set; } = new(0f, 1.5f, 0f);

    public float CoinSpeed { get; set; } = 0.15f;

    public List<Color> Confetti { get; set; } = [];

    /// <summary>The ramp colour at fraction <paramref name="f"/> of the flight.</summary>
    public Color RampAt(float f)
    {
        if (Ramp.Count == 0)
            return Color.White;
        if (Ramp.Count == 1)
            return Ramp[0];
        var x = Math.Clamp(f, 0f, 1f) * (Ramp.Count - 1);
        var i = Math.Min((int)x, Ramp.Count - 2);
        return Color.Lerp(Ramp[i], Ramp[i + 1], x - i);
    }
}
