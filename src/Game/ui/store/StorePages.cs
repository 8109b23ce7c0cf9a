using System.Text.Json.Serialization;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One page of a store: its kind (matched against the screen's decoration groups) and its items in display order.</summary>
public sealed class StorePage
{
    [JsonPropertyName("pageType")]
    public string PageType { get; set; } = "";

    [JsonPropertyName("items")]
    public List<ScriptableStoreItemSettings> ItemAssets { get; set; } = [];

    /// <summary>The page's template name; empty builds the screen's plain page.</summary>
    [JsonPropertyName("page")]
    public string Page { get; set; } = "";

    [JsonIgnore]
    public IEnumerable<IItemSettings> Items => ItemAssets;
}

/// <summary>A page set ("ui/store_skins", "ui/store_colors"): the pages in page order.</summary>
public sealed class StorePageSettings
{
    [JsonPropertyName("storePages")]
    public List<StorePage> StorePages { get; set; } = [];

    /// <summary>Every item of every page, page by page.</summary>
    [JsonIgnore]
    public IEnumerable<IItemSettings> AllItems => StorePages.SelectMany(p => p.Items);
}

/// <summary>Objects the store screen shows while a page of that kind is current.</summary>
public sealed class StorePageViewElements
{
    public string PageType { get; set; } = "";

    public List<SceneObject> SceneObjects { get; } = [];
}

/// <summary>The store's notices for optional listeners; nothing in the game needs them.</summary>
public static class StoreEvents
{
    /// <summary>A cell unlocked its item.</summary>
    public static Action? OnItemUnlocked { get; set; }

    /// <summary>The pager changed the page.</summary>
    public static Action? OnChangePageIndex { get; set; }

    /// <summary>Never raised; kept for listeners that want it.</summary>
    public static Action? OnShowRewarded { get; set; }

    /// <summary>The add-currency button paid its coins.</summary>
    public static Action? OnRewardedComplete { get; set; }

    [StaticReset]
    internal static void ResetForTests()
    {
        OnItemUnlocked = null;
        OnChangePageIndex = null;
        OnShowRewarded = null;
        OnRewardedComplete = null;
    }
}

/// <summary>One store cell as the store screen drives it.</summary>
public interface IStoreItem
{
    IItemSettings? Settings { get; set; }

    event Action<string>? OnItemClicked;

    void Init();

    bool IsLocked { get; }

    bool IsSelected { get; }

    void Select();

    void Deselect();

    void HighLight(float value);

    void Unlock();

    void OnClickedInvoke();
}
