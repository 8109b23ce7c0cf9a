using System.Runtime.CompilerServices;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Registers the run's screens as panel templates under the names "assets/core/panels.json" lists. It runs when the
/// game assembly loads, before the boot scene configures the panel manager, since nothing earlier in start-up
/// belongs to the screens.
/// </summary>
public static class RunScreens
{
    public const string Start = "Screens/Start";
    public const string Gameplay = "Screens/Gameplay";
    public const string Win = "Screens/Win";
    public const string WinBoss = "Screens/WinBoss";
    public const string Lose = "Screens/Lose";
    public const string LoseBoss = "Screens/LoseBoss";
    public const string Cannon = "Screens/Cannon";
    public const string PopupMessage = "Screens/PopupMessage";
    public const string BoostOffer = "Screens/BoostOffer";
    public const string Prize = "Screens/Prize";

#pragma warning disable CA2255 // The game assembly is the application's own; the templates must exist before the boot scene.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    /// <summary>Registers every screen template (again, harmlessly); the layout data is read when a screen is built.</summary>
    public static void Register()
    {
        Templates.Register(Start, () => StartScreenView.Build(ScreenSettings.Load()));
        Templates.Register(Gameplay, () => GameplayHudView.Build(ScreenSettings.Load()));
        Templates.Register(Win, () => WinScreenView.Build(ScreenSettings.Load()));
        Templates.Register(WinBoss, () => WinBossScreenView.Build(ScreenSettings.Load()));
        Templates.Register(Lose, () => LoseScreenView.Build(ScreenSettings.Load(), boss: false));
        Templates.Register(LoseBoss, () => LoseScreenView.Build(ScreenSettings.Load(), boss: true));
        Templates.Register(Cannon, () => CannonScreenView.Build(ScreenSettings.Load()));
        Templates.Register(PopupMessage, () => PopupMessageView.Build(ScreenSettings.Load()));
        Templates.Register(BoostOffer, () => BoostOfferView.Build(ScreenSettings.Load(), BoostOfferSettings.Load()));
        Templates.Register(Prize, () => PrizeScreenView.Build(ScreenSettings.Load(), PrizeSettings.Load()));
    }
}
