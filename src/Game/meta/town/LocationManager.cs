using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The game scene's list of towns: which one is current ("LOCATION", empty for the first) and which follows. When it
/// comes up it grows the current town's waiting pedestrians for the time the game was closed, at a third of the rate.
/// </summary>
public sealed class LocationManager : SceneComponent
{
    /// <summary>Offline growth counts closed time at one part in this many.</summary>
    public const int OfflineRateDivisor = 3;

    private static LocationManager? _instance;
    private bool _awake;
    private bool _grown;

    /// <summary>False until the start-up growth has run (the entry badge's estimate reads it).</summary>
    public static bool IsSave { get; private set; }

    /// <summary>The manager of the running game scene, or null.</summary>
    public static LocationManager? Instance => _instance.IsAlive() ? _instance : null;

    public List<Location> Locations { get; } = [];

    /// <summary>Diamonds a player has at least on the first visit.</summary>
    public int FirstVisitDiamonds { get; set; } = 40;

    public void Configure(TownData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Locations.Clear();
        Locations.AddRange(data.Locations);
        FirstVisitDiamonds = data.FirstVisitDiamonds;
        if (_awake)
            GrowOnce();
    }

    protected override void Awake()
    {
        _instance = this;
        _awake = true;
        GrowOnce();
    }

    private void GrowOnce()
    {
        if (_grown || Locations.Count == 0)
            return;
        _grown = true;
        if (GetCurrentLocation() is { } current)
            GrowOffline(current);
        IsSave = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    public string GetCurrentLocationId()
    {
        var saved = Saves.Location.Value;
        if (!string.IsNullOrEmpty(saved))
            return saved;
        return Locations.Count > 0 ? Locations[0].Id : "";
    }

    public Location? GetCurrentLocation()
    {
        var id = GetCurrentLocationId();
        var location = Locations.Find(l => l.Id == id);
        if (location is null)
            Log.Error("Location " + id + " doesn't exist");
        return location;
    }

    /// <summary>The town after <paramref name="townId"/>; null after the last and for an id no town has.</summary>
    public Location? GetNextLocation(string townId)
    {
        var index = Locations.FindIndex(l => l.Id == townId);
        if (index < 0)
        {
            Log.Error("Location " + townId + " doesn't exist");
            return null;
        }
        if (index + 1 >= Locations.Count)
        {
            Log.Error("Next location doesn't exist");
            return null;
        }
        return Locations[index + 1];
    }

    public Location? GetNextLocation() => GetNextLocation(GetCurrentLocationId());

    public bool IsNextLocationAvailable(string townId)
    {
        var index = Locations.FindIndex(l => l.Id == townId);
        return index >= 0 && index < Locations.Count - 1;
    }

    public bool IsNextLocationAvailable() => IsNextLocationAvailable(GetCurrentLocationId());

    /// <summary>Makes the next town current, when there is one (a finished town moves on).</summary>
    public void GetNextLocationSave()
    {
        var id = GetCurrentLocationId();
        if (IsNextLocationAvailable(id))
            Saves.Location.Value = Locations[Locations.FindIndex(l => l.Id == id) + 1].Id;
    }

    /// <summary>
    /// Grows every saved building of <paramref name="location"/> below its capacity by the closed time at a third of
    /// its rate, and stamps it now. A stamp in the future (the clock was set back) grows nothing and stays as it is.
    /// </summary>
    public static void GrowOffline(Location location)
    {
        ArgumentNullException.ThrowIfNull(location);
        foreach (var entity in location.AllEntities())
        {
            if (string.IsNullOrEmpty(entity.EntityObject) || entity.TimeSecondsGenerate <= 0f)
                continue;
            var save = Serializer.Load<BuildingSaveData>(entity.EntityObject);
            if (save is null || save.CurrentPedestrian >= entity.MaxPedestrian || MetaClock.IsInFuture(save.DateTimeCurrent))
                continue;
            var grown = (long)(MetaClock.SecondsSince(save.DateTimeCurrent) / (entity.TimeSecondsGenerate * (double)OfflineRateDivisor));
            save.CurrentPedestrian = (int)Math.Clamp(save.CurrentPedestrian + grown, 0L, entity.MaxPedestrian);
            save.DateTimeCurrent = MetaClock.UtcNow;
            Serializer.Save(entity.EntityObject, save);
        }
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        _instance = null;
        IsSave = false;
    }
}
