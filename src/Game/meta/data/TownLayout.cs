using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A town's scene as data: the island, the sea, the framing camera and light, the building sites and the props.
/// <see cref="TownBuilder"/> turns it into meshes on every opening.
/// </summary>
public sealed class TownLayout
{
    public Color SeaColor { get; set; } = new(0.36f, 0.72f, 0.86f);

    /// <summary>Width and depth of the island's top.</summary>
    public Vector2 IslandSize { get; set; } = new(60f, 50f);

    public float IslandHeight { get; set; } = 1.2f;

    public Color GrassColor { get; set; } = new(0.55f, 0.80f, 0.40f);

    public Color SandColor { get; set; } = new(0.96f, 0.86f, 0.62f);

    /// <summary>How far the beach reaches beyond the grass.</summary>
    public float BeachWidth { get; set; } = 3f;

    /// <summary>Paths between the sites: pairs of points on the island's top.</summary>
    public List<TownPath> Paths { get; set; } = [];

    public Color PathColor { get; set; } = new(0.90f, 0.80f, 0.62f);

    public Vector3 CameraPosition { get; set; } = new(0f, 48f, -52f);

    public Vector3 CameraEuler { get; set; } = new(42f, 0f, 0f);

    public float CameraFieldOfView { get; set; } = 36f;

    public Vector3 LightEuler { get; set; } = new(50f, -30f, 0f);

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float LightIntensity { get; set; } = 1.25f;

    public Color AmbientColor { get; set; } = new(0.212f, 0.227f, 0.259f);

    public List<TownSite> Sites { get; set; } = [];

    public List<TownProp> Props { get; set; } = [];

    /// <summary>The harbour: where the ship lies and where the walkers board it.</summary>
    public TownHarbour Harbour { get; set; } = new();

    /// <summary>Looping walks of the ambient walkers, each a list of points on the island's top.</summary>
    public List<TownPatrol> Patrols { get; set; } = [];

    /// <summary>Lone walkers, sheep and birds, each wandering in its rectangle.</summary>
    public List<TownWanderer> Wanderers { get; set; } = [];

    public TownSite? FindSite(string name) => Sites.Find(s => s.Name == name);
}

/// <summary>The harbour ship's place and the points the camera frames it by (x, z on the sea).</summary>
public sealed class TownHarbour
{
    public Vector2 ShipPosition { get; set; } = new(0f, -32f);

    public float ShipRotationY { get; set; } = 90f;

    /// <summary>Where the walkers reach the ship: the end of every building's route.</summary>
    public Vector2 Quay { get; set; } = new(0f, -25f);

    /// <summary>Framing points of a send-off for buildings left and right of the harbour.</summary>
    public Vector2 ShipRoot { get; set; } = new(-8f, -26f);

    public Vector2 ShipRootRight { get; set; } = new(8f, -26f);

    /// <summary>Where the camera looks to show the ship, and where it follows it out at a departure.</summary>
    public Vector2 ShipRootMove { get; set; } = new(0f, -22f);

    public Vector2 ShipRootAttack { get; set; } = new(0f, -40f);
}

/// <summary>A rectangle (centre and size on the island's top) with its wanderers: "single", "sheep" or "bird".</summary>
public sealed class TownWanderer
{
    public string Kind { get; set; } = "sheep";

    public Vector2 Centre { get; set; }

    public Vector2 Size { get; set; } = new(8f, 6f);

    public int Count { get; set; } = 1;
}

/// <summary>A looping walk of ambient walkers.</summary>
public sealed class TownPatrol
{
    public List<Vector2> Points { get; set; } = [];
}

/// <summary>A flat path strip between two points of the island.</summary>
public sealed class TownPath
{
    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    public float Width { get; set; } = 2f;
}

/// <summary>
/// One building site: a plot (what stands before it is built) and the building raised on it. The object's name is the
/// name the town's levels and the save files know it by.
/// </summary>
public sealed class TownSite
{
    public string Name { get; set; } = "";

    /// <summary>Position on the island's top (x, z).</summary>
    public Vector2 Position { get; set; }

    public float RotationY { get; set; }

    /// <summary>house, hut, tower, mill, farm, mansion, market, lighthouse, well, tavern or dock.</summary>
    public string Style { get; set; } = "house";

    /// <summary>Width, height and depth of the building's body.</summary>
    public Vector3 Size { get; set; } = new(4f, 3f, 4f);

    public Color Wall { get; set; } = new(0.98f, 0.93f, 0.82f);

    public Color Roof { get; set; } = new(0.86f, 0.36f, 0.30f);

    /// <summary>Width and depth of the plot; the body's size plus a margin when zero.</summary>
    public Vector2 Plot { get; set; }

    /// <summary>The walk to the ship, listed from the quay to the door: walkers go it from the last point to the first.</summary>
    public List<Vector2> Route { get; set; } = [];

    /// <summary>Which framing point of the ship a send-off from here uses: "left" or "right".</summary>
    public string Side { get; set; } = "left";
}

/// <summary>A tree, bush, rock or fence post dressing the island.</summary>
public sealed class TownProp
{
    /// <summary>tree, pine, bush, rock or boat.</summary>
    public string Kind { get; set; } = "tree";

    public Vector2 Position { get; set; }

    public float Scale { get; set; } = 1f;

    public Color Color { get; set; } = new(0.30f, 0.62f, 0.32f);
}
