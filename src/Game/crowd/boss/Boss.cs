using System.Collections;
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The boss: one large human alone in its crowd at the end of a boss level. Player humans that touch it start the
/// fight; each strike takes queued player humans out of the fight, each costing one hit point, saved at once so a
/// lost fight resumes with the damage done. It reports its hit points through <see cref="OnChangeCountHumans"/>.
/// </summary>
public class Boss : Human, ICanLabelText<int>
{
    public const float COEFF_DROP_FROM_BOSS = 160f;
    public const float FORCE_DROP_AWAY = 200f;
    public const float RANDOM_DELAY_DROP = 0.15f;
    public const float RANDOM_POSITION_PUFF_FX = 0.2f;
    public const float OFFSET_FORWARD_POSITION_PUFF_FX = 0.2f;
    public const float OFFSET_UP_POSITION_PUFF_FX = 0.2f;
    public const float DELAY_DISABLE_SOUND_FIGHT = 2f;
    public const int COUNT_SPAWN_DEAD_PUFF = 20;
    public const int COUNT_SPAWN_DEAD_PUFF_PER_TICK = 3;
    public const float TIME_TICK_SPAWN_DEAD_PUFF = 0.2f;
    public const float COLLIDER_AFTER_DEAD = 0.1f;

    /// <summary>The attack clip's event at the moment of the blow.</summary>
    public const string HIT_EVENT = "HitEvent";

    private readonly Vector3 FORCE_UP_DROP_FROM_BOSS = new(0f, 450f, 0f);
    private readonly List<Human> _humanCollision = [];
    private readonly HashSet<Human> _humTouchedBoss = [];
    private int _hp;
    private Crowd? _oppositeCrowd;
    private Crowd? _ownCrowd;
    private Action<int>? _onChangeCountHp;
    private HpPanel? _hpPanel;
    private bool _startedCorPuff;
    private int _layerPlayer = -1;
    private int _layerKnocked = -1;
    private AnimationStateMachine? _anim;
    private readonly Action<string> _onAnimationEvent;

    public Boss() => _onAnimationEvent = name => { if (name == HIT_EVENT && InFight && !MarkForDestroy) HitEvent(); };

    /// <summary>Radius around the boss in which a strike catches player humans (editor-set).</summary>
    public float OverlapRadiusHit { get; set; } = 2f;

    /// <summary>Victims per strike before the crowd-size share (editor-set).</summary>
    public int MinKillPerHit { get; set; } = 1;

    /// <summary>Extra victims per strike as a share of the player crowd's size (editor-set).</summary>
    public float CountPercentKillFromCrowd { get; set; }

    /// <summary>Range, maximum excluded, of the victims of a strike that are flung (editor-set).</summary>
    public int CountMinDropFall { get; set; }

    public int CountMaxDropFall { get; set; }

    /// <summary>Switched on when the boss dies, so its body stays as an obstacle (editor-set).</summary>
    public Collider? CollForDead { get; set; }

    /// <summary>Played at every strike (editor-set, optional).</summary>
    public VibrationConfig? VibroDamage { get; set; }

    /// <summary>The look sets (editor-set, optional).</summary>
    public BossEquipment? Equip { get; set; }

    public int Hp => _hp;

    /// <summary>Caught player humans not yet struck, oldest first.</summary>
    public IReadOnlyList<Human> Queue => _humanCollision;

    public bool InFight => Rb is { IsKinematic: true };

    public Action<int>? OnChangeCountHumans
    {
        get => _onChangeCountHp;
        set => _onChangeCountHp = value;
    }

    /// <summary>Only a bar-less boss dies through the fight rule, and only once its hit points are spent.</summary>
    public override void KillFight()
    {
        if (_hpPanel is null && _hp <= 0)
            KillBoss();
    }

    /// <summary>One strike: catch, take victims (fling some), lose their hit points, push the crowd, tell the bar.</summary>
    public void HitEvent()
    {
        Catch();
        var crowd = _oppositeCrowd;
        var count = crowd.IsAlive() ? crowd.CountHuman : 0;
        var k = MinKillPerHit + (int)(CountPercentKillFromCrowd * count);
        var f = CountMaxDropFall > CountMinDropFall ? Rng.Range(CountMinDropFall, CountMaxDropFall) : CountMinDropFall;
        while (k > 0 && _humanCollision.Count > 0)
        {
            k--;
            var victim = _humanCollision[0];
            _humanCollision.RemoveAt(0);
            // A human that left the game by other means since it was caught is skipped and costs nothing.
            if (!victim.IsAlive() || victim.MarkForDestroy)
                continue;
            victim.HitFXBoss();
            if (f > 0)
            {
                f--;
                var d = MathUtil.SafeNormalize(victim.Transform.Position - Transform.Position);
                var force = Rng.Range(0.9f, 1.1f) * COEFF_DROP_FROM_BOSS * d + FORCE_UP_DROP_FROM_BOSS;
                StartRoutine(Fling(victim, force));
            }
            else
            {
                EventManager.EmitEvent(GameEventType.I_READY_SELFDESTROY, victim);
            }
            // Every victim costs one hit point, the one that empties the queue included.
            _hp--;
            Saves.LastHPBoss.Value = _hp;
        }
        _onChangeCountHp?.Invoke(_hp);
        if (crowd.IsAlive())
            crowd.PushFrom(Transform.Position, FORCE_DROP_AWAY);
        VibroDamage?.Vibrate();
        SoundSystem.Instance?.PlayOneShot(SoundEvents.BOSS_HIT, null, 0f);
        // Without a bar nothing else ends a spent boss.
        if (_hpPanel is null && _hp <= 0)
            KillBoss();
    }

    /// <summary>The boss's death; a second call changes nothing more.</summary>
    public void KillBoss()
    {
        if (!MarkForDestroy)
            base.KillFight();
        if (Coll != null)
            Coll.Enabled = true;
        if (_startedCorPuff)
            return;
        _startedCorPuff = true;
        StartRoutine(DeadPuffs());
        if (Coll is CapsuleCollider capsule)
            capsule.Radius = COLLIDER_AFTER_DEAD;
        else if (Coll is SphereCollider sphere)
            sphere.Radius = COLLIDER_AFTER_DEAD;
        if (CollForDead != null)
            CollForDead.Enabled = true;
        // The survivors were sent at the fight point, the boss's middle: with the hit collider shrunk they would walk
        // on into the fallen body. They gather at their crowd's node instead, in front of the boss, and dance there.
        if (_oppositeCrowd.IsAlive())
            foreach (var h in _oppositeCrowd.Humans)
                h.SetTargetMove(_oppositeCrowd.Transform);
        VibroKill?.Vibrate();
        GameManager.CashCouins = UpgradeIncome.ApplayUpgradeIncome(GameConfig.EarnedToWinWithBoss);
        if (SoundSystem.Instance is { } sound)
        {
            if (AudioSource.IsAlive())
                StartRoutine(StopSoundLater());
            sound.PlayOneShot(SoundEvents.DEATH_BOSS, null, 0f);
            sound.PlayOneShot(SoundEvents.WIN_SOUND_BOSS, null, 0f);
        }
    }

    /// <summary>A touch by a player human: dust, and the first one starts the fight.</summary>
    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer || MarkForDestroy)
            return;
        var human = other.SceneObject.GetComponentInParent<Human>();
        if (human is null || ReferenceEquals(human, this))
            return;
        for (var i = 0; i < 2; i++)
        {
            var t = human.Transform;
            human.PuffFx(t.Position + OFFSET_FORWARD_POSITION_PUFF_FX * t.Forward + OFFSET_UP_POSITION_PUFF_FX * Vector3.UnitY
                + new Vector3(Rng.Range(-RANDOM_POSITION_PUFF_FX, RANDOM_POSITION_PUFF_FX), 0f, Rng.Range(-RANDOM_POSITION_PUFF_FX, RANDOM_POSITION_PUFF_FX)));
        }
        if (Rb is null || Rb.IsKinematic)
            return;
        _oppositeCrowd = human.Crowd;
        Rb.IsKinematic = true;
        Attack();
        if (_oppositeCrowd.IsAlive())
            _ownCrowd?.GetComponent<CrowdFightBoss>()?.Init(_oppositeCrowd);
        GameManager.CashCouins = UpgradeIncome.ApplayUpgradeIncome(GameConfig.EarneToWinWithoutBoss);
        if (AudioSource.IsAlive())
            SoundSystem.Instance?.Play(SoundEvents.FIGHT_BOSS, AudioSource, 0f, 0f);
    }

    protected override void Awake()
    {
        base.Awake();
        _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);
        _layerKnocked = Layers.NameToLayer(GameLayers.NOT_PLAYER_CROWD);
        // The attack clip lands its blows through the state machine's frame events.
        _anim = GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
        if (_anim != null)
            _anim.AnimationEvent += _onAnimationEvent;
    }

    protected override void OnDestroy()
    {
        if (_anim.IsAlive())
            _anim.AnimationEvent -= _onAnimationEvent;
        base.OnDestroy();
    }

    protected override void Start()
    {
        _ownCrowd = Crowd;
        if (Saves.LastHPBoss.Value <= 0)
        {
            _hp = (int)GameConfig.BossHP.Evaluate(Saves.LevelCompleteSum.Value);
            Saves.StartHPBoss.Value = _hp;
            Saves.LastHPBoss.Value = _hp;
            Equip?.GenerateRandomEquipments();
        }
        else
        {
            _hp = Saves.LastHPBoss.Value;
            Equip?.LoadEqupments();
        }
        _onChangeCountHp?.Invoke(_hp);
        _hpPanel = GetComponentInChildren<HpPanel>(includeInactive: true);
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.Collider);

    protected override void OnCollisionStay(Collision collision) => Contact(collision.Collider);

    private void Catch()
    {
        if (_layerPlayer < 0)
            return;
        foreach (var c in Physics.OverlapSphere(Transform.Position, OverlapRadiusHit, 1 << _layerPlayer))
        {
            var h = c.SceneObject.GetComponentInParent<Human>();
            if (h is null || ReferenceEquals(h, this) || !_humTouchedBoss.Add(h))
                continue;
            _humanCollision.Add(h);
        }
    }

    private IEnumerator Fling(Human victim, Vector3 force)
    {
        yield return new WaitForSeconds(Rng.Range(0f, RANDOM_DELAY_DROP));
        if (!victim.IsAlive())
            yield break;
        if (_layerKnocked >= 0)
        {
            victim.SceneObject.Layer = _layerKnocked;
            victim.SetLayerColliders(_layerKnocked);
        }
        var crowd = _oppositeCrowd.IsAlive() ? _oppositeCrowd : victim.Crowd;
        if (crowd.IsAlive())
            crowd.DropAway(victim, force);
        else
            victim.PhysicsDrop(force);
        if (crowd.IsAlive() && crowd.CountHuman == 0)
        {
            SoundSystem.Instance?.PlayOneShot(SoundEvents.DEFEATE_BOSS, null, 0f);
            if (_ownCrowd.IsAlive() && _ownCrowd.AudioSource.IsAlive())
                SoundSystem.Instance?.Stop(_ownCrowd.AudioSource);
            StopSound();
        }
    }

    private IEnumerator StopSoundLater()
    {
        yield return new WaitForSeconds(DELAY_DISABLE_SOUND_FIGHT);
        StopSound();
    }

    private IEnumerator DeadPuffs()
    {
        var budget = COUNT_SPAWN_DEAD_PUFF;
        Restart();
        while (budget > 0 && _humanCollision.Count > 0)
        {
            try
            {
                for (var i = 0; i < COUNT_SPAWN_DEAD_PUFF_PER_TICK && _humanCollision.Count > 0; i++)
                {
                    var h = _humanCollision[0];
                    if (h.IsAlive())
                    {
                        var t = h.Transform;
                        PuffFx(t.Position + t.Forward + OFFSET_UP_POSITION_PUFF_FX * Vector3.UnitY
                            + new Vector3(Rng.Range(-RANDOM_POSITION_PUFF_FX, RANDOM_POSITION_PUFF_FX), 0f, Rng.Range(-RANDOM_POSITION_PUFF_FX, RANDOM_POSITION_PUFF_FX)));
                    }
                    _humanCollision.RemoveAt(0);
                    if (_humanCollision.Count == 0)
                        Restart();
                }
            }
            catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException)
            {
                Log.Error("FakeSpamPuff " + ex.Message);
            }
            budget -= COUNT_SPAWN_DEAD_PUFF_PER_TICK;
            yield return new WaitForSeconds(TIME_TICK_SPAWN_DEAD_PUFF);
        }

        void Restart()
        {
            _humTouchedBoss.Clear();
            _humanCollision.Clear();
            Catch();
        }
    }
}
