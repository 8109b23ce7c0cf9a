using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// An on/off switch over a saved setting (1 = on): object [0] shows while on, [1] while off; a press flips it.
/// The sound switch; the vibration switch is <see cref="VibroButton"/>.
/// </summary>
public class ToggleSoundButton : SceneComponent
{
    private readonly Action _onClick;

    public ToggleSoundButton() => _onClick = OnClick;

    /// <summary>[0] shown when on, [1] shown when off (editor-set).</summary>
    public SceneObject?[] ToggleState { get; set; } = new SceneObject?[2];

    /// <summary>The switch's button (editor-set; the one on this object when unset).</summary>
    public Button? Button { get; set; }

    protected virtual PrefsInt Setting => Saves.SoundSetting;

    public bool IsOn => Setting.Value == 1;

    public void OnClick()
    {
        Setting.Value = IsOn ? 0 : 1;
        Refresh();
    }

    protected override void OnEnable()
    {
        Button ??= GetComponent<Button>();
        Button?.OnClick.RemoveListener(_onClick);
        Button?.OnClick.AddListener(_onClick);
        Refresh();
    }

    protected override void OnDisable() => Button?.OnClick.RemoveListener(_onClick);

    private void Refresh()
    {
        var on = IsOn;
        if (ToggleState.Length > 0 && ToggleState[0].IsAlive())
            ToggleState[0]!.SetActive(on);
        if (ToggleState.Length > 1 && ToggleState[1].IsAlive())
            ToggleState[1]!.SetActive(!on);
    }
}

/// <summary>The vibration switch; creating it runs the first start's vibration default (<see cref="VibroInit"/>).</summary>
public sealed class VibroButton : ToggleSoundButton
{
    protected override PrefsInt Setting => Saves.VibrationSetting;

    protected override void Awake() => VibroInit.FirstInit();
}
