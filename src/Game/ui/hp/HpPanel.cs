using System.Collections;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The boss's hit-point bar: shown when the boss fight starts, it follows the boss's hit points in six small steps
/// and, once empty, kills the boss once. When the player's crowd dies first it freezes and removes itself.
/// </summary>
public sealed class HpPanel : SceneComponent
{
    public const int COUNT_REDUSE_HP = 6;
    public const float DELAY_DESTROY_HP = 0.5f;

    private readonly Action<int> _changeHp;
    private readonly List<Routine> _routines = [];
    private ICanLabelText<int>? _iCanLabelText;
    private int _startHp;
    private float _targetHp = 1f;
    private float _fill = 1f;
    private bool _didKill;
    private bool _didKillAllPlayer;
    private bool _didInitHP;

    public HpPanel()
    {
        this.Listen(GameEventType.START_BOSS_FIGHT, _ => OnStartFight());
        this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_PALYER_DESTROY, _ => OnPlayerDestroyed());
        _changeHp = ChangeHP;
    }

    /// <summary>The hit points left as a number on the bar (editor-set, optional).</summary>
    public WorldText? HpText { get; set; }

    /// <summary>Turn the bar to face the camera, so it reads whole from the fight's high shot (editor-set).</summary>
    public bool FaceCamera { get; set; }

    /// <summary>The bar's shown part, hidden until the fight (editor-set).</summary>
    public SceneObject? Container { get; set; }

    /// <summary>The fill bar, scaled along its local x by the fill (editor-set).</summary>
    public Transform? FillBar { get; set; }

    /// <summary>Seconds between the steps of a change (editor-set).</summary>
    public float DelayChange { get; set; } = 0.05f;

    /// <summary>Haptic tick of each step after the first change (editor-set, optional).</summary>
    public VibrationConfig? VibroReduseHP { get; set; }

    /// <summary>The shown fraction, 0 to 1.</summary>
    public float Fill
    {
        get => _fill;
        private set
        {
            _fill = value;
            if (FillBar != null)
            {
                var s = FillBar.LocalScale;
                FillBar.LocalScale = s with { X = MathF.Max(value, 0f) };
            }
        }
    }

    public float TargetHp => _targetHp;

    public bool DidKill => _didKill;

    /// <summary>The fill for <paramref name="hp"/> of <paramref name="startHp"/>, in floating point; a boss with no start hit points is empty.</summary>
    public static float Fraction(int hp, int startHp)
        => startHp > 0 ? Math.Clamp((float)hp / startHp, 0f, 1f) : hp > 0 ? 1f : 0f;

    /// <summary>A new hit-point value of the boss.</summary>
    public void ChangeHP(int value)
    {
        if (_didKillAllPlayer || _didKill)
            return;
        ShowNumber(value);
        _targetHp = Fraction(value, _startHp > 0 ? _startHp : Saves.StartHPBoss.Value);
        var r = StartRoutine(Steps());
        if (r != null)
            _routines.Add(r);
    }

    protected override void Awake()
    {
        _iCanLabelText = GetComponentInParent<ICanLabelText<int>>();
        if (_iCanLabelText != null)
            _iCanLabelText.OnChangeCountHumans += _changeHp;
        Container?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_iCanLabelText != null)
            _iCanLabelText.OnChangeCountHumans -= _changeHp;
    }

    private void OnStartFight()
    {
        _startHp = Saves.StartHPBoss.Value;
        Fill = Fraction(Saves.LastHPBoss.Value, _startHp);
        _targetHp = Fill;
        Container?.SetActive(true);
        ShowNumber(Saves.LastHPBoss.Value);
        // A boss that starts with nothing left is beaten at once.
        if (Fill <= 0f && !_didKill)
            StartRoutine(KillRoutine());
    }

    protected override void LateUpdate()
    {
        if (FaceCamera && Container is { ActiveSelf: true } container && Camera.Main is { } camera)
            container.Transform.Rotation = camera.Transform.Rotation;
    }

    private void ShowNumber(int hp)
    {
        if (HpText.IsAlive())
            HpText.Text = Math.Max(0, hp).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IEnumerator Steps()
    {
        yield return new WaitForSeconds(DelayChange);
        var step = (Fill - _targetHp) / COUNT_REDUSE_HP;
        for (var i = 0; i < COUNT_REDUSE_HP; i++)
        {
            Fill = Math.Clamp(Fill - step, _targetHp, 1f);
            if (_didInitHP)
                VibroReduseHP?.Vibrate();
            yield return new WaitForSeconds(DelayChange);
        }
        _didInitHP = true;
        Fill = _targetHp;
        if (Fill <= 0f && !_didKill)
            yield return KillRoutine();
    }

    private IEnumerator KillRoutine()
    {
        if (_didKill)
            yield break;
        var boss = GetComponentInParent<Boss>();
        if (boss == null)
            yield break;
        _didKill = true;
        boss.KillBoss();
        yield return null;
        Container?.SetActive(false);
    }

    private void OnPlayerDestroyed()
    {
        _didKillAllPlayer = true;
        foreach (var r in _routines)
            StopRoutine(r);
        _routines.Clear();
        StopAllRoutines();
        StartRoutine(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(DELAY_DESTROY_HP);
        SceneObject.Destroy(SceneObject);
    }
}
