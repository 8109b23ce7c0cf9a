using System.Collections;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The town list: one button per town. A town is open once its save file exists; showing a town for the first time
/// writes that file (its first level standing), unlocks its button and opens the town.
/// </summary>
public sealed class RoomController : SceneComponent, IDataConsumer
{
    public List<ILocationButton> LocationButtons { get; } = [];

    public void SetData(IDataProvider dataProvider)
    {
        var location = dataProvider?.GetData<Location>();
        if (location is null)
        {
            Log.Error("Location doesn't exist");
            return;
        }
        BuildMap();
        StartRoutine(ShowLocation(location));
    }

    /// <summary>Shows <paramref name="location"/>: a first visit unlocks it and opens it.</summary>
    public void ShowLocationNow(Location location)
    {
        ArgumentNullException.ThrowIfNull(location);
        BuildMap();
        StartRoutine(ShowLocation(location));
    }

    public void OnShowLocation(Location location) => StartRoutine(ShowLocation(location));

    /// <summary>Refreshes the buttons: open towns open on a press, the others are locked.</summary>
    public void BuildMap()
    {
        foreach (var button in LocationButtons)
        {
            if (!button.IsLocked() || button is LocationButton { IsOpen: true })
            {
                button.Unlocked();
                if (button is LocationButton { Button: { } engineButton } lb && lb.Location is { } location)
                {
                    engineButton.OnClick.RemoveAllListeners();
                    engineButton.OnClick.AddListener(() => Openlocation(location));
                }
            }
            else
                button.Locked();
        }
    }

    public static void Openlocation(Location location) =>
        UI.Instance?.Open((int)TypePanelID.LOCATION, new DataProvider(location));

    private IEnumerator ShowLocation(Location location)
    {
        Saves.Location.Value = location.Id;
        var button = LocationButtons.Find(b => b.Location?.Id == location.Id);
        if (button is null)
        {
            UI.Instance?.Open((int)TypePanelID.START);
            yield break;
        }
        var save = Serializer.Load<LocationSaveData>(location.Id);
        if (save is not null)
        {
            Serializer.Save(location.Id, save);
            yield break;
        }
        // First visit: the file exists before the unlock wait, so quitting during it leaves the town unlocked.
        var record = new LocationSaveData { Id = location.Id };
        if (location.Levels.Count > 0 && location.Levels[0].EntityData.Count > 0)
            record.Data.Add(new EntitySaveData(location.Levels[0].Level, location.Levels[0].EntityData[0].Id, 0));
        if (button is LocationButton { Button: { } engineButton })
        {
            engineButton.OnClick.RemoveAllListeners();
            engineButton.OnClick.AddListener(() => Openlocation(location));
        }
        Serializer.Save(location.Id, record);
        yield return button.Unlock();
        if (button is not LocationButton { IsOpen: true })
            Openlocation(location);
        Serializer.Save(location.Id, record);
    }
}
