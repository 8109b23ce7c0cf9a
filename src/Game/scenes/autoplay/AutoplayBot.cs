using System.Numerics;
using Modules.UI;
using MyUtilites;
using Tumbleway.Desktop;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// With "--autoplay" on the command line the game plays itself: the bot presses each screen's forward button after a
/// short look, steers the crowd toward the gate side with the larger result while keeping clear of hazards, stops the
/// bonus wheel's arrow, taps the cannon and aims it at the tower. It plays through the mouse like a player (the window stops feeding the real one),
/// and counts the levels it finishes in <see cref="AutoplayStats"/>.
/// </summary>
public sealed partial class AutoplayBot : SceneComponent
{
    public const string Option = "--autoplay";

    private readonly List<AutoplayHazard> _hazards = [];
    private readonly List<AutoplayGateSide> _sides = [];

    private AutoplaySettings _settings = new();
    private int _panel = -1;
    private float _onPanel;
    private float _nextPress;
    private bool _releaseNext;
    private bool _steering;
    private float _fingerX;
    private float _scanIn;
    private float _gateTarget;
    private float _crowdHalfWidth;
    private bool _outcomeCounted;
    private float _wheelFor;
    private float _offerWaited;
    private int _rewardedOffers;
    private bool _rewardedWanted;
    private bool _rewardedCounted;

    public AutoplayBot()
    {
        Action<object?> onLose = _ => CountOutcome(win: false);
        this.Listen(GameEventType.WIN, _ => CountOutcome(win: true));
        this.Listen(GameEventType.LOSE, onLose);
        this.Listen(GameEventType.LOSE_BOSS, onLose);
        this.Listen(GameEventType.LEVEL_DID_LOAD, _ =>
        {
            _outcomeCounted = false;
            AutoplayStats.LevelStarted();
        });
    }

    public static bool Requested => ForcedOn || LookCheckArgs.Has(Option);

    /// <summary>Plays without the command-line switch (tests that play whole levels in-process).</summary>
    internal static bool ForcedOn { get; set; }

    public AutoplaySettings Settings { get => _settings; set => _settings = value ?? new AutoplaySettings(); }

    /// <summary>The x the bot steers to this frame (for tests and the debug overlay).</summary>
    public float TargetX { get; private set; }

    private void CountOutcome(bool win)
    {
        // One outcome per level: a boss level can report its loss twice (crowd emptied, then the boss's win).
        if (_outcomeCounted)
            return;
        _outcomeCounted = true;
        AutoplayStats.LevelEnded(win);
    }

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (_releaseNext)
        {
            input.SetMouseButton(0, false);
            _releaseNext = false;
            return;
        }
        // The attack scene plays itself (AttackAutoplay).
        if (ShipAttack.ManagerShipAttack.Instance is not null)
            return;
        if (UI.Instance is not { } ui)
            return;
        var id = ui.CurrentPanelId;
        if (id != _panel)
        {
            _panel = id;
            _onPanel = 0f;
            _nextPress = _settings.PressAfter;
            _rewardedCounted = false;
            _rewardedWanted = false;
        }
        // Screens wait on real time: the bonus wheel holds the time scale at 0.
        _onPanel += Time.UnscaledDeltaTime;

        if (id == (int)TypePanelID.GAMEPLAY && !TimeStopped)
        {
            _wheelFor = 0f;
            Steer(input);
            return;
        }
        if (_steering)
        {
            input.SetMouseButton(0, false);
            _steering = false;
            return;
        }
        if (id == (int)TypePanelID.CANON)
        {
            Cannon(input);
            return;
        }
        // The bonus wheel stops the run over the gameplay screen: watch the arrow a moment, then tap.
        if (SwingingWheel() is { TapButton: { } tap })
        {
            _wheelFor += Time.UnscaledDeltaTime;
            if (_wheelFor >= _settings.WheelTapAfter)
            {
                Tap(input, tap.GetComponent<RectTransform>()!.GetWorldRect().Center);
                _wheelFor = 0f;
            }
            return;
        }
        if (id == (int)TypePanelID.GAMEPLAY)
            return;
        if (Town(input, ui, id))
            return;
        if (_onPanel < _nextPress || BrightmoorSDK.Module.Advertising.BrightmoorAdvertising.IsVideoAdsShowing)
            return;
        if (WaitingForOffer(ui))
            return;
        if ((PickUpgrade(id) ?? PickRewarded(ui) ?? PickButton(ui)) is not { } button)
            return;
        Tap(input, button.GetComponent<RectTransform>()!.GetWorldRect().Center);
        _nextPress = _onPanel + _settings.RepressAfter;
        _offerWaited = 0f;
    }

    // After the cannon's own aim, as a player's drag would have put the reticle on the tower.
    protected override void LateUpdate()
    {
        if (_panel != (int)TypePanelID.CANON)
            return;
        var tower = SceneObject.FindObjectsOfType<BlockTowerController>().FirstOrDefault();
        if (tower is not null)
            AimCanonController.RayAim = tower.Transform.Position + Vector3.UnitY * 3.5f;
    }

    private static bool TimeStopped => Time.TimeScale <= 0f;

    private static BonusGate? SwingingWheel()
    {
        foreach (var gate in SceneObject.FindObjectsOfType<BonusGate>())
            if (gate.IsSwinging)
                return gate;
        return null;
    }

    private void Tap(InputState input, Vector2 at)
    {
        input.SetMousePosition(at);
        input.SetMouseButton(0, true);
        _releaseNext = true;
    }

    private void Cannon(InputState input)
    {
        var cannon = SceneObject.FindObjectsOfType<LaunchCanone>().FirstOrDefault();
        if (cannon is null || cannon.State != CanonState.Start || _onPanel < _nextPress)
            return;
        Tap(input, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        _nextPress = _onPanel + _settings.RepressAfter;
    }

    // On the start screen, coins go to the cheapest upgrade on sale for coins, as a player saving for a stronger run
    // would (the start men win a tie: they keep a small crowd alive through the first hazards), and a card that asks
    // for a video gets it.
    private Button? PickUpgrade(int panel)
    {
        if (!_settings.BuyUpgrades || panel != (int)TypePanelID.START)
            return null;
        UpgradeButton? best = null;
        foreach (var card in SceneObject.FindObjectsOfType<UpgradeButton>())
        {
            if (!card.SceneObject.ActiveInHierarchy)
                continue;
            // A card that now asks for a video gets one, as the coin upgrades go on only after it.
            if (card.State == TypeStateButtonUpgrade.ADS
                && card.SceneObject.GetComponentInChildren<AdsButton>()?.Button is { Interactable: true } video
                && video.SceneObject.ActiveInHierarchy)
                return video;
            if (card.State != TypeStateButtonUpgrade.NORMAL || card.Button is not { Interactable: true })
                continue;
            var cost = card.GetCost();
            if (cost > Modules.Saves.Saves.SoftCurrency.Value)
                continue;
            if (best is null || cost < best.GetCost() || (cost == best.GetCost() && card is UpgradeStartUnits))
                best = card;
        }
        return best?.Button;
    }

    // Once per screen that offers a rewarded button, every RewardedEvery-th such screen is taken up on its offer.
    private Button? PickRewarded(UI ui)
    {
        if (_settings.RewardedEvery <= 0 || _settings.RewardedButtons.Count == 0 || (_rewardedCounted && !_rewardedWanted))
            return null;
        foreach (var button in ui.CanvasRoot.SceneObject.GetComponentsInChildren<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy)
                continue;
            var name = button.SceneObject.Name;
            if (!_settings.RewardedButtons.Exists(r => string.Equals(r, name, StringComparison.OrdinalIgnoreCase)))
                continue;
            if (!_rewardedCounted)
            {
                _rewardedCounted = true;
                _rewardedWanted = ++_rewardedOffers % _settings.RewardedEvery == 0;
            }
            if (!_rewardedWanted || !button.Interactable)
                return null;
            _rewardedWanted = false;
            return button;
        }
        return null;
    }

    // A win-road offer whose advert is still loading (its button shown but dimmed), or a gift bar still filling, is
    // waited for a while, as a player who wants it would, before the bot takes the screen's other way on.
    private bool WaitingForOffer(UI ui)
    {
        if (_settings.OfferButtons.Count == 0 || _offerWaited >= _settings.OfferWait)
            return false;
        // A filling gift bar may end full: a player who wants the skin watches it.
        if (SceneObject.FindObjectsOfType<GiftPanelController>().Any(g => g.IsFilling))
        {
            _offerWaited += Time.UnscaledDeltaTime;
            return true;
        }
        foreach (var button in ui.CanvasRoot.SceneObject.GetComponentsInChildren<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy || button.Interactable)
                continue;
            if (!_settings.OfferButtons.Exists(o => string.Equals(o, button.SceneObject.Name, StringComparison.OrdinalIgnoreCase)))
                continue;
            _offerWaited += Time.UnscaledDeltaTime;
            return true;
        }
        return false;
    }

    private Button? PickButton(UI ui)
    {
        Button? fallback = null;
        Button? best = null;
        var bestRank = int.MaxValue;
        foreach (var button in ui.CanvasRoot.SceneObject.GetComponentsInChildren<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy || !button.Interactable)
                continue;
            var name = button.SceneObject.Name;
            if (_settings.ButtonAvoid.Exists(a => name.Contains(a, StringComparison.OrdinalIgnoreCase)))
                continue;
            var rank = _settings.ButtonPriority.FindIndex(p => string.Equals(p, name, StringComparison.OrdinalIgnoreCase));
            if (rank >= 0 && rank < bestRank)
            {
                best = button;
                bestRank = rank;
            }
            fallback ??= button;
        }
        return best ?? fallback;
    }

    private void Steer(InputState input)
    {
        if (GameManager.CrowdPlayer is not Crowd crowd || !crowd.IsAlive() || crowd.GetComponent<Controller>() is not { } controller)
            return;
        var y = Screen.Height * _settings.FingerHeight;
        if (!_steering)
        {
            _fingerX = Screen.Width * 0.5f;
            input.SetMousePosition(new Vector2(_fingerX, y));
            input.SetMouseButton(0, true);
            _steering = true;
            return;
        }
        _scanIn -= Time.DeltaTime;
        if (_scanIn <= 0f)
        {
            _scanIn = _settings.ScanInterval;
            Scan(crowd);
        }
        var x = crowd.Transform.Position.X;
        TargetX = ChooseX(controller);
        var unitsPerPixel = controller.SenceX * controller.CoeffSenseFromCountHumans.Evaluate(crowd.CountHuman) * Controller.REFERENCE_FRAME_TIME;
        if (unitsPerPixel <= 0f)
            return;
        var pixels = (TargetX - x) * _settings.SteerGain / unitsPerPixel;
        var limit = Controller.CLAMP_DELTA_X * Time.DeltaTime;
        _fingerX += Math.Clamp(pixels, -limit, limit);
        input.SetMousePosition(new Vector2(_fingerX, y));
    }

    /// <summary>Reads the nearest unpassed gate's sides and the hazards near the crowd's path.</summary>
    private void Scan(Crowd crowd)
    {
        var z = crowd.Transform.Position.Z;
        var count = crowd.CountHuman;
        _sides.Clear();
        // A gate's node can be its tile's start (two rows of one tile share it): its sides say where it stands.
        var nearestZ = float.PositiveInfinity;
        foreach (var gate in SceneObject.FindObjectsOfType<Gate>())
        {
            if (gate.Passed)
                continue;
            var sides = gate.SceneObject.GetComponentsInChildren<GateSide>();
            var gz = float.PositiveInfinity;
            foreach (var side in sides)
                if (side.Coll is { } c)
                    gz = MathF.Min(gz, c.Bounds.Min.Z);
            if (gz < z - 0.5f || gz > z + _settings.GateLookAhead || gz >= nearestZ)
                continue;
            nearestZ = gz;
            _sides.Clear();
            foreach (var side in sides)
            {
                if (side.Block || side.Coll is not { } coll)
                    continue;
                var b = coll.Bounds;
                _sides.Add(new AutoplayGateSide(b.Min.X, b.Max.X, side.GetResultCount(count)));
            }
        }
        _gateTarget = AutoplayLanes.BestSideCentre(_sides) ?? 0f;
        // Measured with the rest of the scan, not every frame: it walks every human of the crowd.
        _crowdHalfWidth = CrowdHalfWidth(crowd);

        _hazards.Clear();
        foreach (var kill in SceneObject.FindObjectsOfType<KillZone>())
            AddHazard(kill.SceneObject, z);
        foreach (var kill in SceneObject.FindObjectsOfType<KillerHuman>())
            AddHazard(kill.SceneObject, z);
        foreach (var pit in SceneObject.FindObjectsOfType<PitTrigerEvent>())
            AddHazard(pit.SceneObject, z);
    }

    private void AddHazard(SceneObject obj, float z)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<Collider>() is not { Enabled: true } coll)
            return;
        var b = coll.Bounds;
        if (b.Max.Z < z - _settings.HazardLookBehind || b.Min.Z > z + _settings.HazardLookAhead)
            return;
        _hazards.Add(new AutoplayHazard(b.Min.X - _settings.HazardMargin, b.Max.X + _settings.HazardMargin, b.Min.Z - z));
    }

    private float ChooseX(Controller controller)
    {
        var half = MathF.Abs(controller.ClampBounds.X);
        return _hazards.Count == 0
            ? Math.Clamp(_gateTarget, -half, half)
            : AutoplayLanes.ChooseX(_gateTarget, half, _crowdHalfWidth, _hazards, _settings);
    }

    private float CrowdHalfWidth(Crowd crowd)
    {
        var cx = crowd.Transform.Position.X;
        var spread = 0f;
        foreach (var h in crowd.Humans)
            if (h.IsAlive())
                spread = MathF.Max(spread, MathF.Abs(h.Transform.Position.X - cx));
        return MathF.Max(_settings.MinCrowdHalfWidth, spread + 0.3f);
    }
}
