/*
 * Decides when the autoplay bot leaves the start screen for the town and what it taps there.
 * Update calls Town each frame its earlier branches let through, and a true result stops it from
 * pressing any other button that frame. On the town screen, TownScreen tries one action per turn
 * in a fixed order: build, next town, TownLife, then leaving once nothing has been tapped for a
 * while. Times are read from _onPanel, which Update restarts at zero when the panel changes, and
 * every tap moves _nextPress forward so the screen can react.
 */
using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The bot's visits to the town: now and then from the start screen, building what the diamonds pay for.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>
    /// Pedestrian count each building had when last tapped; cleared as a new visit begins.
    /// </summary>
    private readonly Dictionary<BuildingComponent, int> _townTried = [];
    private int _lastTownVisit;
    /// <summary>
    /// Value of _onPanel at the last useful tap, from which the linger before leaving is measured.
    /// </summary>
    private float _lastTownAction;

    /// <summary>Town visits begun by the bot.</summary>
    public static int TownVisits { get; private set; }

    /// <summary>Handles the town and the way into it; true when it acted (or waits) this frame.</summary>
    private bool Town(InputState input, UI ui, int id)
    {
        if (id == (int)TypePanelID.LOCATION)
        {
            TownScreen(input, ui);
            return true;
        }
        if (id != (int)TypePanelID.START || _settings.TownEvery <= 0 || Saves.OpenLocation.Value != 1)
            return false;
        // With TownEvery at 3 and the last visit at 6 ended levels, the next is due at 9. Until
        // then false lets Update press the start screen's other buttons.
        if (AutoplayStats.LevelsEnded - _lastTownVisit < _settings.TownEvery || _onPanel < _nextPress)
            return false;
        var entry = Find<OpenLocationButton>(ui);
        // Returning before the visit is recorded keeps it due, so a later frame can try again.
        if (entry is null || entry.IsLocked)
            return false;
        _lastTownVisit = AutoplayStats.LevelsEnded;
        TownVisits++;
        // The town panel restarts _onPanel at zero; a larger value left from an earlier visit
        // would delay leaving.
        _lastTownAction = 0f;
        _townTried.Clear();
        Tap(input, entry.GetComponent<RectTransform>()!.GetWorldRect().Center);
        _nextPress = _onPanel + _settings.RepressAfter;
        return true;
    }

    private void TownScreen(InputState input, UI ui)
    {
        if (_onPanel < _nextPress)
            return;
        var build = Find<BuildButtonComponent>(ui);
        // Waiting here also keeps the linger check below from ending the visit during a build.
        if (build is { IsBuild: true })
            return;
        if (build is { IsAdvertForm: false, ButtonBuy.Interactable: true } && build.SceneObject.ActiveInHierarchy)
        {
            Tap(input, build.GetComponent<RectTransform>()!.GetWorldRect().Center);
            _lastTownAction = _onPanel;
            _nextPress = _onPanel + _settings.RepressAfter;
            return;
        }
        if (ui.CanvasRoot.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == "NextTown" && b.SceneObject.ActiveInHierarchy) is { } next)
        {
            Tap(input, next.GetComponent<RectTransform>()!.GetWorldRect().Center);
            _lastTownAction = _onPanel;
            _nextPress = _onPanel + _settings.RepressAfter + 1f;
            return;
        }
        if (TownLife(input, ui))
            return;
        // With TownLinger at 4 and the last action at 10, the bot stays until _onPanel reaches 14.
        if (_onPanel - _lastTownAction < _settings.TownLinger)
            return;
        if (Find<BackMetaGame>(ui) is { } back && back.SceneObject.ActiveInHierarchy)
        {
            Tap(input, back.GetComponent<RectTransform>()!.GetWorldRect().Center);
            _nextPress = _onPanel + _settings.RepressAfter;
            return;
        }
        // A finished town hides its way back until the next town is chosen from the town list.
        var current = Find<LocationController>(ui)?.Location?.Id;
        foreach (var town in ui.CanvasRoot.SceneObject.GetComponentsInChildren<LocationButton>())
        {
            if (!town.SceneObject.ActiveInHierarchy || town.IsLocked() || town.Location?.Id == current || town.Button is not { Interactable: true } pick)
                continue;
            Tap(input, pick.RectTransform.GetWorldRect().Center);
            _nextPress = _onPanel + _settings.RepressAfter;
            return;
        }
    }

    /// <summary>A full ship sets out; otherwise a building with pedestrians waiting sends them, tapped in the town.</summary>
    private bool TownLife(InputState input, UI ui)
    {
        var screen = Find<LocationController>(ui);
        if (screen?.Meta is not { } meta || screen.LocationComponent is not { } town || screen.CameraController is not { Camera: { } camera } cam)
            return false;
        if (meta.ButtonAttack is { } attack && attack.SceneObject.ActiveInHierarchy && attack.Interactable)
        {
            Tap(input, attack.GetComponent<RectTransform>()!.GetWorldRect().Center);
            _lastTownAction = _onPanel;
            _nextPress = _onPanel + _settings.RepressAfter;
            return true;
        }
        // A missing ship counts as away, so no pedestrians are sent without one.
        if (meta.ChekedMaxPasssengers() || cam.IsAnimating || (town.Ship?.IsAway ?? true))
            return false;
        foreach (var site in town.BuildingComponents)
        {
            if (site.Controller is not { IsComplete: true, CurrentPedestrian: > 0 } controller || !site.SceneObject.ActiveInHierarchy)
                continue;
            // A tap that sent nobody is not tried again until the count changes.
            if (_townTried.TryGetValue(site, out var tried) && tried == controller.CurrentPedestrian)
                continue;
            var p = camera.WorldToScreenPoint(site.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f));
            var at = new System.Numerics.Vector2(p.X, p.Y);
            // A point behind the camera, off screen or under UI can't reach the building. The site
            // is skipped unrecorded, so it stays eligible on later frames.
            if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > camera.PixelWidth || p.Y > camera.PixelHeight || EngineRuntime.Current.Ui.IsPointerOverUi(at))
                continue;
            // If 3 were waiting and 3 still are, the site is passed over; at 2 or 4 it is tapped
            // again.
            _townTried[site] = controller.CurrentPedestrian;
            Tap(input, at);
            _lastTownAction = _onPanel;
            _nextPress = _onPanel + _settings.RepressAfter;
            return true;
        }
        return false;
    }

    private static T? Find<T>(UI ui) where T : class =>
        ui.CanvasRoot.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(c => c is SceneComponent { SceneObject.ActiveInHierarchy: true });

    [StaticReset]
    internal static void ResetTownForTests() => TownVisits = 0;
}
