using Tumbleway;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace MyUtilites;

/// <summary>
/// Hides the interface for clean screen captures: each click flips between shown and hidden, remembered under
/// "SHOW_UI" (written without a flush). Hidden images turn transparent, labels and objects go off, and
/// "TOGGLE_SHOW_UI" carries the new shown flag.
/// </summary>
public sealed class ToggleShowUI : BaseButton
{
    public const string KEY = "SHOW_UI";
    public const string TOGGLE_SHOW_UI = GameEventType.TOGGLE_SHOW_UI;

    private readonly List<Color> _colorsImage = [];
    private readonly Action _onClick;
    private int _state = 1;

    public ToggleShowUI() => _onClick = OnClick;

    public List<Image> RenderersImage { get; } = [];

    public List<Text> RenderersTMPro { get; } = [];

    public List<SceneObject> RenderersSceneObject { get; } = [];

    /// <summary>1 shown, 0 hidden.</summary>
    public int State => _state;

    protected override void Start()
    {
        base.Start();
        _state = 1;
        if (SavedSettings.HasKey(KEY))
            _state = SavedSettings.GetInt(KEY);
        else
            SavedSettings.SetInt(KEY, 1);
        _colorsImage.Clear();
        foreach (var image in RenderersImage)
            _colorsImage.Add(image.IsAlive() ? image.Color : Color.White);
        Apply();
        _button?.OnClick.AddListener(_onClick);
    }

    protected override void OnDestroy()
    {
        if (_button.IsAlive())
            _button.OnClick.RemoveListener(_onClick);
    }

    private void OnClick()
    {
        _state = _state == 1 ? 0 : 1;
        SavedSettings.SetInt(KEY, _state);
        Apply();
    }

    private void Apply()
    {
        var shown = _state == 1;
        for (var i = 0; i < RenderersImage.Count; i++)
            if (RenderersImage[i].IsAlive())
                RenderersImage[i].Color = shown ? _colorsImage[i] : Color.Clear;
        foreach (var text in RenderersTMPro)
            if (text.IsAlive())
                text.Enabled = shown;
        foreach (var obj in RenderersSceneObject)
            if (obj.IsAlive())
                obj.SetActive(shown);
        EventManager.EmitEvent(TOGGLE_SHOW_UI, shown);
    }
}
