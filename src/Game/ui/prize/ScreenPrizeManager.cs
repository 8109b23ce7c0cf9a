using System.Collections;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The PRISE screen: three suitcases, two of coins or diamonds by a roll and the third a locked store skin when one is
/// left (else diamonds). The first opening is free, the second and third each need an earned rewarded video. The best
/// prize only comes out of the last opening: tapping it earlier opens another suitcase in its place. After the first
/// opening the player may leave; leaving opens the win screen (the boss result for a boss win).
/// </summary>
public sealed class ScreenPrizeManager : Panel, IDataConsumer
{
    public const int COUNT_ITEMS = 3;

    /// <summary>Contents worth more than this open only last.</summary>
    public const int MAX_EARLY_COST = 300;

    private readonly List<BasePrizeItem> _chestItems = [];
    private Routine? _showRoutine;
    private Routine? _noThanksRoutine;
    private bool _hasSkin;
    private int _iteration;
    private bool _bossWin;
    private bool _leaving;

    /// <summary>What the run flow hands the screen: whether the win that opened it is a boss win.</summary>
    public sealed record Road(bool BossWin);

    public PrizeSettings Settings { get; set; } = new();

    /// <summary>The rolls of the contents: a stream of the engine's generator, so a seeded run repeats; tests seed it.</summary>
    public Random Rnd { get; set; } = Rng.NewStream();

    /// <summary>Builds a suitcase for a content template under the content object (the screen's builder sets it).</summary>
    public Func<PrizeTemplate, IItemSettings?, RectTransform, BasePrizeItem>? BuildSuitcase { get; set; }

    public RectTransform? Content { get; set; }

    /// <summary>Shows the best prize: the skin's figure, or the diamonds.</summary>
    public RectTransform? BestAwardContent { get; set; }

    public SceneObject? NoThankYouButton { get; set; }

    public SceneObject? NextButton { get; set; }

    public CanvasGroup? OutGroup { get; set; }

    public IReadOnlyList<BasePrizeItem> ChestItems => _chestItems;

    public bool HasSkin => _hasSkin;

    public bool IsBossWin => _bossWin;

    public bool IsLeaving => _leaving;

    /// <summary>The skin the third suitcase holds, or null.</summary>
    public IItemSettings? CandidateSkin { get; private set; }

    public string GetAdPlacement() => _iteration > 1 ? AdPlacement.PRIZE_BOX_3 : AdPlacement.PRIZE_BOX_2;

    public int GetIteration() => _iteration;

    public void SetData(IDataProvider dataProvider)
    {
        ArgumentNullException.ThrowIfNull(dataProvider);
        _bossWin = dataProvider.GetData<Road>()?.BossWin ?? false;
    }

    /// <summary>The first skin, in page order, that is not the gift's, is locked and sellable; null when none.</summary>
    public static IItemSettings? FindCandidateSkin()
        => StoreCatalogue.Skins.AllItems.FirstOrDefault(i => i.Id != Saves.GiftSkinId.Value && StoreCatalogue.IsLocked(i) && i.CanBeSell);

    public void ChestClicked(BasePrizeItem x)
    {
        ArgumentNullException.ThrowIfNull(x);
        if (_leaving)
            return;
        if (x.IsLocked)
        {
            var chosen = x;
            if (!(_iteration == COUNT_ITEMS - 1 || (x.Cost <= MAX_EARLY_COST && (!x.IsBestReward || _hasSkin))))
            {
                var y = _chestItems.FirstOrDefault(c => !ReferenceEquals(c, x) && c.IsLocked);
                if (y is not null)
                {
                    Swap(x, y);
                    chosen = y;
                }
            }
            chosen.Unlock();
            WinRoadStats.SuitcasesOpened++;
            _iteration++;
            chosen.ButtonRewarded?.SetOpened();
        }
        if (_iteration > 0)
            foreach (var item in _chestItems)
                item.StateSecond();
        if (_iteration == _chestItems.Count)
        {
            SetActive(NoThankYouButton, false);
            SetActive(NextButton, true);
        }
        if (_iteration == 1)
        {
            StopRoutine(_noThanksRoutine);
            _noThanksRoutine = StartRoutine(ShowNoThanks());
        }
        if (_iteration > 2)
        {
            StopRoutine(_noThanksRoutine);
            _noThanksRoutine = null;
            SetActive(NoThankYouButton, false);
            SetActive(NextButton, true);
        }
        EventManager.EmitEvent(GameEventType.OPEN_SUITCASE, _iteration);
    }

    /// <summary>Leaves once: the way out plays, then the win screen (or the boss result) opens.</summary>
    public IEnumerator Leave()
    {
        if (_leaving)
            yield break;
        _leaving = true;
        var time = Settings.OutTime;
        for (var t = 0f; t < time; t += Time.DeltaTime)
        {
            if (OutGroup.IsAlive())
                OutGroup.Alpha = 1f - t / time;
            yield return null;
        }
        var bossWin = _bossWin;
        // Used once: a later opening without the run flow's data (the debug key) is an ordinary win.
        _bossWin = false;
        if (bossWin)
            GameManager.OpenBossWin();
        else
            GameManager.OpenWin();
    }

    protected override void OnEnable()
    {
        _iteration = 0;
        _hasSkin = false;
        _leaving = false;
        _chestItems.Clear();
        WinRoadStats.PrizeScreens++;
        if (OutGroup.IsAlive())
            OutGroup.Alpha = 1f;
        Generate();
        ShowBestPrize();
        StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(ShowChests());
        SetActive(NoThankYouButton, false);
        SetActive(NextButton, false);
    }

    protected override void OnDisable()
    {
        StopRoutine(_showRoutine);
        StopRoutine(_noThanksRoutine);
        _showRoutine = null;
        _noThanksRoutine = null;
        foreach (var item in _chestItems)
            if (item.IsAlive())
                SceneObject.Destroy(item.SceneObject);
        _chestItems.Clear();
    }

    private void Generate()
    {
        if (BuildSuitcase is null || !Content.IsAlive())
        {
            Log.Error("ScreenPrizeManager: no suitcase builder or content; the screen stays empty.");
            return;
        }
        var skins = Settings.ItemSkins.Where(t => StoreCatalogue.GetStoreItem(t.Id) is not null).ToList();
        for (var i = 0; i < COUNT_ITEMS - 1; i++)
        {
            var roll = Rnd.Next(1, 101);
            Add(roll > Settings.ChanceToOpenDiamond ? Settings.ItemDiamonds : Settings.ItemCoins, null);
        }
        CandidateSkin = FindCandidateSkin();
        PrizeTemplate third = Settings.ItemDiamonds;
        if (CandidateSkin is not null && CandidateSkin.Id != GameConfig.DefaultCharacter
            && skins.FirstOrDefault(t => t.Id == CandidateSkin.Id) is { } template)
        {
            third = template;
            _hasSkin = true;
        }
        Add(third, _hasSkin ? CandidateSkin : null);
    }

    private void Add(PrizeTemplate template, IItemSettings? skin)
    {
        var item = BuildSuitcase!(template, skin, Content!);
        if (item.ButtonRewarded is { } button)
        {
            button.GetPlacement = GetAdPlacement;
            button.GetIteration = GetIteration;
            button.OnClicked = ChestClicked;
        }
        _chestItems.Add(item);
        item.Hide();
    }

    private void ShowBestPrize()
    {
        if (!BestAwardContent.IsAlive())
            return;
        foreach (var child in BestAwardContent.Transform.Children.ToList())
            SceneObject.Destroy(child.SceneObject);
        var size = MathF.Min(BestAwardContent.SizeDelta.X, BestAwardContent.SizeDelta.Y);
        if (_hasSkin && CandidateSkin is not null)
            StoreIcons.Create(BestAwardContent, CandidateSkin, size);
        else
            CurrencyIcons.Create(CurrencyKind.Diamond, BestAwardContent, size * 0.7f);
        BestShowsSkin = _hasSkin;
    }

    /// <summary>Whether the best-prize image shows the skin (else the diamonds).</summary>
    public bool BestShowsSkin { get; private set; }

    private IEnumerator ShowChests()
    {
        foreach (var item in _chestItems.ToList())
        {
            if (!item.IsAlive())
                continue;
            item.Show();
            yield return new WaitForSeconds(Settings.DelayShowChests);
        }
        _showRoutine = null;
    }

    private IEnumerator ShowNoThanks()
    {
        yield return new WaitForSeconds(Settings.DelayNoThanks);
        _noThanksRoutine = null;
        if (_iteration < _chestItems.Count)
            SetActive(NoThankYouButton, true);
    }

    // The two suitcases change places on screen, so the one tapped shows what opened.
    private static void Swap(BasePrizeItem x, BasePrizeItem y)
    {
        var a = x.GetComponent<RectTransform>();
        var b = y.GetComponent<RectTransform>();
        if (a is null || b is null)
            return;
        (a.AnchoredPosition, b.AnchoredPosition) = (b.AnchoredPosition, a.AnchoredPosition);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
            obj.SetActive(active);
    }
}
