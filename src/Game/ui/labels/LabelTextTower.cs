using System.Globalization;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The hit-point label over a tower: its start text followed by the tower's hit points.</summary>
public sealed class LabelTextTower : SceneComponent
{
    private readonly Action<int> _updateText;
    private string _startText = "";
    private Human? _subscribed;

    public LabelTextTower()
    {
        _updateText = UpdateText;
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => HideFirstChild());
    }

    /// <summary>The 3D text shown (editor-set).</summary>
    public WorldText? Text { get; set; }

    /// <summary>The tower human whose hit points it shows (editor-set).</summary>
    public Human? TowerHuman { get; set; }

    public void UpdateText(int value)
    {
        if (Text.IsAlive())
            Text.Text = _startText + value.ToString(CultureInfo.InvariantCulture);
    }

    public void HardUpdate(string startText, int value)
    {
        _startText = startText ?? "";
        UpdateText(value);
    }

    protected override void Awake()
    {
        _startText = Text.IsAlive() ? Text.Text : "";
        if (TowerHuman != null)
        {
            TowerHuman.OnChangeHealthsEnemy += _updateText;
            _subscribed = TowerHuman;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null)
            _subscribed.OnChangeHealthsEnemy -= _updateText;
    }

    private void HideFirstChild()
    {
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).SceneObject.SetActive(false);
    }
}
