using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The crowd look-check scene, as shipped in "crowd/demo".</summary>
public sealed class CrowdDemoSettings
{
    public const string AssetName = "crowd/demo";

    public int Humans { get; set; } = 100;

    /// <summary>Batches added while it runs, as gates would.</summary>
    public List<CrowdDemoAddition> Additions { get; set; } = [];

    public int EnemyHumans { get; set; } = 30;

    public float EnemyDistance { get; set; } = 30f;

    /// <summary>Forward speed of the crowd's node, units per second.</summary>
    public float Speed { get; set; } = 6f;

    /// <summary>Half-width and rate (radians per second) of the node's sideways weave.</summary>
    public float WeaveWidth { get; set; } = 1.5f;

    public float WeaveRate { get; set; } = 0.9f;

    /// <summary>Seconds the crowd stands before it starts to run.</summary>
    public float StartDelay { get; set; } = 0.4f;

    public float RoadWidth { get; set; } = 8f;

    public float RoadLength { get; set; } = 300f;

    public float TileLength { get; set; } = 6f;

    public Color RoadA { get; set; } = Color.FromHex("#F3EDE2");

    public Color RoadB { get; set; } = Color.FromHex("#E6DDCC");

    public Color Ground { get; set; } = Color.FromHex("#9BD17B");

    public Color Sky { get; set; } = Color.FromHex("#6EC1F5");

    public Color Horizon { get; set; } = Color.FromHex("#CDEBFB");

    public Vector3 CameraOffset { get; set; } = new(0f, 6.5f, -9f);

    /// <summary>How far ahead of the crowd the camera looks.</summary>
    public float CameraLookAhead { get; set; } = 5f;

    public float CameraFieldOfView { get; set; } = 55f;
}
