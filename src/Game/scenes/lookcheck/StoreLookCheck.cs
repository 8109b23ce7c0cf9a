using System.Collections;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Desktop;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// "--store-look NAME": puts the game into a store state to look at (for screenshots): "skins" or "colors" opens that
/// store with coins to spend, "special" pages to the second skin page, "buy" runs a random unlock in the skin store, "run" buys a skin and a colour and starts
/// the next run in them. Use it with a throwaway data folder: it spends and grants coins.
/// </summary>
public sealed class StoreLookCheck : SceneComponent
{
    public const string Option = "--store-look";

    public static string? Requested => LookCheckArgs.ValueOf(Option);

    public string Look { get; set; } = "skins";

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        Saves.SoftCurrency.Value = Math.Max(Saves.SoftCurrency.Value, 2600);
        switch (Look)
        {
            case "colors":
                UI.Instance?.Open((int)TypePanelID.STORE_COLORS);
                break;
            case "buy":
                UI.Instance?.Open((int)TypePanelID.STORE);
                yield return new WaitForSecondsRealtime(0.3f);
                foreach (var b in SceneObject.FindObjectsOfType<CustomOpenStoreItemButton>())
                    b.OnClick();
                break;
            case "run":
                foreach (var id in new[] { "Giant", "ColorOrange" })
                    if (StoreCatalogue.GetStoreItem(id) is { } item)
                        StoreCatalogue.Purchase(item, item.Price);
                Saves.SelectedStoreItem.Value = "Giant";
                Saves.SelectedStoreItemColor.Value = "ColorOrange";
                yield return new WaitForSecondsRealtime(0.3f);
                EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
                break;
            case "special":
                UI.Instance?.Open((int)TypePanelID.STORE);
                yield return new WaitForSecondsRealtime(0.3f);
                foreach (var snap in SceneObject.FindObjectsOfType<StoreScrollSnap>())
                    snap.SnapToNext();
                break;
            case "start":
                break;
            default:
                UI.Instance?.Open((int)TypePanelID.STORE);
                break;
        }
    }
}
