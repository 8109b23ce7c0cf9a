using System.Reflection;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway;

/// <summary>
/// The store's two page sets as shipped ("ui/store_skins", "ui/store_colors", named by the tuning), checked once when
/// first asked for, and the rules every store feature applies to items: locked, video-locked, buyable, selected, and the
/// ways an item is unlocked. A page holding an unusable item is refused with an error naming the file and the item; the
/// sound pages stay, so the game still starts.
/// </summary>
public static class StoreCatalogue
{
    /// <summary>Keys outside the saves catalogue that item ids must not take (or start with, for the prefixes).</summary>
    private static readonly string[] OtherKeys = ["FirstApplicationStart", "CURRENT_LEVEl", "SOUND_PANEL"];
    private static readonly string[] ReservedPrefixes = ["Brightmoor", "ABTEST_", "ConfigObstacle"];

    private static StorePageSettings? _skins;
    private static StorePageSettings? _colors;

    /// <summary>The skin pages that passed the check.</summary>
    public static StorePageSettings Skins
    {
        get
        {
            EnsureLoaded();
            return _skins!;
        }
    }

    /// <summary>The colour pages that passed the check.</summary>
    public static StorePageSettings Colors
    {
        get
        {
            EnsureLoaded();
            return _colors!;
        }
    }

    /// <summary>Puts page sets in place of the shipped ones (tests, look checks), after the same check.</summary>
    public static IReadOnlyList<string> Use(StorePageSettings skins, StorePageSettings colors, string skinsName = "skins", string colorsName = "colors")
    {
        var errors = new List<string>();
        (_skins, _colors) = Check(skins, skinsName, colors, colorsName, errors);
        return errors;
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        _skins = null;
        _colors = null;
    }

    private static void EnsureLoaded()
    {
        if (_skins is not null && _colors is not null)
            return;
        var skinsName = GameConfig.Instance is null ? "ui/store_skins" : GameConfig.StorePageSettings;
        var colorsName = GameConfig.Instance is null ? "ui/store_colors" : GameConfig.StorePageSettingsColors;
        var errors = new List<string>();
        (_skins, _colors) = Check(LoadOrEmpty(skinsName, errors), skinsName, LoadOrEmpty(colorsName, errors), colorsName, errors);
        foreach (var e in errors)
            Log.Error(e);
    }

    private static StorePageSettings LoadOrEmpty(string name, List<string> errors)
    {
        if (name.Length > 0 && Assets.TryLoad<StorePageSettings>(name, out var set))
            return set;
        errors.Add($"Store: the page set '{name}' is missing or unreadable; its store stays empty.");
        return new StorePageSettings();
    }

    /// <summary>
    /// The sound pages of both sets, and in <paramref name="errors"/> one line per refused page: a duplicate id (over
    /// both sets), an id that is or makes a saved key, a skin without its crowd look, a first colour page without
    /// exactly 10 colours; and the missing "Default" or "DefaultColor". The given sets are not changed.
    /// </summary>
    public static (StorePageSettings Skins, StorePageSettings Colors) Check(
        StorePageSettings skins, string skinsName, StorePageSettings colors, string colorsName, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(errors);
        var reserved = ReservedKeys();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var soundSkins = new StorePageSettings { StorePages = SoundPages(skins, skinsName, skin: true, reserved, seen, errors) };
        var soundColors = new StorePageSettings { StorePages = SoundPages(colors, colorsName, skin: false, reserved, seen, errors) };
        if (!soundSkins.AllItems.Any(i => i.Id == GameConfig.DEFAULT_MESH_SKIN_KEY))
            errors.Add($"Store: '{skinsName}' has no item '{GameConfig.DEFAULT_MESH_SKIN_KEY}', the skin a repaired save falls back to.");
        if (!soundColors.AllItems.Any(i => i.Id == GameConfig.DEFAULT_COLOR_SKIN_KEY))
            errors.Add($"Store: '{colorsName}' has no item '{GameConfig.DEFAULT_COLOR_SKIN_KEY}', the colour a repaired save falls back to.");
        return (soundSkins, soundColors);
    }

    private static List<StorePage> SoundPages(StorePageSettings set, string name, bool skin, HashSet<string> reserved, HashSet<string> seen, List<string> errors)
    {
        var result = new List<StorePage>();
        for (var p = 0; p < set.StorePages.Count; p++)
        {
            var page = set.StorePages[p];
            var fault = PageFault(page, p, skin, reserved, seen);
            if (fault is null)
            {
                result.Add(page);
                foreach (var item in page.Items)
                    seen.Add(item.Id);
            }
            else
                errors.Add($"Store: '{name}' page {p} ({page.PageType}) refused: {fault}.");
        }
        return result;
    }

    private static string? PageFault(StorePage page, int index, bool skin, HashSet<string> reserved, HashSet<string> seen)
    {
        // The colour wheel turns 36° per colour of the first page.
        if (!skin && index == 0 && page.ItemAssets.Count != ButtonRandomSkinColor.COLOR_COUNT)
            return $"the first colour page has {page.ItemAssets.Count} items instead of {ButtonRandomSkinColor.COLOR_COUNT}";
        var onPage = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in page.ItemAssets)
        {
            if (item is null || string.IsNullOrWhiteSpace(item.Id))
                return "an item has no id";
            var id = item.Id;
            if (seen.Contains(id) || !onPage.Add(id))
                return $"item '{id}' has an id used before";
            if (IsReserved(id, reserved))
                return $"item '{id}' takes a saved setting's key";
            if (item.Price < 0 || item.VideoAdsCount < 0)
                return $"item '{id}' has a negative price or video count";
            if (skin && item is not StoreItemSettingsExtended)
                return $"item '{id}' is not a skin";
            if (skin && item is StoreItemSettingsExtended s && !Assets.Exists(HumanSkinData.Folder + s.Skin + ".json"))
                return $"item '{id}' names the crowd look '{s.Skin}', which is not shipped";
            if (!skin && item is not StoreItemSettingColor)
                return $"item '{id}' is not a colour";
        }
        return null;
    }

    private static bool IsReserved(string id, HashSet<string> reserved)
    {
        foreach (var key in new[] { id, id + StoreItemPrefs.LockedKey, id + StoreItemPrefs.VideoCountKey })
        {
            if (reserved.Contains(key))
                return true;
            foreach (var prefix in ReservedPrefixes)
                if (key.StartsWith(prefix, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>Every key the saves catalogue uses, plus the few kept elsewhere.</summary>
    public static HashSet<string> ReservedKeys()
    {
        var keys = new HashSet<string>(OtherKeys, StringComparer.Ordinal);
        foreach (var property in typeof(Saves).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (property.GetIndexParameters().Length > 0)
                continue;
            var value = property.PropertyType == typeof(bool) ? null : property.GetValue(null);
            var key = value?.GetType().GetProperty("Key")?.GetValue(value) as string;
            if (key is not null)
                keys.Add(key);
        }
        return keys;
    }

    /// <summary>The first item with that id among the skin pages, else the colour pages, else null.</summary>
    public static IItemSettings? GetStoreItem(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        return Skins.AllItems.FirstOrDefault(i => i.Id == id) ?? Colors.AllItems.FirstOrDefault(i => i.Id == id);
    }

    /// <summary>The saved record of an item (created with its shipped lock state the first time).</summary>
    public static StoreItemPrefs Prefs(IItemSettings item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return new StoreItemPrefs(item.Id, item.IsLocked, item.VideoAdsCount);
    }

    public static bool IsLocked(IItemSettings item) => Prefs(item).IsLocked;

    public static bool IsVideoLocked(IItemSettings item) => item.VideoAdsCount > 0 && IsLocked(item);

    /// <summary>Sellable for coins, still locked, and not a video item.</summary>
    public static bool IsBuyable(IItemSettings item) => item.CanBeSell && item.VideoAdsCount < 1 && IsLocked(item);

    /// <summary>The buyable items of a page set, page by page in item order.</summary>
    public static List<IItemSettings> Buyable(StorePageSettings set) => [.. set.AllItems.Where(IsBuyable)];

    /// <summary>Some buyable item with the shipped lock flag costs no more than the coins held.</summary>
    public static bool CanBuySomething(StorePageSettings set)
    {
        var coins = Saves.SoftCurrency.Value;
        return Buyable(set).Any(i => i.IsLocked && i.Price <= coins);
    }

    /// <summary>
    /// Buys an item: refused (false) when it is not locked or the coins fall short. The unlock is written first and the
    /// coin debit flushes both together, so a crash leaves either nothing or the whole purchase on disk.
    /// </summary>
    public static bool Purchase(IItemSettings item, int price)
    {
        ArgumentNullException.ThrowIfNull(item);
        var prefs = Prefs(item);
        if (!prefs.IsLocked || price < 0 || Saves.SoftCurrency.Value < price)
            return false;
        prefs.WriteLocked(false);
        if (price == 0)
            SavedSettings.Flush();
        else
            Saves.SoftCurrency.Add(-price);
        return true;
    }

    /// <summary>Unlocks without payment (gift, prize, repair, debug): written and flushed.</summary>
    public static void UnlockWithoutPayment(IItemSettings item)
    {
        var prefs = Prefs(item);
        prefs.WriteLocked(false);
        SavedSettings.Flush();
    }

    /// <summary>
    /// Unlocks the skin with that id for free and wears it: the unlock is written, then saving the selection flushes
    /// both at once. False (nothing changed) when no skin has that id.
    /// </summary>
    public static bool UnlockAndSelectSkin(string id)
    {
        var item = Skins.AllItems.FirstOrDefault(i => i.Id == id);
        if (item is null)
            return false;
        Prefs(item).WriteLocked(false);
        if (Saves.SelectedStoreItem.Value == id)
            SavedSettings.Flush();
        else
            Saves.SelectedStoreItem.Value = id;
        return true;
    }

    /// <summary>Writes every item of both page sets unlocked (debug).</summary>
    public static void OpenAllItemsInStore()
    {
        foreach (var item in Skins.AllItems.Concat(Colors.AllItems))
            Prefs(item).WriteLocked(false);
        SavedSettings.Flush();
    }

    /// <summary>The shipped clips of the skin with that id, or null.</summary>
    public static AssetMeshAnimation? GetSelectedMeshAnimation(string? id)
        => Skins.AllItems.FirstOrDefault(i => i.Id == id) is StoreItemSettingsExtended s ? s.AssetMeshAnimation : null;

    /// <summary>The material of the colour with that id, or null.</summary>
    public static Material? GetSelectedSkinMaterial(string? id)
        => Colors.AllItems.FirstOrDefault(i => i.Id == id) is StoreItemSettingColor c ? c.Material : null;
}
