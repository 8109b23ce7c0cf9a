using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// The store screen's pages: builds a page per page of its set and a cell per item every time it is enabled and
/// destroys them when disabled, so the looks always follow the saved state; keeps the page decoration in step with
/// the pager; selects an item when its cell is tapped; answers which items are buyable. A tap on a locked cell does
/// nothing: coins open buyable items through their own button, and video-locked items only come from the skin gift,
/// the prize suitcases or the version repair.
/// </summary>
public sealed class StoreController : SceneComponent
{
    private readonly List<IStoreItem> _storeItems = [];
    private readonly List<RectTransform> _pages = [];
    private readonly List<StorePageViewElements> _storePageViewElements = [];
    private StorePageSettings? _storePageSettings;

    /// <summary>The page set shown; unset, the skin pages.</summary>
    public StorePageSettings StorePageSettings
    {
        get => _storePageSettings ?? StoreCatalogue.Skins;
        set => _storePageSettings = value;
    }

    /// <summary>Makes one cell under a page (editor-set template).</summary>
    public Func<RectTransform, StoreCell>? StoreItemComponent { get; set; }

    /// <summary>The pages' parent inside the scroll view.</summary>
    public RectTransform? Content { get; set; }

    public StoreScrollSnap? StoreScrollSnap { get; set; }

    /// <summary>The grid of one page: its size, the cell size, the gap and the columns.</summary>
    public Vector2 PageSize { get; set; } = new(960f, 960f);

    public Vector2 CellSize { get; set; } = new(300f, 300f);

    public Vector2 Spacing { get; set; } = new(30f, 30f);

    public int Columns { get; set; } = 3;

    public List<StorePageViewElements> StorePageViewElements => _storePageViewElements;

    public IReadOnlyList<IStoreItem> StoreItems => _storeItems;

    public IReadOnlyList<RectTransform> Pages => _pages;

    public int CurrentPage => StoreScrollSnap is null ? 0 : Math.Clamp(StoreScrollSnap.CurrentIndex, 0, Math.Max(0, StorePageSettings.StorePages.Count - 1));

    protected override void OnEnable() => Initialize();

    protected override void OnDisable() => Close();

    public void Initialize()
    {
        _pages.Clear();
        _storeItems.Clear();
        var set = StorePageSettings;
        if (Content.IsAlive())
            Content.SizeDelta = new Vector2(PageSize.X * set.StorePages.Count, PageSize.Y);
        for (var p = 0; p < set.StorePages.Count; p++)
        {
            var page = set.StorePages[p];
            var pageObject = BuildPage(page, p);
            var index = 0;
            foreach (var item in page.Items)
            {
                if (StoreItemComponent is null)
                    break;
                var cell = StoreItemComponent(pageObject);
                PlaceCell(cell.GetComponent<RectTransform>()!, index++);
                cell.Settings = item;
                cell.OnItemClicked += SelectItem;
                cell.Init();
                _storeItems.Add(cell);
            }
            _pages.Add(pageObject);
        }
        if (StoreScrollSnap is null)
        {
            UpdatePageIndex(0);
            return;
        }
        StoreScrollSnap.CellSize = PageSize;
        StoreScrollSnap.Init();
        StoreScrollSnap.OnChangeIndex += UpdatePageIndex;
        UpdatePageIndex(StoreScrollSnap.CurrentIndex);
    }

    public void Close()
    {
        if (StoreScrollSnap is not null)
        {
            StoreScrollSnap.OnChangeIndex -= UpdatePageIndex;
        }
        DestroyStoreItems();
        DisableAllViewObjects();
    }

    private RectTransform BuildPage(StorePage page, int index)
    {
        RectTransform rect;
        if (page.Page.Length > 0 && Templates.TryGet(page.Page, out var template))
            rect = template.Instantiate(Content?.Transform).GetComponent<RectTransform>() ?? RectTransform.Create("Page", Content);
        else
            rect = RectTransform.Create("Page " + index, Content);
        rect.Place(new Vector2(0f, 0.5f), PageSize, new Vector2(PageSize.X * index, 0f));
        return rect;
    }

    private void PlaceCell(RectTransform cell, int index)
    {
        var columns = Math.Max(1, Columns);
        var rows = Math.Max(1, (int)MathF.Ceiling(StorePageSettings.StorePages.Max(p => p.ItemAssets.Count) / (float)columns));
        var col = index % columns;
        var row = index / columns;
        var gridWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var gridHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var x = -gridWidth / 2f + CellSize.X / 2f + col * (CellSize.X + Spacing.X);
        var y = -gridHeight / 2f + CellSize.Y / 2f + row * (CellSize.Y + Spacing.Y);
        cell.Place(new Vector2(0.5f, 0.5f), CellSize, new Vector2(x, y));
    }

    public void SelectItem(string id)
    {
        var cell = _storeItems.FirstOrDefault(c => c.Settings?.Id == id);
        if (cell is null)
        {
            Log.Error("Selected hole is empty");
            return;
        }
        if (cell.IsLocked)
            return;
        foreach (var other in _storeItems)
            if (other.IsSelected)
                other.Deselect();
        cell.Select();
    }

    public void UpdatePageIndex(int index)
    {
        DisableAllViewObjects();
        var pages = StorePageSettings.StorePages;
        if (pages.Count == 0)
            return;
        index = Math.Clamp(index, 0, pages.Count - 1);
        var type = pages[index].PageType;
        foreach (var group in _storePageViewElements)
            if (string.Equals(group.PageType, type, StringComparison.Ordinal))
                foreach (var o in group.SceneObjects)
                    if (o.IsAlive())
                        o.SetActive(true);
    }

    /// <summary>The buyable items of the whole set.</summary>
    public List<IItemSettings> GetLockedStoreItems() => StoreCatalogue.Buyable(StorePageSettings);

    /// <summary>The buyable items of the current page.</summary>
    public List<IItemSettings> GetCurrentPageLockedItems()
    {
        var pages = StorePageSettings.StorePages;
        return pages.Count == 0 ? [] : [.. pages[CurrentPage].Items.Where(StoreCatalogue.IsBuyable)];
    }

    /// <summary>The cells of the current page's items.</summary>
    public List<IStoreItem> GetCurrentPageItems()
    {
        var pages = StorePageSettings.StorePages;
        if (pages.Count == 0)
            return [];
        var ids = pages[CurrentPage].Items.Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
        return [.. _storeItems.Where(c => c.Settings is not null && ids.Contains(c.Settings.Id))];
    }

    public bool IsStoreObjectCanBuy() => StoreCatalogue.CanBuySomething(StorePageSettings);

    public void StartDrag() => DisableAllViewObjects();

    private void DestroyStoreItems()
    {
        foreach (var c in _storeItems)
            c.OnItemClicked -= SelectItem;
        foreach (var p in _pages)
            if (p.IsAlive())
                SceneObject.Destroy(p.SceneObject);
        _pages.Clear();
        _storeItems.Clear();
    }

    private void DisableAllViewObjects()
    {
        foreach (var group in _storePageViewElements)
            foreach (var o in group.SceneObjects)
                if (o.IsAlive() && o.ActiveSelf)
                    o.SetActive(false);
    }
}
