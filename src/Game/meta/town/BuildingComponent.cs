using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// One building site of a town. The town drives it: <see cref="Active"/> while its entity is the next level on offer,
/// <see cref="Build"/> when that level was just bought, <see cref="Completed"/> when it is rebuilt from the save. It
/// keeps the site's production settings for the building that stands on it.
/// </summary>
public sealed class BuildingComponent : SceneComponent
{
    /// <summary>Seconds from a purchase to the building rising, as the camera settles on the site.</summary>
    public const float BuildDelay = 0.35f;

    private Builnding? _builnding;

    /// <summary>The cost last offered.</summary>
    public float LevelCost { get; private set; }

    /// <summary>Capacity, start count and seconds per pedestrian given by the last build or rebuild.</summary>
    public int MaxPedestrian { get; private set; }

    public int StartPedestrian { get; private set; }

    public float SpeedTimeGenerate { get; private set; }

    /// <summary>Built: bought now or rebuilt from the save.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>The build tutorial's site.</summary>
    public bool IsTutorial { get; set; }

    public Builnding? Look => _builnding.IsAlive() ? _builnding : null;

    public Builnding.State State => Look?.state ?? Builnding.State.Inactive;

    protected override void Awake() => _builnding = GetComponent<Builnding>();

    /// <summary>Offers the site; <paramref name="affordable"/> when the diamonds reach the cost.</summary>
    public void Active(bool affordable, int levelCost, bool cameraMoves)
    {
        LevelCost = levelCost;
        if (Look is { } look)
        {
            look.state = Builnding.State.Active;
            look.Apply();
        }
    }

    /// <summary>The site was just bought: the building rises after a moment and plays its build.</summary>
    public void Build(int capacity, int startCount, float secondsPerPedestrian)
    {
        Take(capacity, startCount, secondsPerPedestrian);
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            if (!this.IsAlive() || Look is not { } look)
                return;
            look.state = Builnding.State.Open;
            look.Apply();
            SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_BUILDING, null, 0f);
        }, BuildDelay);
    }

    /// <summary>The site stands from an earlier visit.</summary>
    public void Completed(int capacity, int startCount, float secondsPerPedestrian)
    {
        Take(capacity, startCount, secondsPerPedestrian);
        if (Look is { } look)
        {
            look.state = Builnding.State.Ready;
            look.Apply();
        }
    }

    /// <summary>Locks the site again.</summary>
    public void Hide()
    {
        if (Look is { } look)
        {
            look.state = Builnding.State.Inactive;
            look.Apply();
        }
    }

    /// <summary>
    /// Switches off what this site replaces: of every active site whose name contains <paramref name="buildingName"/>,
    /// the descendants named exactly <paramref name="childName"/>, or the site itself when no child name is given.
    /// </summary>
    public void HideObject(string buildingName, string? childName)
    {
        if (string.IsNullOrEmpty(buildingName))
            return;
        foreach (var site in SceneObject.FindObjectsOfType<BuildingComponent>())
        {
            if (!site.SceneObject.ActiveInHierarchy || !site.SceneObject.Name.Contains(buildingName, StringComparison.Ordinal))
                continue;
            if (string.IsNullOrEmpty(childName))
            {
                site.SceneObject.SetActive(false);
                continue;
            }
            HideNamed(site.Transform, childName);
        }
    }

    private static void HideNamed(Transform node, string name)
    {
        if (!node.SceneObject.ActiveSelf)
            return;
        if (node.SceneObject.Name == name)
            node.SceneObject.SetActive(false);
        foreach (var child in node.Children.ToArray())
            HideNamed(child, name);
    }

    private void Take(int capacity, int startCount, float secondsPerPedestrian)
    {
        MaxPedestrian = capacity;
        // Steps 1 to 3 of the build tutorial start every building empty.
        var tutorial = Saves.BuildTutorial.Value;
        StartPedestrian = tutorial is >= 1 and <= 3 ? 0 : startCount;
        SpeedTimeGenerate = secondsPerPedestrian;
        IsBuilt = true;
    }
}
