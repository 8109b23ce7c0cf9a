using System.Numerics;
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

    /// <summary>Town camera size when framing a site.</summary>
    public const float SCALE_BUILDING = 40f;

    /// <summary>Seconds from a tap on the pay marker to the build, as the tutorial lets go of the site.</summary>
    public const float WorldClickDelay = 0.05f;

    private Builnding? _builnding;
    private BuildingController? _controller;
    private bool _watchDiamonds;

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

    /// <summary>The pay marker over the site (a tap on it builds) and the advert marker (the build button's advert).</summary>
    public SceneObject? PlaceButtonClick { get; set; }

    public SceneObject? PlaceAdsButtonClick { get; set; }

    /// <summary>Their cost labels.</summary>
    public WorldText? PlaceCost { get; set; }

    public WorldText? AdsCost { get; set; }

    /// <summary>The finger over the pay marker at the tutorial's first build.</summary>
    public SceneObject? PayFinger { get; set; }

    public VibrationConfig? VibrationConfigComplete { get; set; }

    public BuildingController? Controller => _controller.IsAlive() ? _controller : null;

    public bool PayMarkerShown => PlaceButtonClick.IsAlive() && PlaceButtonClick.ActiveSelf;

    public bool AdsMarkerShown => PlaceAdsButtonClick.IsAlive() && PlaceAdsButtonClick.ActiveSelf;

    /// <summary>The box a tap on the site hits: its plot, and the building once it stands.</summary>
    public Bounds HitBounds()
    {
        var p = Transform.Position;
        var half = HitSize * 0.5f;
        return Bounds.FromMinMax(p - new Vector3(half.X, 0.2f, half.Z), p + new Vector3(half.X, HitSize.Y, half.Z));
    }

    /// <summary>Width, height and depth of the tap box.</summary>
    public Vector3 HitSize { get; set; } = new(4f, 4f, 4f);

    protected override void Awake()
    {
        _builnding = GetComponent<Builnding>();
        _controller = GetComponent<BuildingController>();
        if (_builnding is not null)
            _watchDiamonds = true;
        PlaceButtonClick?.SetActive(false);
        PlaceAdsButtonClick?.SetActive(false);
    }

    protected override void Update()
    {
        // The diamonds reaching the cost while offered turn the advert marker into the pay marker.
        if (_watchDiamonds && State == Builnding.State.Active && AdsMarkerShown && Saves.Diamond.Value >= LevelCost)
        {
            PlaceButtonClick?.SetActive(true);
            PlaceAdsButtonClick?.SetActive(false);
        }
    }

    /// <summary>Offers the site; <paramref name="affordable"/> when the diamonds reach the cost.</summary>
    public void Active(bool affordable, int levelCost, bool cameraMoves)
    {
        if (Look is not { } look)
        {
            LevelCost = levelCost;
            if (cameraMoves)
                Frame();
            return;
        }
        look.state = Builnding.State.Active;
        look.Apply();
        var cost = levelCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PlaceButtonClick?.SetActive(true);
        PlaceAdsButtonClick?.SetActive(true);
        if (PlaceCost is not null)
            PlaceCost.Text = cost;
        if (AdsCost is not null)
            AdsCost.Text = cost;
        if (Saves.Diamond.Value < levelCost)
        {
            PlaceButtonClick?.SetActive(false);
        }
        else
        {
            PlaceAdsButtonClick?.SetActive(false);
            if (IsTutorial && Saves.BuildTutorial.Value == 1)
            {
                MetaGameController.Instance?.ToFadeImage();
                TownLayers.Set(SceneObject, TownBuilder.TutorialLayer);
                CameraControllerMetaGame.Main?.SetTutorialCamera(true);
                FunctionTimer.Create(SceneObject.Scene, () =>
                {
                    if (this.IsAlive())
                        Frame();
                }, 0.3f, LocationComponent.TimerName);
                FunctionTimer.Create(SceneObject.Scene, () =>
                {
                    if (this.IsAlive())
                        PayFinger?.SetActive(true);
                }, 0.7f, LocationComponent.TimerName);
                LevelCost = levelCost;
                return;
            }
        }
        LevelCost = levelCost;
        if (affordable && cameraMoves && Saves.BuildTutorial.Value != 5)
            Frame();
    }

    /// <summary>The site was just bought: the building rises after a moment and plays its build.</summary>
    public void Build(int capacity, int startCount, float secondsPerPedestrian)
    {
        VibrationConfigComplete?.Vibrate();
        if (Look is null)
        {
            Take(capacity, startCount, secondsPerPedestrian);
            return;
        }
        _watchDiamonds = false;
        MetaGameController.Instance?.HideFadeImage();
        PlaceButtonClick?.SetActive(false);
        PlaceAdsButtonClick?.SetActive(false);
        Take(capacity, startCount, secondsPerPedestrian);
        if (MetaGameController.Instance is { IsWorldClickBuild: true })
        {
            FunctionTimer.Create(SceneObject.Scene, () =>
            {
                if (!this.IsAlive())
                    return;
                FinishFirstBuild();
                Open();
            }, WorldClickDelay);
            return;
        }
        // Built through the build button instead of the pay marker: the tutorial lets go of the site all the same,
        // or it would stay highlighted on the tutorial layer with the step stuck at 1.
        FinishFirstBuild();
        Frame();
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            if (this.IsAlive())
                Open();
        }, BuildDelay);
    }

    /// <summary>The site stands from an earlier visit.</summary>
    public void Completed(int capacity, int startCount, float secondsPerPedestrian)
    {
        if (Look is not { } look)
        {
            Take(capacity, startCount, secondsPerPedestrian);
            return;
        }
        Take(capacity, startCount, secondsPerPedestrian);
        look.state = Builnding.State.Ready;
        look.Apply();
        Controller?.Completed();
        PlaceButtonClick?.SetActive(false);
        PlaceAdsButtonClick?.SetActive(false);
        Controller?.WorldBuilding?.SetActive(true);
        _watchDiamonds = false;
        FunctionTimer.Create(SceneObject.Scene, () =>
        {
            if (!this.IsAlive() || !IsTutorial || Saves.BuildTutorial.Value != 4 || Controller is not { } controller || !controller.IsFullBulding())
                return;
            MetaGameController.Instance?.ToFadeImage();
            CameraControllerMetaGame.Main?.SetTutorialCamera(true);
            TownLayers.Set(SceneObject, TownBuilder.TutorialLayer);
            controller.OnTutorial = TutorialEnd;
            Frame();
            FunctionTimer.Create(SceneObject.Scene, () =>
            {
                if (this.IsAlive())
                    controller.WorldBuildingUI?.TutorialFinger?.SetActive(true);
            }, 0.7f, LocationComponent.TimerName);
        }, 0f);
    }

    private void FinishFirstBuild()
    {
        if (!IsTutorial || Saves.BuildTutorial.Value != 1)
            return;
        Saves.BuildTutorial.Value = 2;
        MetaGameController.Instance?.HideFadeImage();
        TownLayers.Set(SceneObject, TownBuilder.LocationLayer);
        CameraControllerMetaGame.Main?.SetTutorialCamera(false);
        Frame();
        PayFinger?.SetActive(false);
    }

    /// <summary>The first send-off of the tutorial building: the collect step is done.</summary>
    private void TutorialEnd()
    {
        Saves.BuildTutorial.Value = 5;
        MetaGameController.Instance?.HideFadeImage();
        TownLayers.Set(SceneObject, TownBuilder.LocationLayer);
        CameraControllerMetaGame.Main?.SetTutorialCamera(false);
        Controller?.WorldBuildingUI?.TutorialFinger?.SetActive(false);
        if (Controller is { } controller)
            controller.OnTutorial = null;
    }

    private void Open()
    {
        if (Look is not { } look)
            return;
        look.state = Builnding.State.Open;
        look.Apply();
        Controller?.Build();
        SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_BUILDING, null, 0f);
    }

    private void Frame()
    {
        if (CameraControllerMetaGame.Main is not { } cam)
            return;
        cam.ToMoveCameraOfObject(Transform.Position, null);
        cam.ToScaleCameraOfObject(SCALE_BUILDING, null);
    }

    /// <summary>Plays the area-open cue when the site is in view.</summary>
    public void TryPlaySounOpenArea()
    {
        if (SoundSystem.Instance is not { } sound || CameraControllerMetaGame.Main?.Camera is not { } camera)
            return;
        var v = camera.WorldToViewportPoint(Transform.Position);
        if (v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f)
            sound.PlayOneShot(SoundEvents.META_BUILD_OPEN_AREA, null, 0f);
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
        if (Controller is { } controller)
        {
            controller.MaxPedestrian = capacity;
            controller.SpeedTimeGenerate = secondsPerPedestrian;
            controller.StartPedestriam = StartPedestrian;
        }
    }
}
