using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Builds the LOSE and LOSEBOSS screens: title, counters and the restart button of each.</summary>
public static class LoseScreenView
{
    public static SceneObject Build(ScreenSettings s, bool boss)
    {
        var id = boss ? TypePanelID.LOSEBOSS : TypePanelID.LOSE;
        var (root, _) = ScreenParts.Root<Panel>(boss ? "LoseBossScreen" : "LoseScreen", id);
        ScreenParts.Backdrop(root);
        if (!boss)
        {
            ScreenParts.OpenCue(root, s.LoseOpenCue);
            // The "int_before_lose" variant shows its interstitial as the screen opens.
            root.SceneObject.AddComponent<LoseInterstitial>();
        }
        var ui = ScreenParts.Content(root, s);
        var restart = Widgets.PillButton(ui, s.RestartLabel, s.ContinueButtonSize, ButtonTone.Orange, "Restart");
        restart.RectTransform.Place(ScreenParts.Bottom, s.ContinueButtonSize, new Vector2(0f, -s.ContinueBottom));
        if (boss)
            restart.SceneObject.AddComponent<ButtonLoseBoss>();
        else
        {
            restart.SceneObject.AddComponent<ButtonLose>();
            // When a lose offer can show, the screen opens it by itself and the restart button stays hidden.
            var auto = root.SceneObject.AddComponent<LosePanelAutoBoost>();
            auto.ButtonContinue = restart.SceneObject;
            auto.WaitBoost = BoostOfferSettings.Load().WaitBoost;
        }
        ScreenParts.Counters(ui, s);
        ScreenParts.Title(ui, boss ? s.LoseBossTitle : s.LoseTitle, s, s.TitleTop);
        if (boss)
        {
            // A lost boss fight still pays what it earned; the run flow banks it before this screen opens.
            var earned = Widgets.IconCount(ui, CurrencyKind.Coin, s.MoneyEarnedSize, "MoneyEarned");
            earned.Root.Place(ScreenParts.Top, s.MoneyEarnedSize, new Vector2(0f, s.MoneyEarnedTop));
            earned.Root.SceneObject.AddComponent<MoneyEarned>().TextCoins = earned.Label;
        }
        return root.SceneObject;
    }
}
