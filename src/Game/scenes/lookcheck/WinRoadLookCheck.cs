using System.Collections;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Desktop;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// "--winroad-look NAME": opens a win-road screen to look at (for screenshots): "boost" the lose offer's card, "boss"
/// the boss offer's, "gift" the WIN screen with the gift bar about to fill up, "prize" the suitcases, "prize-open" the
/// suitcases after the free opening. Use it with a throwaway data folder: it writes progress.
/// </summary>
public sealed class WinRoadLookCheck : SceneComponent
{
    public const string Option = "--winroad-look";

    public static string? Requested => LookCheckArgs.ValueOf(Option);

    public string Look { get; set; } = "boost";

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        Saves.BoostShow.Value = true;
        switch (Look)
        {
            case "boss":
                Saves.LevelCompleteSum.Value = Math.Max(Saves.LevelCompleteSum.Value, 8);
                UI.Instance?.Open((int)TypePanelID.BOOST_OFFER, new DataProvider(true));
                break;
            case "gift":
                Saves.LevelCompleteSum.Value = Math.Max(Saves.LevelCompleteSum.Value, 7);
                Saves.GiftProgress.Value = 90f;
                GameManager.CashCouins = 120;
                UI.Instance?.Open((int)TypePanelID.WIN, new DataProvider(true));
                break;
            case "prize":
            case "prize-open":
                GameManager.CashCouins = 120;
                UI.Instance?.Open((int)TypePanelID.PRISE, new DataProvider(new ScreenPrizeManager.Road(false)));
                if (Look == "prize")
                    break;
                yield return new WaitForSecondsRealtime(1.2f);
                if (SceneObject.FindObjectsOfType<ScreenPrizeManager>().FirstOrDefault() is { } screen && screen.ChestItems.Count > 0)
                    screen.ChestItems[^1].OnClick();
                break;
            default:
                UI.Instance?.Open((int)TypePanelID.BOOST_OFFER, new DataProvider(false));
                break;
        }
        yield break;
    }
}
