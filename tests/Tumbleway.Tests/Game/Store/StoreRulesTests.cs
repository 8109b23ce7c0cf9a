/*
 * Checks the store's rules without booting the whole game: validation of the page data, the lock
 * record of an item, the coin badges, the repair of saves after a version change and the colour
 * wheel. Tests work on real saved settings through Saves and SavedSettings, so what one call
 * writes is what the next one reads. Small helpers build pages and items in code where bad data is
 * needed; other tests use the pages that Skins, Colors and Item provide. Components are added to
 * bare scene objects and advanced with Frames or Seconds.
 */
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Store;

/// <summary>The store's data check, item rules, badges, the version repair and the colour wheel.</summary>
public sealed class StoreRulesTests : StoreTestBase
{
    [Fact]
    public void The_shipped_pages_pass_the_check_with_nine_skins_on_two_pages_and_ten_colours_first()
    {
        var errors = new List<string>();
        var skins = Assets.Load<StorePageSettings>(GameConfig.StorePageSettings);
        var colors = Assets.Load<StorePageSettings>(GameConfig.StorePageSettingsColors);
        var (soundSkins, soundColors) = StoreCatalogue.Check(skins, "skins", colors, "colors", errors);

        Assert.Empty(errors);
        // Check returns the pages it accepts, so an unchanged count shows that no shipped page was
        // dropped.
        Assert.Equal(skins.StorePages.Count, soundSkins.StorePages.Count);
        Assert.True(soundSkins.StorePages.Count >= 2);
        Assert.True(soundSkins.AllItems.Count() >= 9);
        Assert.Equal(10, soundColors.StorePages[0].ItemAssets.Count);
        // The default keys are constants in code, while the default character and material come
        // from the configuration. They must agree, and the lookups below must find something for
        // them, or a new player would have nothing to wear.
        Assert.Equal(GameConfig.DEFAULT_MESH_SKIN_KEY, GameConfig.DefaultCharacter);
        Assert.Equal(GameConfig.DEFAULT_COLOR_SKIN_KEY, GameConfig.DefaultMaterial);
        Assert.NotNull(GameConfig.GetSelectedMeshAnimation(GameConfig.DEFAULT_MESH_SKIN_KEY));
        Assert.NotNull(GameConfig.GetSelectedSkinMaterial(GameConfig.DEFAULT_COLOR_SKIN_KEY));
        Assert.All(soundSkins.AllItems.Concat(soundColors.AllItems), i => Assert.True(i.Price >= 0));
    }

    /// <summary>
    /// Locked, sellable and priced at 100, so an item built here is sound by itself and an error
    /// can only come from its id or from its page.
    /// </summary>
    private static StoreItemSettingsExtended Skin(string id, int price = 100) => new() { IdValue = id, Skin = "classic", PriceValue = price, IsLockedValue = true, CanBeSellValue = true };

    private static StoreItemSettingColor Colour(string id, int price = 100) => new() { IdValue = id, PriceValue = price, IsLockedValue = true, CanBeSellValue = true };

    private static StorePageSettings Pages(params StorePage[] pages) => new() { StorePages = [.. pages] };

    private static StorePage Page(params ScriptableStoreItemSettings[] items) => new() { PageType = "p", ItemAssets = [.. items] };

    /// <summary>
    /// Makes the smallest sound colour page: the default colour plus nine more, ten in all. The
    /// prefix keeps ids apart when two pages are used together.
    /// </summary>
    private static StorePage TenColours(string prefix) => Page([Colour(GameConfig.DEFAULT_COLOR_SKIN_KEY), .. Enumerable.Range(1, 9).Select(i => Colour(prefix + i))]);

    /// <summary>
    /// The last two numbers are the pages left after the check. In "duplicate" the page with both
    /// Twins is dropped and the default page stays, so one skin page remains. In "shared with a
    /// colour" both skin pages stay and the only colour page goes, leaving 0. In "nine colours" the
    /// short first page is dropped and the ten colours with prefix D remain.
    /// </summary>
    public static TheoryData<string, StorePageSettings, StorePageSettings, string, int, int> BadData => new()
    {
        // case, skins, colours, the item the error names, sound skin pages, sound colour pages
        { "duplicate", Pages(Page(Skin("Default")), Page(Skin("Twin"), Skin("Twin"))), Pages(TenColours("C")), "Twin", 1, 1 },
        { "shared with a colour", Pages(Page(Skin("Default")), Page(Skin("C3"))), Pages(TenColours("C")), "C3", 2, 0 }, // skins are read first
        { "a saved key", Pages(Page(Skin("Default")), Page(Skin("DIAMOND"))), Pages(TenColours("C")), "DIAMOND", 1, 1 },
        { "makes a saved key", Pages(Page(Skin("Default")), Page(Skin("SoftCurrency"))), Pages(TenColours("C")), "SoftCurrency", 1, 1 },
        { "no default skin", Pages(Page(Skin("Other"))), Pages(TenColours("C")), "Default", 1, 1 },
        { "nine colours", Pages(Page(Skin("Default"))), Pages(Page([Colour(GameConfig.DEFAULT_COLOR_SKIN_KEY), .. Enumerable.Range(1, 8).Select(i => Colour("C" + i))]), TenColours("D")), "9 items", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Unsound_store_data_is_refused_by_file_and_item_and_the_sound_pages_stay(string _, StorePageSettings skins, StorePageSettings colors, string named, int skinPages, int colorPages)
    {
        var errors = StoreCatalogue.Use(skins, colors, "ui/test_skins", "ui/test_colors");

        // Exactly one error may name the item, so a fault must be neither missed nor reported
        // twice. The next line checks that the message also gives the file label passed to Use.
        var error = Assert.Single(errors, e => e.Contains(named, StringComparison.Ordinal));
        Assert.Contains("ui/test_", error, StringComparison.Ordinal);
        Assert.Equal(skinPages, StoreCatalogue.Skins.StorePages.Count);
        Assert.Equal(colorPages, StoreCatalogue.Colors.StorePages.Count);
    }

    [Theory]
    // shipped lock flag, video count -> saved lock, video-locked look
    [InlineData(true, 0, 1, false)]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 2, 1, true)]
    public void A_new_item_record_is_written_once_from_its_flags(bool isLocked, int videos, int savedLock, bool videoLocked)
    {
        var item = new StoreItemSettingsExtended { IdValue = "Fresh", Skin = "classic", IsLockedValue = isLocked, VideoAdsCountValue = videos, CanBeSellValue = true };
        // This first question is what writes the record, so it has to come before the saved value
        // is read. An item shipped unlocked but with 2 videos is saved as locked, since watching
        // is how it is obtained.
        Assert.Equal(savedLock == 1, StoreCatalogue.IsLocked(item));
        Assert.Equal(savedLock, SavedSettings.GetInt("FreshLocked"));
        Assert.Equal(videoLocked, StoreCatalogue.IsVideoLocked(item));
        // Coins can buy only what is locked and asks for no video.
        Assert.Equal(savedLock == 1 && videos == 0, StoreCatalogue.IsBuyable(item));

        // Flipping the shipped flags afterwards must not change the answer, because the saved
        // record now decides. That keeps a player's items as they were when the shipped data
        // changes.
        item.IsLockedValue = !isLocked;
        item.VideoAdsCountValue = 0;
        Assert.Equal(savedLock == 1, StoreCatalogue.IsLocked(item));
        // A saved 2 reads as not locked even for an item first recorded as locked.
        SavedSettings.SetInt("FreshLocked", 2);
        Assert.False(StoreCatalogue.IsLocked(item));
    }

    [Fact]
    public void A_gift_unlocks_and_wears_a_skin_in_one_write_and_an_unknown_id_changes_nothing()
    {
        Saves.SelectedStoreItem.Value = GameConfig.DEFAULT_MESH_SKIN_KEY;
        Assert.True(StoreCatalogue.IsLocked(Item("Nomad")));

        Assert.True(StoreCatalogue.UnlockAndSelectSkin("Nomad"));
        // Settings are restarted before the checks, so both the unlock and the selection must have
        // been saved and not merely held in memory.
        RestartSettings();
        Assert.False(StoreCatalogue.IsLocked(Item("Nomad")));
        Assert.Equal("Nomad", Saves.SelectedStoreItem.Value);

        // ColorGreen exists, but as a colour and not as a skin, so the call has to refuse it and
        // leave both the worn skin and the colour's lock alone.
        Assert.False(StoreCatalogue.UnlockAndSelectSkin("ColorGreen"));
        Assert.Equal("Nomad", Saves.SelectedStoreItem.Value);
        Assert.True(StoreCatalogue.IsLocked(Item("ColorGreen")));
    }

    private static MeshRenderer NewHuman(Material template)
    {
        // Built the way a template builds a human: the whole tree first, then its components wake.
        using (Tumbleway.Engine.EngineRuntime.Current.BeginConstruction())
        {
            var obj = new SceneObject("Body");
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = template;
            // Render is assigned inside the construction scope, so the component already has its
            // renderer when it wakes and applies the colour.
            obj.AddComponent<HumanSkinColor>().Render = renderer;
            return renderer;
        }
    }

    [Fact]
    public void New_humans_wear_the_selected_colour_one_shared_material_and_an_unknown_colour_leaves_the_template()
    {
        var template = new Material("template", Color.White);
        Saves.SelectedStoreItemColor.Value = "ColorTeal";
        var first = NewHuman(template);
        var second = NewHuman(template);
        // Sharing one instance is checked twice, against the configuration and between the two
        // humans, since a copy per human would look the same on screen.
        Assert.Same(GameConfig.GetSelectedSkinMaterial("ColorTeal"), first.SharedMaterial);
        Assert.Same(first.SharedMaterial, second.SharedMaterial);
        Assert.Equal(Color.FromHex("#18C2B8"), first.SharedMaterial!.Color);

        // No item has this id, so no material is found and the human keeps the one it was built
        // with.
        Saves.SelectedStoreItemColor.Value = "Color4232";
        Assert.Same(template, NewHuman(template).SharedMaterial);
    }

    /// <summary>
    /// 250 is the price of the cheapest item that coins can buy, so 250 lights the badge and 249
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(250, true)]
    [InlineData(249, false)]
    public void The_badges_light_when_the_coins_reach_the_cheapest_buyable_item(int coins, bool shown)
    {
        var badge = new SceneObject("Badge");
        var obj = new SceneObject("Button");
        var start = obj.AddComponent<BadgeNotificationStartGame>();
        start.Badge = badge;
        Saves.SoftCurrency.Value = coins;
        Frames(1);
        Assert.Equal(shown, badge.ActiveSelf);

        // Losing a coin must put the badge out at once, with no frame in between. Gaining it back
        // is allowed a short delay, which the 0.35 s covers.
        Saves.SoftCurrency.Value = coins - 1;
        Assert.False(badge.ActiveSelf);
        Saves.SoftCurrency.Value = coins;
        Seconds(0.35f);
        Assert.Equal(shown, badge.ActiveSelf);
    }

    [Fact]
    public void Video_and_unsellable_items_never_light_a_badge_and_a_bought_item_no_longer_counts()
    {
        // Takes only the second skin page. Once the four named skins are unlocked, what is left
        // there needs a video or is not for sale, and 100,000 coins rule out price as the reason
        // for a dark badge.
        var videoOnly = new StorePageSettings { StorePages = [Skins.StorePages[1]] };
        foreach (var id in new[] { "Stilts", "Tank", "Trekker", "Captain" })
            StoreCatalogue.UnlockWithoutPayment(Item(id));
        var badge = new SceneObject("Badge");
        var component = new SceneObject("Button").AddComponent<BadgeNotification>();
        component.Badge = badge;
        component.StorePageSettings = videoOnly;
        Saves.SoftCurrency.Value = 100_000;
        Frames(1);

        Assert.False(badge.ActiveSelf);
        // With both pages in view the first one still offers something to buy, so the badge
        // lights. UpdateBadge is called directly, so no frame has to pass.
        component.StorePageSettings = Skins;
        component.UpdateBadge();
        Assert.True(badge.ActiveSelf);
        foreach (var item in Skins.AllItems)
            StoreCatalogue.UnlockWithoutPayment(item);
        component.UpdateBadge();
        Assert.False(badge.ActiveSelf);
    }

    /// <summary>
    /// With version "0.9" the repair runs: ids that name no item fall back to the defaults and the
    /// wheel index returns to 0, while valid ids and the index of 3 are kept and a worn colour that
    /// was locked is unlocked. With "current" saved nothing is touched, not even the unknown ids.
    /// </summary>
    public static TheoryData<string, string, string, bool, string, string, int> Repairs => new()
    {
        // saved version, skin, colour, colour saved locked, skin after, colour after, wheel index after
        { "", "", "", false, "Default", "DefaultColor", 0 },
        { "0.9", "2344", "Color4232", false, "Default", "DefaultColor", 0 },
        { "0.9", "Giant", "ColorTeal", true, "Giant", "ColorTeal", 3 },
        { "current", "2344", "Color4232", false, "2344", "Color4232", 3 },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void The_version_repair_runs_once_per_version(string saved, string skin, string colour, bool colourLocked, string skinAfter, string colourAfter, int indexAfter)
    {
        VersionController.ApplicationVersion = "current";
        Saves.ApplicationVersion.Value = saved;
        Saves.SelectedStoreItem.Value = skin;
        Saves.SelectedStoreItemColor.Value = colour;
        Saves.SelectIndexRandomSkinColor.Value = 3;
        // Starts at 0 so that it shows whether the repair ran: it ends at 1 after a repair and
        // stays 0 when the version already matches.
        Saves.ABTestStairsChest.Value = 0;
        if (colourLocked)
            Assert.True(StoreCatalogue.IsLocked(Item(colour)));

        // Adding the component is enough: the repair happens as it wakes, so the checks follow
        // without running a frame.
        new SceneObject("VersionController").AddComponent<VersionController>();

        Assert.Equal(skinAfter, Saves.SelectedStoreItem.Value);
        Assert.Equal(colourAfter, Saves.SelectedStoreItemColor.Value);
        Assert.Equal(indexAfter, Saves.SelectIndexRandomSkinColor.Value);
        Assert.Equal("current", Saves.ApplicationVersion.Value);
        Assert.Equal(saved == "current" ? 0 : 1, Saves.ABTestStairsChest.Value);
        if (colourLocked)
            Assert.False(StoreCatalogue.IsLocked(Item(colour)));
    }

    /// <summary>
    /// ImageAds is assigned before the first frame, so the wheel has it when it starts and decides
    /// whether to show the video mark.
    /// </summary>
    private ButtonRandomSkinColor Wheel(out SceneObject ads)
    {
        var obj = new SceneObject("Wheel");
        ads = new SceneObject("Ads");
        var wheel = obj.AddComponent<ButtonRandomSkinColor>();
        wheel.ImageAds = ads;
        Frames(1);
        return wheel;
    }

    /// <summary>
    /// The colour is given after the spin and not on the click, so 1.05 s are allowed to pass
    /// before a test looks at the result.
    /// </summary>
    private void Spin(ButtonRandomSkinColor wheel)
    {
        wheel.OnClick();
        Seconds(1.05f);
    }

    [Fact]
    public void The_wheel_gives_three_free_colours_then_asks_for_a_video_and_counts_again_after_the_reward()
    {
        InstallAds();
        var wheel = Wheel(out var ads);
        // The wheel goes through the first colour page by rising price. The index starts at 0, the
        // cheapest, and moves on before the colour is given, so spins 1 to 3 give order[1] to
        // order[3].
        var order = Colors.StorePages[0].Items.OrderBy(i => i.Price).Select(i => i.Id).ToArray();
        for (var i = 1; i <= 3; i++)
        {
            Spin(wheel);
            Assert.Equal(i, Saves.CountRandomSkinColorRewarded.Value);
            Assert.Equal(order[i], Saves.SelectedStoreItemColor.Value);
        }
        Assert.Equal(3, Sounds.Count(c => c == UiSoundCue.UPGRADE));
        Assert.True(ads.ActiveSelf);
        // The wheel only puts the colour on; it stays locked in the store.
        Assert.True(StoreCatalogue.IsLocked(Item(order[3])));

        wheel.OnClick();
        // The fourth click asks for a video. It is closed without a reward here, so neither the
        // count of 3 nor the worn colour changes and the wheel can be clicked again.
        WatchRewarded(earned: false);
        Seconds(1.1f);
        Assert.Equal(3, Saves.CountRandomSkinColorRewarded.Value);
        Assert.Equal(order[3], Saves.SelectedStoreItemColor.Value);

        wheel.OnClick();
        Assert.True(wheel.IsBlocked);
        // This click comes while the video is pending and has to be ignored. The list of shows
        // below proves it, with two entries for the three clicks made since the free spins ended.
        wheel.OnClick();
        WatchRewarded(earned: true);
        Seconds(1.1f);
        // An earned reward sets the count back to 0, so three more free spins follow, and the
        // wheel moves on to order[4].
        Assert.Equal(0, Saves.CountRandomSkinColorRewarded.Value);
        Assert.Equal(order[4], Saves.SelectedStoreItemColor.Value);
        Assert.Equal([AdPlacement.SKIN_COLOR_CHANGED, AdPlacement.SKIN_COLOR_CHANGED], Rewarded.Shows);
        Assert.Equal(3, Sounds.Count(c => c == UiSoundCue.UPGRADE));
    }

    [Fact]
    public void Without_a_video_the_fourth_spin_is_free_and_a_saved_index_past_the_colours_starts_again_at_the_cheapest()
    {
        // No ads are installed in this test, so at a count of 3 there is no video to offer; the
        // spin goes ahead for free and the count rises to 4.
        Saves.CountRandomSkinColorRewarded.Value = 3;
        // There are ten colours, indexes 0 to 9. A saved 12 lies past the end and restarts at 0,
        // the default colour, and 9 is the last valid index, so the next spin wraps to 0 as well.
        Saves.SelectIndexRandomSkinColor.Value = 12;
        var wheel = Wheel(out _);
        Spin(wheel);

        Assert.Equal(4, Saves.CountRandomSkinColorRewarded.Value);
        Assert.Equal(0, Saves.SelectIndexRandomSkinColor.Value);
        Assert.Equal(GameConfig.DEFAULT_COLOR_SKIN_KEY, Saves.SelectedStoreItemColor.Value);

        Saves.SelectIndexRandomSkinColor.Value = 9;
        Spin(wheel);
        Assert.Equal(0, Saves.SelectIndexRandomSkinColor.Value);
    }
}
