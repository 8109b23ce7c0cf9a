using System.Collections;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The current sector's share of seized lands, and a diamond prize for each completed sector. Which prizes are due is
/// read from the saved count of prizes paid ("WORLD_MAP_PRIZES_PAID") against the sectors the map shows completed, so a
/// restart between a sector's last seizure and the next look at the map still pays, and nothing pays twice.
/// </summary>
public sealed class WorldMapProgressBar : SceneComponent
{
    public const string RESET = "Reset";
    public const string OPEN = "Open";

    private float _lastValue;
    private Routine? _corProcess;
    private SceneObject? _instFX;
    private bool _processGetDiamond;
    private Action<float>? _onChange;

    public Image? ImgProgress { get; set; }
    public float SpeedFilling { get; set; } = 0.6f;
    public Map_Map? Map { get; set; }
    public MapTriggers? AnimPrize { get; set; }
    public Template? FxTemplate { get; set; }
    public int RewardDiamonds { get; set; }
    public Text? TextNameZone { get; set; }
    public AudioSource? AudioSource { get; set; }

    /// <summary>Prizes paid by this bar (tests and the look-check read it).</summary>
    public int PaidHere { get; private set; }

    public bool IsPrizeRunning => _processGetDiamond;

    private float Fill
    {
        get => ImgProgress?.FillAmount ?? 0f;
        set
        {
            if (ImgProgress is not null)
                ImgProgress.FillAmount = value;
        }
    }

    private int Due => Map is null ? 0 : Map.CompletedSectors - Saves.WorldMapPrizesPaid.Value;

    protected override void Awake()
    {
        AudioSource ??= GetComponent<AudioSource>();
        if (Map is null)
            return;
        Fill = Map.SectorProgress;
        _lastValue = Fill;
        _onChange = Check;
        Map.OnChangeSectorProgress += _onChange;
    }

    protected override void OnDestroy()
    {
        if (Map is not null && _onChange is not null)
            Map.OnChangeSectorProgress -= _onChange;
    }

    protected override void OnEnable()
    {
        AnimPrize?.SetTrigger(RESET);
        if (Map is not null)
            Check(Map.SectorProgress);
        StartRoutine(LabelAtEndOfFrame());
    }

    protected override void Start() => StartRoutine(HideWhenDone());

    private IEnumerator LabelAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        UpdateLabel();
    }

    private IEnumerator HideWhenDone()
    {
        yield return WaitForEndOfFrame.Instance;
        if (Map is not null && Map.IsFullMapMy && Due <= 0 && _corProcess is not { IsRunning: true } && Fill == 0f)
        {
            StopAllRoutines();
            SceneObject.SetActive(false);
        }
    }

    /// <summary>A due prize runs first; otherwise a changed share grows the fill.</summary>
    private void Check(float value)
    {
        if (Map is null || !SceneObject.ActiveInHierarchy || _corProcess is { IsRunning: true })
            return;
        if (Due > 0)
            _corProcess = StartRoutine(Prize());
        else if (value != _lastValue && value != 0f)
            _corProcess = StartRoutine(Grow());
        else if (value != _lastValue)
        {
            Fill = value;
            _lastValue = value;
        }
    }

    private IEnumerator Grow()
    {
        var target = Map!.SectorProgress;
        yield return new WaitForSeconds(1f);
        while (Fill < target)
        {
            Fill = MathF.Min(target, Fill + SpeedFilling * Time.DeltaTime);
            yield return null;
        }
        Fill = target;
        _lastValue = Fill;
        _corProcess = null;
        Check(Map.SectorProgress);
    }

    private IEnumerator Prize()
    {
        _processGetDiamond = true;
        yield return new WaitForSeconds(1f);
        while (Fill < 1f)
        {
            Fill = MathF.Min(1f, Fill + SpeedFilling * Time.DeltaTime);
            yield return null;
        }
        yield return new WaitForSeconds(2f);
        OpenPrize();
        UpdateLabel();
        Fill = 0f;
        yield return new WaitForSeconds(0.2f);
        if (FxTemplate is not null)
        {
            // On the chest, so it sits where the chest does whatever the bar's layout.
            _instFX = FxTemplate.Instantiate(AnimPrize is not null ? AnimPrize.Transform : Transform);
        }
        PlaySound();
        if (Map!.IsFullMapMy && Due <= 1)
        {
            foreach (var image in GetComponentsInChildren<Image>())
                image.Enabled = false;
            Pay();
            _lastValue = Fill;
            yield return new WaitForSeconds(2f);
            _corProcess = null;
            SceneObject.SetActive(false);
            yield break;
        }
        yield return new WaitForSeconds(0.3f);
        Pay();
        _corProcess = null;
        _lastValue = Fill;
        // Several sectors completed while the map was not looked at: each pays in turn.
        Check(Map.SectorProgress);
    }

    /// <summary>One sector's prize: "DIAMOND" only (not the lifetime total), and the paid count, together.</summary>
    private void Pay()
    {
        _processGetDiamond = false;
        if (Due <= 0)
            return;
        Saves.WorldMapPrizesPaid.Value++;
        Saves.Diamond.Value += RewardDiamonds;
        PaidHere++;
    }

    protected override void OnDisable()
    {
        if (Map is not null)
            Fill = Map.SectorProgress;
        if (_corProcess is not null)
        {
            _corProcess.Stop();
            _corProcess = null;
            if (Map is not null)
                _lastValue = Map.SectorProgress;
            if (_processGetDiamond)
            {
                Pay();
                UpdateLabel();
            }
        }
        if (_instFX.IsAlive())
            SceneObject.Destroy(_instFX);
        _instFX = null;
    }

    public void OpenPrize() => AnimPrize?.SetTrigger(OPEN);

    public void PlaySound()
    {
        if (AudioSource is not null)
            SoundSystem.Instance?.Play(SoundEvents.BUTTON_CLICK, AudioSource, 0f, 0f);
    }

    private void UpdateLabel()
    {
        if (TextNameZone is not null && Map is not null)
            TextNameZone.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                GameManager.GetLangueText("WORLD_MAP_ZONE"), Map.NameSectorProgress);
    }
}
