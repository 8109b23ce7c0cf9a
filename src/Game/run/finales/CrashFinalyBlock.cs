using System.Globalization;
using System.Numerics;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The final coin block after a completed tower: every fired human that hits it adds coins, grows it and (at most
/// every 0.15 s) bursts gold; it explodes once the cannon is empty, banks its coins into the run 1.5 s later with a
/// coin total on screen and raises "WIN" 3 s after the blast.
/// </summary>
public sealed class CrashFinalyBlock : SceneComponent
{
    public const float DURATION_EXPLOSION = 0.8f;
    public const float DURATION_FINISH = 3.0f;
    public const float DURATION_HIT = 0.15f;
    public const float PERCENT_GOLD_HIT = 0.5f;
    public const int DESTOY_GOLD_MONEY = 10;
    public const string HIT = "Hit";
    public const string EXPLOSION = "Explosion";

    private readonly EventHandler<OnCountProjectileEventArgs> _onCharge;
    private SceneObject? completeFXCoin;
    private bool _isExplosion;
    private bool _isFinish;
    private bool _isHitFirst;
    private bool _exploded;
    private float _timeExplosion;
    private float _timeFinish;
    private float _timeHit;
    private float _goldHit;
    private Vector3 _currentScale = Vector3.One;
    private int _playerLayer = -1;

    public CrashFinalyBlock() => _onCharge = LaunchCanone_OnChargeCanon;

    public VibrationConfig? Vb { get; set; }

    public VibrationConfig? VbFinnaly { get; set; }

    /// <summary>Plays "Explosion" (editor-set; may be empty: then no animation and no vibration).</summary>
    public Animator? AnimatorCoin { get; set; }

    /// <summary>The coins flying apart with the "Explosion" animation (editor-set; may be empty).</summary>
    public Template? ExplosionFx { get; set; }

    /// <summary>Plays "Hit" on the first gold burst (editor-set).</summary>
    public Animator? AnimatorCoinBounce { get; set; }

    /// <summary>The coin-total effect, carrying a <see cref="TextLabelGradient"/> (editor-set).</summary>
    public Template? FxCompleteCoin { get; set; }

    /// <summary>UI parent of the coin-total effect; unset, the panel manager's canvas (or the scene's first canvas).</summary>
    public Transform? CanvasCoin { get; set; }

    public Transform? CoinScaler { get; set; }

    public float TimerFX { get; set; } = 1.5f;

    public float MaxScaleCoin { get; set; } = 1.8f;

    public float StepUpScale { get; set; } = 0.02f;

    /// <summary>Seconds after the blast that the coin heap stays on screen while it flies apart.</summary>
    public float HideCoinsAfter { get; set; } = 0.35f;

    public float GoldHit => _goldHit;

    public bool Exploded => _exploded;

    /// <summary>The coin-total effect once the coins are banked.</summary>
    public SceneObject? CompleteFXCoin => completeFXCoin;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnEnable()
    {
        if (LaunchCanone.IsComplete)
        {
            _isExplosion = false;
            FunctionTimer.Create(SceneObject.Scene, ExplosionCoin, DURATION_EXPLOSION);
        }
    }

    protected override void Start()
    {
        LaunchCanone.OnChargeCanon += _onCharge;
        _timeHit = Time.Elapsed;
        _goldHit = 0f;
        _isHitFirst = false;
        if (CoinScaler is not null)
            _currentScale = CoinScaler.LocalScale;
        Saves.CoinComplete.Value = 1f;
    }

    protected override void OnDestroy()
    {
        LaunchCanone.OnChargeCanon -= _onCharge;
        // The total sits on the screen's canvas, outside the level that is going.
        if (completeFXCoin.IsAlive())
            SceneObject.Destroy(completeFXCoin);
    }

    public void LaunchCanone_OnChargeCanon(object? sender, OnCountProjectileEventArgs e)
    {
        if (e.CountProjectile != 0)
            return;
        _isExplosion = true;
        _timeExplosion = Time.Elapsed;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        Hit(collision.SceneObject, point);
    }

    /// <summary>A contact by a fired human at <paramref name="point"/>: its coins, a bigger block, a gold burst; after the empty cannon, the blast.</summary>
    public void Hit(SceneObject other, Vector3? point = null)
    {
        if (_playerLayer < 0 || other.Layer != _playerLayer)
            return;
        if (other.GetComponentInParent<Human>() is { } human)
        {
            var color = human.ColorMain;
            human.SceneObject.SetActive(false);
            var a = UpgradeIncome.ApplayUpgradeIncome(PERCENT_GOLD_HIT) * human.CoastHuman;
            _goldHit += a;
            PanelCoinCannon.UpgradeCoin?.Invoke(a);
            Vb?.Vibrate();
            var s = _currentScale + new Vector3(StepUpScale);
            _currentScale = Vector3.Clamp(s, Vector3.One, new Vector3(MaxScaleCoin));
            if (Time.Elapsed - _timeHit > DURATION_HIT)
            {
                _timeHit = Time.Elapsed;
                GoldBurst(color, point ?? human.Transform.Position);
                if (!_isHitFirst)
                {
                    _isHitFirst = true;
                    Play(AnimatorCoinBounce, HIT);
                }
            }
        }
        if (_isExplosion)
            ExplosionCoin();
    }

    public void ExplosionCoin()
    {
        if (_exploded)
            return;
        _exploded = true;
        var b = UpgradeIncome.ApplayUpgradeIncome(DESTOY_GOLD_MONEY);
        _goldHit += b;
        PanelCoinCannon.UpgradeCoin?.Invoke(b);
        if (GetComponent<IAudioSource>() is { } audio && audio.IsPresent())
            audio.PlaySound(SoundEvents.STAIR_RUN_UP_LAST);
        if (AnimatorCoin.IsAlive())
        {
            Play(AnimatorCoin, EXPLOSION);
            VbFinnaly?.Vibrate();
            if (ExplosionFx is not null && CoinScaler is not null)
                ExplosionFx.Instantiate(CoinScaler.Position, Quaternion.Identity, Transform.Parent);
        }
        FunctionTimer.Create(SceneObject.Scene, Bank, TimerFX);
        FunctionTimer.Create(SceneObject.Scene, HideCoins, HideCoinsAfter);
        _isExplosion = false;
        _isFinish = true;
        _timeFinish = Time.Elapsed;
    }

    private void HideCoins()
    {
        if (CoinScaler is { SceneObject.IsDestroyed: false })
            CoinScaler!.SceneObject.SetActive(false);
    }

    private void GoldBurst(Color color, Vector3 point)
    {
        if (GameAssets.Instance?.CannonGold is not { } burst
            || ColoringParticleSystem.CreateColoringParticleSystem(burst, color) is not { } fx)
            return;
        fx.Transform.Position = point;
        fx.Transform.Rotation = Quaternion.Identity;
        fx.Transform.SetParent(Transform.Parent, true);
    }

    private void Bank()
    {
        var parent = CanvasCoin is { SceneObject.IsDestroyed: false } ? CanvasCoin : UI.Instance?.CanvasRoot ?? SceneObject.FindObjectOfType<Engine.UI.Canvas>()?.Transform;
        if (FxCompleteCoin is not null && parent is not null)
            completeFXCoin = FxCompleteCoin.Instantiate(parent);
        PanelCoinCannon.UpgradeCoin?.Invoke(0f);
        GameManager.CashCouins += (int)_goldHit;
        completeFXCoin?.GetComponent<TextLabelGradient>()?.SetText("+" + GameManager.CashCouins.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The coins are banked and shown: the total goes and the level is won.</summary>
    public void FinishLoad()
    {
        if (completeFXCoin.IsAlive())
            completeFXCoin.SetActive(false);
        EventManager.EmitEvent(GameEventType.WIN, null);
    }

    protected override void Update()
    {
        if (_isExplosion && Time.Elapsed - _timeExplosion > DURATION_EXPLOSION)
            ExplosionCoin();
        if (_isFinish && Time.Elapsed - _timeFinish > DURATION_FINISH)
        {
            _isFinish = false;
            FinishLoad();
        }
        if (CoinScaler is not null)
        {
            var k = 1f - MathF.Pow(0.9f, Time.DeltaTime * 60f);
            CoinScaler.LocalScale = Vector3.Lerp(CoinScaler.LocalScale, _currentScale, k);
        }
    }

    private static void Play(Animator? animator, string state)
    {
        if (animator.IsAlive() && animator.GetState(state) is not null)
            animator.Play(state);
    }
}
