using System.Collections;
using System.Globalization;
using System.Reflection;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Re-applies the selection look of the cell on its object once the cell has its item.</summary>
public sealed class InitSelectItem : SceneComponent
{
    private IStoreItem? _storeitem;
    private Routine? _check;

    protected override void OnEnable()
    {
        _storeitem = GetComponent<IStoreItem>();
        if (_storeitem is not null)
            CheckItemSelected();
    }

    protected override void OnDisable()
    {
        StopRoutine(_check);
        _check = null;
    }

    public void CheckItemSelected()
    {
        StopRoutine(_check);
        _check = StartRoutine(Check());
    }

    private IEnumerator Check()
    {
        while (_storeitem is { Settings: null })
            yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        if (_storeitem is { IsSelected: true })
            _storeitem.Select();
        _check = null;
    }
}

/// <summary>The store's one holder for the process; a second copy removes itself at once.</summary>
public sealed class Store : SceneComponent
{
    public static Store? Instance { get; private set; }

    public Mesh[] MeshRun { get; set; } = [];

    public Mesh[] MeshIdle { get; set; } = [];

    [StaticReset]
    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }
}

/// <summary>Closes the store by hiding its object (the panel's own close goes through the panel manager).</summary>
public sealed class CloseStoreButton : SceneComponent
{
    public SceneObject? StoreObject { get; set; }

    public void OnClick()
    {
        if (StoreObject.IsAlive())
            StoreObject.SetActive(false);
    }
}

/// <summary>
/// After every application update (and on the first start) repairs the store selections: a skin the new build no
/// longer ships becomes "Default"; a colour it still ships is kept and opened, one it dropped becomes "DefaultColor".
/// </summary>
public sealed class VersionController : SceneComponent
{
    /// <summary>The running build's version (the game assembly's informational version); tests may set another.</summary>
    public static string ApplicationVersion { get; set; } = BuildVersion();

    /// <summary>The colour pages (unset: the store's).</summary>
    public StorePageSettings? Colors { get; set; }

    [StaticReset]
    internal static void ResetForTests() => ApplicationVersion = BuildVersion();

    protected override void Awake() => CheckSaveKeySkin();

    public void CheckSaveKeySkin()
    {
        if (Saves.ApplicationVersion.Value == ApplicationVersion)
            return;
        Saves.ApplicationVersion.Value = ApplicationVersion;
        var skin = Saves.SelectedStoreItem.Value;
        if (!StoreCatalogue.Skins.AllItems.Any(i => i.Id == skin))
            Saves.SelectedStoreItem.Value = GameConfig.DEFAULT_MESH_SKIN_KEY;
        var color = Saves.SelectedStoreItemColor.Value;
        if (color != GameConfig.DEFAULT_COLOR_SKIN_KEY)
        {
            var item = (Colors ?? StoreCatalogue.Colors).AllItems.FirstOrDefault(i => i.Id == color);
            if (item is not null)
            {
                Saves.SelectedStoreItemColor.Value = item.Id;
                StoreCatalogue.UnlockWithoutPayment(item);
            }
            else
                ResetColorToDefault();
        }
        if (Saves.ABTestStairsChest.Value != 1)
            Saves.ABTestStairsChest.Value = 1;
    }

    public void ResetColorToDefault()
    {
        Saves.SelectIndexRandomSkinColor.Value = 0;
        Saves.SelectedStoreItemColor.Value = GameConfig.DEFAULT_COLOR_SKIN_KEY;
    }

    /// <summary>Test hook: a skin id no build ships.</summary>
    public void SetBadSkin() => Saves.SelectedStoreItem.Value = "2344";

    /// <summary>Test hook: a colour id no build ships.</summary>
    public void SetBadColor() => Saves.SelectedStoreItemColor.Value = "Color4232";

    private static string BuildVersion()
        => typeof(VersionController).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(VersionController).Assembly.GetName().Version?.ToString() ?? "0";
}

/// <summary>The store's coin button: pays its coins after an earned rewarded video.</summary>
public sealed class AddCurrencyButton : SceneComponent
{
    public int SoftCurrencyAmount { get; set; } = 150;

    public Text? Text { get; set; }

    /// <summary>The coin burst shown on a grant.</summary>
    public UiParticleBurst? FxCoin { get; set; }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnClicked);
    }

    protected override void OnEnable()
    {
        if (Text.IsAlive())
            Text.Value = "+" + SoftCurrencyAmount.ToString(CultureInfo.InvariantCulture);
        if (FxCoin.IsAlive())
            FxCoin.Clear();
    }

    public void OnClicked() => VideoAdvertisingAdapter.ShowRewardedVideo(Reward, AdPlacement.SHOP_COINS);

    private void Reward()
    {
        Saves.SoftCurrency.Add(SoftCurrencyAmount);
        StoreEvents.OnRewardedComplete?.Invoke();
        if (FxCoin.IsAlive() && FxCoin.SceneObject.ActiveInHierarchy)
            FxCoin.Play();
    }
}

/// <summary>A marker shown while the coins suffice for some buyable item of its page set.</summary>
public class BadgeNotification : SceneComponent
{
    public BadgeNotification() => this.WhileEnabled(() => Saves.SoftCurrency, _ => UpdateBadge());

    public SceneObject? Badge { get; set; }

    /// <summary>The watched page set (unset: the skins).</summary>
    public StorePageSettings? StorePageSettings { get; set; }

    protected virtual StorePageSettings Watched => StorePageSettings ?? StoreCatalogue.Skins;

    protected override void OnEnable()
    {
        if (Badge.IsAlive() && Badge.ActiveSelf)
            Badge.SetActive(false);
        UpdateBadge();
    }

    public virtual void UpdateBadge() => SetBadge();

    protected void SetBadge()
    {
        if (Badge.IsAlive())
            Badge.SetActive(StoreCatalogue.CanBuySomething(Watched));
    }
}

/// <summary>The start screen's store badge: always the skin pages, and settled again 0.3 s after each change.</summary>
public sealed class BadgeNotificationStartGame : BadgeNotification
{
    public const float SETTLE_SECONDS = 0.3f;

    protected override StorePageSettings Watched => StoreCatalogue.Skins;

    public override void UpdateBadge()
    {
        SetBadge();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Settle());
    }

    private IEnumerator Settle()
    {
        yield return new WaitForSeconds(SETTLE_SECONDS);
        SetBadge();
    }
}
