using System.Numerics;

namespace Tumbleway;

/// <summary>A spike-row tile: spikes hidden under the road shoot up once the crowd reaches the sensor.</summary>
public sealed class ThornSettings
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 7f;

    public float SensorZ { get; set; } = 0.5f;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 9f;

    /// <summary>How far the row travels from where it waits.</summary>
    public Vector3 Offset { get; set; } = new(0f, 1f, 0f);

    /// <summary>Across-road extent of the row and the z of its first line.</summary>
    public float XMin { get; set; } = -4f;

    public float XMax { get; set; } = 1f;

    public float Z { get; set; } = 3.5f;

    public int Lines { get; set; } = 2;

    public float LineSpacing { get; set; } = 0.7f;

    public float SpikeSpacing { get; set; } = 0.55f;

    public float SpikeRadius { get; set; } = 0.18f;

    public float SpikeHeight { get; set; } = 0.9f;
}
