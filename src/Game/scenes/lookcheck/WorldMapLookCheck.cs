using BrightmoorSDK.Module.Logging;
using Modules.Saves;
using Modules.UI;
using Tumbleway.Desktop;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// "--world-map-look simple|attack|won" looks at the world map without playing to it: the town opens first, then the
/// map in that mode. "--world-map-seized N" stands the map with N lands seized; "--attack-outcome win|lose|exit" makes
/// the attack end that way (otherwise it plays). In development builds the key M opens the map for an attack from the
/// town, until the ship's attack press reaches it.
/// </summary>
public sealed class WorldMapLookCheck : SceneComponent
{
    public const string Option = "--world-map-look";
    public const string SeizedOption = "--world-map-seized";
    public const string OutcomeOption = "--attack-outcome";
    public const float OpenAfter = 0.5f;

    private float _waited;
    private int _step;

    /// <summary>The mode asked for, or null without the option.</summary>
    public TypeDataSetOpening? Look { get; set; }

    public static TypeDataSetOpening? Requested => LookCheckArgs.ValueOf(Option)?.ToLowerInvariant() switch
    {
        null => null,
        "attack" => TypeDataSetOpening.ATTACK,
        "won" => TypeDataSetOpening.WON,
        _ => TypeDataSetOpening.SIMPLE_OPEN,
    };

    /// <summary>Reads the outcome option once at start; tests set the script themselves.</summary>
    public static void ApplyOutcomeOption()
    {
        if (AttackOutcomeScript.Parse(LookCheckArgs.ValueOf(OutcomeOption)) is { } outcome)
            AttackOutcomeScript.Scripted = outcome;
    }

    protected override void Awake()
    {
        if (Look is null)
            return;
        Saves.OpenLocation.Value = 1;
        if (int.TryParse(LookCheckArgs.ValueOf(SeizedOption), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seized))
        {
            var count = Assets.Load<WorldMapSettings>(WorldMapSettings.AssetName).Sectors.Sum(s => s.Lands.Count);
            var states = new TypeStateLand[count];
            for (var i = 0; i < count; i++)
                states[i] = i < seized ? TypeStateLand.MY : i == seized ? TypeStateLand.OPEN : TypeStateLand.CLOSE;
            Serializer.Save(LandsSaveData.SaveName, new LandsSaveData { states = states });
        }
    }

    protected override void Update()
    {
        if (KitBuild.Flavour != BuildFlavour.Release && Input.GetKeyDown(Key.M)
            && UI.Instance is { CurrentPanelId: (int)TypePanelID.LOCATION } town)
            town.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.ATTACK)));

        if (Look is not { } look || _step >= 2)
            return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < OpenAfter || UI.Instance is not { } ui)
            return;
        if (_step == 0 && ui.CurrentPanelId == (int)TypePanelID.START && LocationManager.Instance?.GetCurrentLocation() is { } current)
        {
            ui.Open((int)TypePanelID.LOCATION, new DataProvider(current));
            _step = 1;
            _waited = 0f;
        }
        else if (_step == 1)
        {
            ui.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(look)));
            _step = 2;
        }
    }
}
