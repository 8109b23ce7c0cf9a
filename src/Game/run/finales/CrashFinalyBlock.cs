using System.Globalization;
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The final coin block after a completed tower: every fired human that hits it adds coins and grows it; it
/// explodes once the cannon is empty, banks its coins into the run 1.5 s later and raises "WIN" 3 s after the blast.
/// </summary>
public sealed class CrashFinalyBlock : SceneComponent
{
    public const float DURATION_EXPLOSION = 0.8f;
    public const float DURATION_FINISH = 3.0f;
    public const float DURATION_HIT = 0.15f;
    public const float PERCENT_GOLD_HIT = 0.5f;
    public const int DESTOY_GOLD_MONEY = 10;

    private readonly EventHandler<OnCountProjectileEventArgs> _onCharge;
    private bool _isExplosion;
    private bool _isFinish;
    private bool _exploded;
    private float _timeExplosion;
    private float _timeFinish;
    private float _goldHit;
    private Vector3 _currentScale = Vector3.One;
    private int _playerLayer = -1;

    public CrashFinalyBlock() => _onCharge = LaunchCanone_OnChargeCanon;

    public VibrationConfig? Vb { get; set; }

    public VibrationConfig? VbFinnaly { get; set; }

    public Transform? CoinScaler { get; set; }

    public WorldText? TotalText { get; set; }

    public float TimerFX { get; set; } = 1.5f;

    public float MaxScaleCoin { get; set; } = 1.8f;

    public float StepUpScale { get; set; } = 0.02f;

    public float GoldHit => _goldHit;

    public bool Exploded => _exploded;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnEnable()
    {
        if (LaunchCanone.IsComplete)
            FunctionTimer.Create(SceneObject.Scene, ExplosionCoin, DURATION_EXPLOSION);
    }

    protected override void Start()
    {
        LaunchCanone.OnChargeCanon += _onCharge;
        _goldHit = 0f;
        if (CoinScaler is not null)
            _currentScale = CoinScaler.LocalScale;
        Saves.CoinComplete.Value = 1f;
    }

    protected override void OnDestroy() => LaunchCanone.OnChargeCanon -= _onCharge;

    public void LaunchCanone_OnChargeCanon(object? sender, OnCountProjectileEventArgs e)
    {
        if (e.CountProjectile != 0)
            return;
        _isExplosion = true;
        _timeExplosion = Time.Elapsed;
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.SceneObject);

    /// <summary>A contact by a fired human: its coins, a bigger block; after the empty cannon, the blast.</summary>
    public void Hit(SceneObject other)
    {
        if (_playerLayer < 0 || other.Layer != _playerLayer)
            return;
        if (other.GetComponentInParent<Human>() is { } human)
        {
            human.SceneObject.SetActive(false);
            var a = UpgradeIncome.ApplayUpgradeIncome(PERCENT_GOLD_HIT) * human.CoastHuman;
            _goldHit += a;
            PanelCoinCannon.UpgradeCoin?.Invoke(a);
            Vb?.Vibrate();
            var s = _currentScale + new Vector3(StepUpScale);
            _currentScale = Vector3.Clamp(s, Vector3.One, new Vector3(MaxScaleCoin));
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
        VbFinnaly?.Vibrate();
        FunctionTimer.Create(SceneObject.Scene, Bank, TimerFX);
        _isExplosion = false;
        _isFinish = true;
        _timeFinish = Time.Elapsed;
        CoinScaler?.SceneObject.SetActive(false);
    }

    private void Bank()
    {
        PanelCoinCannon.UpgradeCoin?.Invoke(0f);
        GameManager.CashCouins += (int)_goldHit;
        if (TotalText is not null)
        {
            TotalText.Text = "+" + GameManager.CashCouins.ToString(CultureInfo.InvariantCulture);
            TotalText.SceneObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (_isExplosion && Time.Elapsed - _timeExplosion > DURATION_EXPLOSION)
            ExplosionCoin();
        if (_isFinish && Time.Elapsed - _timeFinish > DURATION_FINISH)
        {
            _isFinish = false;
            EventManager.EmitEvent(GameEventType.WIN, null);
        }
        if (CoinScaler is not null)
        {
            var k = 1f - MathF.Pow(0.9f, Time.DeltaTime * 60f);
            CoinScaler.LocalScale = Vector3.Lerp(CoinScaler.LocalScale, _currentScale, k);
        }
    }
}
