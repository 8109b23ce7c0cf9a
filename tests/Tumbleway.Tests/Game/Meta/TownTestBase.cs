using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Ads;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>A UI test with the shipped towns, the town screen and a panel manager that knows it.</summary>
public abstract class TownTestBase : AdTestBase
{
    protected TownTestBase()
    {
        Towns = Build<LocationManager>("LocationManager", m => m.Configure(TownData.Load()));
    }

    protected LocationManager Towns { get; }

    protected Location Town1 => Towns.Locations[0];

    protected Location Town2 => Towns.Locations[1];

    /// <summary>A panel manager under the canvas that opens the town screen (id 11) and a plain start panel (id 1).</summary>
    protected UI CreatePanels()
    {
        using (Runtime.BeginConstruction())
        {
            var ui = new SceneObject("UI").AddComponent<UI>();
            ui.Transform.SetParent(Root.Transform, false);
            Assert.True(Templates.TryGet(TownScreenView.Template, out var town));
            ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.LOCATION, town));
            ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.START, Templates.Register("Tests/Start", () =>
            {
                var (root, _) = ScreenParts.Root<Panel>("Start", TypePanelID.START);
                return root.SceneObject;
            })));
            return ui;
        }
    }

    /// <summary>Opens the town screen with <paramref name="town"/> and waits for the first offer.</summary>
    protected LocationController Open(UI ui, Location town)
    {
        ui.Open((int)TypePanelID.LOCATION, new DataProvider(town));
        Seconds(0.3f);
        return Root.SceneObject.GetComponentsInChildren<LocationController>().Single();
    }

    protected static LocationComponent TownOf(LocationController controller) => controller.LocationComponent!;

    protected static BuildButtonComponent ButtonOf(LocationController controller) => controller.BuildButton!;

    /// <summary>A diamond purchase through the button, then the wait for the next offer.</summary>
    protected void BuildWithDiamonds(LocationController controller)
    {
        ButtonOf(controller).ButtonBuy!.OnClick.Invoke();
        Seconds(LocationComponent.NextOfferDelay + 0.2f);
    }

    protected static Builnding.State StateOf(LocationComponent town, string site) =>
        town.BuildingComponents.Single(b => b.SceneObject.Name == site).State;

    protected static bool Shown(LocationComponent town, string site) =>
        town.BuildingComponents.Single(b => b.SceneObject.Name == site).SceneObject.ActiveInHierarchy;

    protected static (int Level, int Entity, int Cost)[] Saved(string townId) =>
        Serializer.Load<LocationSaveData>(townId)?.Data.Select(e => (e.Level, e.EntityId, e.Cost)).ToArray() ?? [];

    protected static void Leave() => EventManager.EmitEvent(GameEventType.CLICK_CLOSE_ROOM, null);
}
