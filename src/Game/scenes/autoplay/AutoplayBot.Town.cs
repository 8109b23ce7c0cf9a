using Modules.Saves;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The bot's visits to the town: now and then from the start screen, building what the diamonds pay for.</summary>
public sealed partial class AutoplayBot
{
    private int _lastTownVisit;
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
        if (AutoplayStats.LevelsEnded - _lastTownVisit < _settings.TownEvery || _onPanel < _nextPress)
            return false;
        var entry = Find<OpenLocationButton>(ui);
        if (entry is null || entry.IsLocked)
            return false;
        _lastTownVisit = AutoplayStats.LevelsEnded;
        TownVisits++;
        _lastTownAction = 0f;
        Tap(input, entry.GetComponent<RectTransform>()!.GetWorldRect().Center);
        _nextPress = _onPanel + _settings.RepressAfter;
        return true;
    }

    private void TownScreen(InputState input, UI ui)
    {
        if (_onPanel < _nextPress)
            return;
        var build = Find<BuildButtonComponent>(ui);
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
        if (_onPanel - _lastTownAction < _settings.TownLinger)
            return;
        if (Find<BackMetaGame>(ui) is { } back && back.SceneObject.ActiveInHierarchy)
        {
            Tap(input, back.GetComponent<RectTransform>()!.GetWorldRect().Center);
            _nextPress = _onPanel + _settings.RepressAfter;
        }
    }

    private static T? Find<T>(UI ui) where T : class =>
        ui.CanvasRoot.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(c => c is SceneComponent { SceneObject.ActiveInHierarchy: true });

    internal static void ResetTownForTests() => TownVisits = 0;
}
