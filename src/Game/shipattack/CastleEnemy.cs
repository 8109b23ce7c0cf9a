using MyUtilites;
using Tumbleway.Sound;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;

namespace Tumbleway.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>
/// The enemy castle: its hit points, worn down by the player humans its trigger entity counts; the points where
/// enemies appear and gather; its hit shake and sound. Publishes the remaining fraction of hit points.
/// </summary>
public sealed class CastleEnemy : SceneComponent, ICanLabelText<float>
{
    public const string HIT_PLAY = "HitPlay";
    public const float TIME_SOUND_BLOCK = 2f;

    private int _hp;
    private Entity _ent;
    private int _bufferReduceHit;
    private AudioSource? _iAudioSource;
    private float _timeBlock = -1f;

    public CastleEnemy() => this.Listen(GameEventType.ALL_PLAYERS_DEAD, _ => AllPlayerDead());

    /// <summary>The castle's centre: the trigger's place, the enemies' spawn point, the path's last point.</summary>
    public Transform? TransformCastle { get; set; }

    /// <summary>Where the enemies gather before the fight.</summary>
    public Transform? TransformEnemyGenerated { get; set; }

    /// <summary>The castle's trigger object, converted into the trigger entity at start.</summary>
    public SceneObject? TriggerCastleDestroyHuman { get; set; }

    public int StartHp { get; set; } = 1;

    /// <summary>The hit animation (a shake); <see cref="HIT_PLAY"/> starts it.</summary>
    public CastleHitShake? Anim { get; set; }

    public Action<float>? OnChangeCountHumans { get; set; }

    public Entity TriggerEntity => _ent;

    /// <summary>Seconds of hit frames left before the hit cue may play again; -1 when it may play at once.</summary>
    public float TimeBlock => _timeBlock;

    /// <summary>Times the hit cue was asked for (tests read it; the sound system may be absent).</summary>
    public int HitSoundCount { get; private set; }

    // Full hit points from the start, so nothing reads a fallen castle before it has started.
    protected override void Awake() => _hp = Math.Max(StartHp, 1);

    protected override void Start()
    {
        _iAudioSource = GetComponent<AudioSource>();
        StartHp = Math.Max(StartHp, 1);
        _hp = StartHp;
        _bufferReduceHit = 0;
        if (TriggerCastleDestroyHuman is null)
            return;
        var template = ManagerShipAttack.ConverSceneObjectToEntity(TriggerCastleDestroyHuman);
        if (template.IsNull)
            return;
        var world = ManagerShipAttack.World;
        _ent = world.Instantiate(template);
        if (TransformCastle is not null)
            world.Set(_ent, new Translation { Value = TransformCastle.Position });
    }

    /// <summary>Hit points after folding in the hits the trigger counted.</summary>
    public int GetHP()
    {
        CheckHPEvent();
        return _hp;
    }

    /// <summary>Takes the trigger entity's new hits off the hit points, then plays the shake and the cue.</summary>
    public void CheckHPEvent()
    {
        var world = ManagerShipAttack.World;
        if (_ent.IsNull || !world.Has<ComponentCastleDestroy>(_ent))
            return;
        ref var c = ref world.Get<ComponentCastleDestroy>(_ent);
        if (c.bufferReduceHit < 1)
            return;
        _bufferReduceHit += c.bufferReduceHit;
        c.bufferReduceHit = 0;
        _hp -= _bufferReduceHit;
        _bufferReduceHit = 0;
        OnChangeCountHumans?.Invoke(_hp / (float)StartHp);
        if (Anim is { IsPlaying: false })
            Anim.Play(HIT_PLAY);
        if (_timeBlock < 0f)
        {
            HitSoundCount++;
            SoundSystem.Instance?.Play(SoundEvents.FIGHT_CASTLE, _iAudioSource, 0f, 0f);
            _timeBlock = TIME_SOUND_BLOCK;
        }
        else
            _timeBlock -= Time.DeltaTime;
    }

    /// <summary>Stops the hit sound when the crowd is gone.</summary>
    public void AllPlayerDead()
    {
        if (_iAudioSource is { IsPlaying: true })
        {
            _iAudioSource.Stop();
            _timeBlock = -1f;
        }
    }

    protected override void Update()
    {
        if (DebugKeys.CastleHit && Anim is { IsPlaying: false })
            Anim.Play(HIT_PLAY);
    }
}

/// <summary>The castle's hit animation: a short squash of its model.</summary>
public sealed class CastleHitShake : SceneComponent
{
    private float _left;
    private System.Numerics.Vector3 _rest = System.Numerics.Vector3.One;

    public float Duration { get; set; } = 0.25f;

    public float Amount { get; set; } = 0.06f;

    public bool IsPlaying => _left > 0f;

    public void Play(string clip)
    {
        if (clip != CastleEnemy.HIT_PLAY)
            return;
        if (!IsPlaying)
            _rest = Transform.LocalScale;
        _left = Duration;
    }

    protected override void Update()
    {
        if (_left <= 0f)
            return;
        _left -= Time.DeltaTime;
        var k = _left > 0f ? MathF.Sin(_left / Duration * MathF.PI) * Amount : 0f;
        Transform.LocalScale = new System.Numerics.Vector3(_rest.X * (1f + k), _rest.Y * (1f - k), _rest.Z * (1f + k));
    }
}

/// <summary>The castle's world-space hit-point bar: a bar model scaled along x by the fraction left.</summary>
public sealed class HpPanelCastle : SceneComponent
{
    private ICanLabelText<float>? _iCanLabelText;
    private readonly Action<float> _changeHp;

    public HpPanelCastle() => _changeHp = ChangeHP;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Fill { get; private set; } = 1f;

    /// <summary>The filled part, scaled along x.</summary>
    public Transform? Bar { get; set; }

    protected override void Awake()
    {
        _iCanLabelText = GetComponentInParent<ICanLabelText<float>>(includeInactive: true);
        if (_iCanLabelText is not null)
            _iCanLabelText.OnChangeCountHumans += _changeHp;
    }

    protected override void OnDestroy()
    {
        if (_iCanLabelText is not null)
            _iCanLabelText.OnChangeCountHumans -= _changeHp;
    }

    public void ChangeHP(float fraction)
    {
        Fill = Math.Clamp(fraction, 0f, 1f);
        if (Bar is null)
            return;
        var s = Bar.LocalScale;
        Bar.LocalScale = new System.Numerics.Vector3(Math.Max(Fill, 1e-3f), s.Y, s.Z);
        Bar.LocalPosition = new System.Numerics.Vector3((Fill - 1f) * 0.5f, Bar.LocalPosition.Y, Bar.LocalPosition.Z);
    }
}
