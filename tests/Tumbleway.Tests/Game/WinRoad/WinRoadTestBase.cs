using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Store;

namespace Tumbleway.Tests.Game.WinRoad;

/// <summary>
/// The shipped tuning and store, the advert stand-ins, and a panel manager whose boost offer and prize screens are
/// the real ones while the other screens are plain stand-ins, so a test sees which screen the road opens next.
/// </summary>
public abstract class WinRoadTestBase : StoreTestBase
{
    protected WinRoadTestBase()
    {
        var ui = Root.SceneObject.AddComponent<UI>();
        foreach (var id in new[] { TypePanelID.START, TypePanelID.WIN, TypePanelID.WIN_BOSS })
        {
            var panelId = (int)id;
            var template = Templates.Register("Test/WinRoad/" + id, () =>
            {
                var rect = RectTransform.Create("StandIn " + id);
                rect.SceneObject.AddComponent<PlaceholderPanel>().PanelId = panelId;
                return rect.SceneObject;
            });
            ui.TemplatePanels.Add(new PanelTemplate(panelId, template));
        }
        ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.BOOST_OFFER,
            Templates.Register("Test/WinRoad/Boost", () => BoostOfferView.Build(new ScreenSettings(), BoostSettings))));
        ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.PRISE,
            Templates.Register("Test/WinRoad/Prize", () => PrizeScreenView.Build(new ScreenSettings(), PrizeSettings))));
        Ui = ui;
        EventManager.StartListening(GameEventType.TAP_TO_NEXT, p => Raised.Add((GameEventType.TAP_TO_NEXT, p)));
        EventManager.StartListening(GameEventType.TAP_TO_RESTART, p => Raised.Add((GameEventType.TAP_TO_RESTART, p)));
        EventManager.StartListening(GameEventType.REGENERATE_LEVEL, p => Raised.Add((GameEventType.REGENERATE_LEVEL, p)));
        EventManager.StartListening(GameEventType.BOOST_HUMANS_OCCURED, p => Raised.Add((GameEventType.BOOST_HUMANS_OCCURED, p)));
        EventManager.StartListening(GameEventType.OPEN_SUITCASE, p => Raised.Add((GameEventType.OPEN_SUITCASE, p)));
    }

    protected UI Ui { get; }

    protected BoostOfferSettings BoostSettings { get; } = new();

    protected PrizeSettings PrizeSettings { get; } = PrizeSettings.Load();

    protected List<(string Name, object? Payload)> Raised { get; } = [];

    protected int Count(string name) => Raised.Count(r => r.Name == name);

    protected TypePanelID Current => (TypePanelID)Ui.CurrentPanelId;

    protected T Screen<T>() where T : SceneComponent
        => Root.SceneObject.GetComponentsInChildren<T>(includeInactive: true).First(c => c.SceneObject.ActiveInHierarchy);

    /// <summary>Presses a button the way the game does: through its click.</summary>
    protected static void Press(Button button) => button.OnClick.Invoke();
}
