using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>What the town button's badge says, first match wins.</summary>
public enum TownBadge
{
    None = -1,
    ShipAttack = 0,
    NewBuilding = 1,
    MaxPedestrian = 2,
}

/// <summary>
/// The town button's badge: a ready ship attack, else an affordable next level of the current town, else full
/// production in the current town, else nothing. Hidden while the town is locked.
/// </summary>
public sealed class LocationNotification : SceneComponent
{
    public LocationManager? LocationManager { get; set; }

    public SceneObject? NotificationLocationShip { get; set; }

    public Image? IconImageNotification { get; set; }

    public Text? IconText { get; set; }

    /// <summary>Looks per badge, by <see cref="TownBadge"/> value.</summary>
    public List<Color> IconColors { get; } = [];

    public List<string> IconGlyphs { get; } = [];

    public TownBadge Shown { get; private set; } = TownBadge.None;

    public void Init(bool isLocked)
    {
        Shown = Decide(isLocked);
        NotificationLocationShip?.SetActive(Shown != TownBadge.None);
        if (Shown == TownBadge.None)
            return;
        var i = (int)Shown;
        if (IconImageNotification is not null && i < IconColors.Count)
            IconImageNotification.Color = IconColors[i];
        if (IconText is not null && i < IconGlyphs.Count)
            IconText.Value = IconGlyphs[i];
    }

    public TownBadge Decide(bool isLocked)
    {
        if (isLocked)
            return TownBadge.None;
        if (ToCheckedAttackShip())
            return TownBadge.ShipAttack;
        if (ToChekedNewBuilding())
            return TownBadge.NewBuilding;
        if (ToChekedMaxPedestrian())
            return TownBadge.MaxPedestrian;
        return TownBadge.None;
    }

    public static bool ToCheckedAttackShip() => Saves.AttackShip.Value == 1;

    /// <summary>The current town's next level exists and the diamonds reach its cost.</summary>
    public bool ToChekedNewBuilding() =>
        NextLevelOfCurrentTown() is { } next && Saves.Diamond.Value >= next.Cost;

    /// <summary>
    /// No building of the current town is still producing, estimated from the building files (also when there is none).
    /// Off right before the second level and while the build tutorial's buildings stand still.
    /// </summary>
    public bool ToChekedMaxPedestrian()
    {
        if (Manager()?.GetCurrentLocation() is not { } location)
            return false;
        if (NextLevel(location) is { Level: 1 })
            return false;
        if (Saves.BuildTutorial.Value is 2 or 3)
            return false;
        foreach (var entity in location.AllEntities())
        {
            if (string.IsNullOrEmpty(entity.EntityObject) || entity.TimeSecondsGenerate <= 0f)
                continue;
            var save = Serializer.Load<BuildingSaveData>(entity.EntityObject);
            if (save is null || save.CurrentPedestrian >= entity.MaxPedestrian)
                continue;
            // Before the start-up growth has run, the closed time counts at a fifth of the rate.
            var period = entity.TimeSecondsGenerate * (LocationManager.IsSave ? 1.0 : 5.0);
            var estimate = Math.Clamp(save.CurrentPedestrian + (long)(MetaClock.SecondsSince(save.DateTimeCurrent) / period), 0L, entity.MaxPedestrian);
            if (estimate < entity.MaxPedestrian)
                return false;
        }
        return true;
    }

    public static int GetCurrentLevel(LocationSaveData? save) => LocationSaveData.CurrentLevel(save);

    /// <summary>The level after <paramref name="currentLevel"/> in the current town; none for an unknown level.</summary>
    public LocationLevel? GetNextLevel(int currentLevel) => Manager()?.GetCurrentLocation()?.NextLevel(currentLevel);

    private LocationLevel? NextLevelOfCurrentTown() =>
        Manager()?.GetCurrentLocation() is { } location ? NextLevel(location) : null;

    private static LocationLevel? NextLevel(Location location)
    {
        var save = Serializer.Load<LocationSaveData>(location.Id);
        return location.NextLevel(GetCurrentLevel(save));
    }

    private LocationManager? Manager() => LocationManager.IsAlive() ? LocationManager : Tumbleway.LocationManager.Instance;
}
