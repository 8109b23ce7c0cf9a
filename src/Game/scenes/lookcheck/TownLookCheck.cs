using Modules.Saves;
using Modules.UI;
using Tumbleway.Desktop;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// "--town-look N" looks at the town without playing to it: the town is unlocked; with N of 0 or more the first town
/// (or the one "--town-look-id ID" names) stands with N levels built beyond its first and opens a moment after the start; with a negative N the start screen
/// stays, showing the unlocked town button.
/// </summary>
public sealed class TownLookCheck : SceneComponent
{
    public const string Option = "--town-look";

    /// <summary>With "--town-look": the id of the town to look at (default the first).</summary>
    public const string TownOption = "--town-look-id";

    /// <summary>With "--town-look": the build tutorial's step to show.</summary>
    public const string StepOption = "--town-look-step";

    /// <summary>With "--town-look": every building sends its pedestrians to the ship a moment after the opening.</summary>
    public const string SendOption = "--town-look-send";

    /// <summary>With "--town-look": the camera frames the site of this name a moment after the opening.</summary>
    public const string FrameOption = "--town-look-frame";

    /// <summary>Seconds after the opening before the look check sends or frames.</summary>
    public const float ActAfter = 1.2f;

    private float _sinceOpen;
    private bool _acted;

    /// <summary>Seconds after the start before the town opens, so the run scene has settled.</summary>
    public const float OpenAfter = 0.5f;

    private float _waited;
    private bool _opened;

    public int BuiltLevels { get; set; }

    /// <summary>The number given with the option, or null without it.</summary>
    public static int? Requested
        => !LookCheckArgs.Has(Option) ? null
            : int.TryParse(LookCheckArgs.ValueOf(Option), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    protected override void Awake()
    {
        Saves.OpenLocation.Value = 1;
        if (BuiltLevels < 0)
            return;
        Saves.BuildTutorial.Value = LookCheckArgs.ValueOf(StepOption) is { } step && int.TryParse(step, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var s)
            ? s
            : Math.Max(Saves.BuildTutorial.Value, 6);
        var towns = TownData.Load().Locations;
        var town = LookCheckArgs.ValueOf(TownOption) is { } id ? towns.Find(l => l.Id == id) : towns.FirstOrDefault();
        if (town is null)
            return;
        Saves.Location.Value = town.Id;
        var record = new LocationSaveData { Id = town.Id };
        foreach (var level in town.Levels.Take(BuiltLevels + 1))
        {
            record.Data.Add(new EntitySaveData(level.Level, level.EntityData[0].Id, level.Cost));
            // Buildings three quarters full, so the town has pedestrians to send.
            foreach (var entity in level.EntityData[0].Entities)
                Serializer.Save(entity.EntityObject, new BuildingSaveData { CurrentPedestrian = entity.MaxPedestrian * 3 / 4, DateTimeCurrent = MetaClock.UtcNow });
        }
        Serializer.Save(town.Id, record);
        // A ship of the third level (90 places), so one round of send-offs fills it only partly.
        if (LookCheckArgs.Has(SendOption))
            Saves.ShipLevel.Value = Math.Max(Saves.ShipLevel.Value, 3);
    }

    protected override void Update()
    {
        if (_opened && !_acted)
            Act();
        if (_opened || BuiltLevels < 0)
            return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < OpenAfter || UI.Instance is not { CurrentPanelId: (int)TypePanelID.START } ui || LocationManager.Instance?.GetCurrentLocation() is not { } town)
            return;
        _opened = true;
        ui.Open((int)TypePanelID.LOCATION, new DataProvider(town));
    }

    private void Act()
    {
        _sinceOpen += Time.UnscaledDeltaTime;
        if (_sinceOpen < ActAfter || SceneObject.FindObjectOfType<LocationController>()?.LocationComponent is not { } town)
            return;
        _acted = true;
        if (LookCheckArgs.Has(SendOption))
            foreach (var site in town.BuildingComponents)
                site.Controller?.ToGoToTheShip();
        if (LookCheckArgs.ValueOf(FrameOption) is { } name && town.BuildingComponents.Find(b => b.SceneObject.Name == name) is { } framed
            && CameraControllerMetaGame.Main is { } cam)
        {
            cam.ToMoveCameraOfObject(framed.Transform.Position, null);
            cam.ToScaleCameraOfObject(BuildingComponent.SCALE_BUILDING, null);
        }
    }
}
