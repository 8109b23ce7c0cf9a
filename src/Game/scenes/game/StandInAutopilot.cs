using System.Numerics;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Debug only, with "--autoplay" on the command line: plays the run hands-free for window checks. It feeds finger 0
/// itself (the window's mouse then stops counting as a touch): it taps the button of every screen after a pause, and
/// during the run drags from side to side.
/// </summary>
public sealed class StandInAutopilot : SceneComponent
{
    public const string Option = "--autoplay";

    private static readonly (int, Vector2)[] NoTouch = [];

    private int _panel = -1;
    private float _onPanel;
    private bool _lifting;

    /// <summary>Seconds a screen stays before its button is tapped.</summary>
    public float PressAfter { get; set; } = 1f;

    /// <summary>Drag amplitude as a fraction of the screen width, and its period in seconds.</summary>
    public float DragAmplitude { get; set; } = 0.42f;

    public float DragPeriod { get; set; } = 2.5f;

    public static bool Requested => Environment.GetCommandLineArgs().Contains(Option, StringComparer.OrdinalIgnoreCase);

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (_lifting)
        {
            input.SetTouches(NoTouch);
            _lifting = false;
            return;
        }
        if (UI.Instance is not { } ui)
            return;
        var id = ui.CurrentPanelId;
        if (id != _panel)
        {
            _panel = id;
            _onPanel = 0f;
        }
        _onPanel += Time.DeltaTime;
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (id == (int)TypePanelID.GAMEPLAY)
        {
            var x = centre.X + DragAmplitude * Screen.Width * MathF.Sin(_onPanel * MathF.Tau / DragPeriod);
            input.SetTouches([(0, new Vector2(x, centre.Y * 1.4f))]);
            return;
        }
        input.SetTouches(NoTouch);
        if (_onPanel < PressAfter || TopButton(ui) is not { } button)
            return;
        // Down this frame, up the next: a tap.
        input.SetTouches([(0, button.GetComponent<RectTransform>()!.GetWorldRect().Center)]);
        _lifting = true;
        _onPanel = float.NegativeInfinity;
    }

    private static Button? TopButton(UI ui)
    {
        foreach (var button in ui.CanvasRoot.SceneObject.GetComponentsInChildren<Button>())
            if (button.SceneObject.ActiveInHierarchy)
                return button;
        return null;
    }
}
