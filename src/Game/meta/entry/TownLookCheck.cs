using Modules.Saves;
using Modules.UI;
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

    /// <summary>Seconds after the start before the town opens, so the run scene has settled.</summary>
    public const float OpenAfter = 0.5f;

    private float _waited;
    private bool _opened;

    public int BuiltLevels { get; set; }

    /// <summary>The number given with the option, or null without it.</summary>
    public static int? Requested
    {
        get
        {
            var args = Environment.GetCommandLineArgs();
            var i = Array.FindIndex(args, a => string.Equals(a, Option, StringComparison.OrdinalIgnoreCase));
            if (i < 0)
                return null;
            return i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
    }

    protected override void Awake()
    {
        Saves.OpenLocation.Value = 1;
        if (BuiltLevels < 0)
            return;
        Saves.BuildTutorial.Value = Math.Max(Saves.BuildTutorial.Value, 1);
        var args = Environment.GetCommandLineArgs();
        var at = Array.FindIndex(args, a => string.Equals(a, TownOption, StringComparison.OrdinalIgnoreCase));
        var towns = TownData.Load().Locations;
        var town = at >= 0 && at + 1 < args.Length ? towns.Find(l => l.Id == args[at + 1]) : towns.FirstOrDefault();
        if (town is null)
            return;
        Saves.Location.Value = town.Id;
        var record = new LocationSaveData { Id = town.Id };
        foreach (var level in town.Levels.Take(BuiltLevels + 1))
            record.Data.Add(new EntitySaveData(level.Level, level.EntityData[0].Id, level.Cost));
        Serializer.Save(town.Id, record);
    }

    protected override void Update()
    {
        if (_opened || BuiltLevels < 0)
            return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < OpenAfter || UI.Instance is not { CurrentPanelId: (int)TypePanelID.START } ui || LocationManager.Instance?.GetCurrentLocation() is not { } town)
            return;
        _opened = true;
        ui.Open((int)TypePanelID.LOCATION, new DataProvider(town));
    }
}
