using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// "--town-look N" looks at the town without playing to it: the town is unlocked; with N of 0 or more the first town
/// stands with N levels built beyond its first and opens a moment after the start; with a negative N the start screen
/// stays, showing the unlocked town button.
/// </summary>
public sealed class TownLookCheck : SceneComponent
{
    public const string Option = "--town-look";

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
        var town = TownData.Load().Locations.FirstOrDefault();
        if (town is null)
            return;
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
