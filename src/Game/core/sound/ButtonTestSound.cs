using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace Tumbleway.Sound;

/// <summary>
/// The debug sound tester: a drop-down of every cue, a button that plays the chosen cue on its source and one that
/// stops it. The choice is remembered under "TEST_SOUND_BUTTON" (written without a flush). "OPEN_SOUND_DEBUG"
/// toggles the panel, remembered in <see cref="Saves.SoundPanel"/>; it is heard even while the panel is hidden.
/// </summary>
public sealed class ButtonTestSound : SceneComponent
{
    public const string KEY = "TEST_SOUND_BUTTON";

    private readonly Action<object?> _onOpenSoundDebug;
    private readonly Action _onPlay;
    private readonly Action _onStop;
    private readonly Action<int> _onChoose;
    private SoundEvents _typeEvent;
    private bool _subscribed;

    public ButtonTestSound()
    {
        _onOpenSoundDebug = _ => ToggleVisibility();
        _onPlay = () => SoundSystem?.Play(_typeEvent, AudioSource, 0f, 0f);
        _onStop = () => SoundSystem?.Stop(AudioSource);
        _onChoose = index =>
        {
            _typeEvent = (SoundEvents)index;
            SavedSettings.SetInt(KEY, index);
        };
    }

    /// <summary>The player to test (editor-set); the live one when unset.</summary>
    public SoundSystem? SoundSystem { get; set; }

    public AudioSource? AudioSource { get; set; }

    public DebugDropDown? DropDown { get; set; }

    public Button? ButtonON { get; set; }

    public Button? ButtonOFF { get; set; }

    /// <summary>The chosen cue (editor-set start value).</summary>
    public SoundEvents TypeEvent
    {
        get => _typeEvent;
        set => _typeEvent = value;
    }

    protected override void Start()
    {
        EventManager.StartListening(GameEventType.OPEN_SOUND_DEBUG, _onOpenSoundDebug);
        _subscribed = true;
        SceneObject.SetActive(Saves.SoundPanel.Value == 1);
        if (SavedSettings.HasKey(KEY))
            _typeEvent = (SoundEvents)SavedSettings.GetInt(KEY);
        else
            SavedSettings.SetInt(KEY, (int)_typeEvent);
        if (!SoundSystem.IsAlive())
            SoundSystem = Sound.SoundSystem.Instance;
        if (!SoundSystem.IsAlive())
            SceneObject.Destroy(SceneObject);
        ButtonON?.OnClick.AddListener(_onPlay);
        ButtonOFF?.OnClick.AddListener(_onStop);
        if (DropDown.IsAlive())
        {
            DropDown.Options.Clear();
            DropDown.Options.AddRange(Enum.GetValues<SoundEvents>().Order().Select(e => e.ToString()));
            DropDown.SetValueWithoutNotify((int)_typeEvent);
            DropDown.OnValueChanged += _onChoose;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
            EventManager.StopListening(GameEventType.OPEN_SOUND_DEBUG, _onOpenSoundDebug);
        if (ButtonON.IsAlive())
            ButtonON.OnClick.RemoveListener(_onPlay);
        if (ButtonOFF.IsAlive())
            ButtonOFF.OnClick.RemoveListener(_onStop);
        if (DropDown.IsAlive())
            DropDown.OnValueChanged -= _onChoose;
    }

    private void ToggleVisibility()
    {
        Saves.SoundPanel.Value = Saves.SoundPanel.Value == 0 ? 1 : 0;
        SceneObject.SetActive(Saves.SoundPanel.Value == 1);
    }
}
