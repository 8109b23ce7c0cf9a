/*
 * Plays the build flow of a town through its panels: opening it, building with diamonds or a
 * rewarded video, leaving, and finding the same state again. Most tests preset the saved values,
 * open a town with Open, trigger builds through the button or the CLICK_META_BUILD event, and then
 * compare diamonds, building states and the entries in the town file. Presets must be written
 * before Open, because opening reads them. Setting LocationBuildOpen to 1 marks the first visit as
 * done, which keeps the diamonds at the preset amount.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>Opening a town, building it level by level and finding it again as built.</summary>
public sealed class TownBuildTests : TownTestBase
{
    [Fact]
    public void A_fresh_town_stands_with_its_first_building_offers_the_second_and_writes_nothing_before_a_build()
    {
        var ui = CreatePanels();
        var controller = Open(ui, Town1);
        var town = TownOf(controller);

        // The first visit tops the diamonds up to 40; the second level costs 30.
        Assert.Equal(40, Saves.Diamond.Value);
        Assert.Equal(Builnding.State.Ready, StateOf(town, "Building_1"));
        Assert.Equal(Builnding.State.Active, StateOf(town, "Building_2"));
        Assert.Equal(Builnding.State.Inactive, StateOf(town, "Building_3"));
        // The label shows the diamonds capped at the price: 40 owned against a price of 30 reads
        // 30/30. After the build 10 are left against 50, and the button changes to its advert
        // form.
        Assert.Equal("30/30", ButtonOf(controller).Text!.Value);
        Assert.False(ButtonOf(controller).IsAdvertForm);
        Assert.False(Serializer.IsFileExist("Location_01"));

        BuildWithDiamonds(controller);

        Assert.Equal(10, Saves.Diamond.Value);
        // The first build writes two entries: the free first level at cost 0, which had not been
        // saved until now, and the level just paid.
        Assert.Equal([(1, 1, 0), (2, 1, 30)], Saved("Location_01"));
        Assert.Equal(Builnding.State.Open, StateOf(town, "Building_2"));
        Assert.Equal(Builnding.State.Active, StateOf(town, "Building_3"));
        Assert.Equal("10/50", ButtonOf(controller).Text!.Value);
        Assert.True(ButtonOf(controller).IsAdvertForm);
        Assert.Equal(1, LocationComponent.BuildsDone);
    }

    [Fact]
    public void Level_after_level_is_paid_whole_and_leaving_and_coming_back_finds_every_building_and_hide_list()
    {
        Saves.LocationBuildOpen.Value = 1;
        Saves.Diamond.Value = 1000;
        var runCamera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var ui = CreatePanels();
        var controller = Open(ui, Town1);
        // Opening the town switches the run's camera off and makes the town's camera the main one.
        // Leaving must reverse both, which is checked further down.
        Assert.False(runCamera.Enabled);
        Assert.Same(controller.TownCamera, Camera.Main);
        // The first level stands for free, so seven builds lead to level 8.
        for (var i = 0; i < 7; i++)
            BuildWithDiamonds(controller);

        // Levels 2 to 8: 30 + 50 + ... + 150; level 8's mansion replaces level 3's hut.
        Assert.Equal(1000 - 630, Saves.Diamond.Value);
        Assert.Equal(8, TownOf(controller).GetCurrentLevel());
        Assert.False(Shown(TownOf(controller), "Building_3"));

        Leave();
        Seconds(0.1f);
        Assert.Null(controller.LocationComponent);
        Assert.Equal((int)TypePanelID.START, ui.CurrentPanelId);
        Assert.True(runCamera.Enabled);
        Assert.Same(runCamera, Camera.Main);

        controller = Open(ui, Town1);
        var town = TownOf(controller);
        // Building_3 is left out because level 8 hides it. Its hiding is not in the town file as
        // such, so reopening has to apply the hide list again.
        foreach (var n in new[] { 1, 2, 4, 5, 6, 7, 8 })
            Assert.Equal(Builnding.State.Ready, StateOf(town, "Building_" + n));
        Assert.False(Shown(town, "Building_3"));
        Assert.Equal(Builnding.State.Active, StateOf(town, "Building_9"));
        // 370 diamonds are left, and the label caps them at the price of 180.
        Assert.Equal("180/180", ButtonOf(controller).Text!.Value);
        Assert.Equal(8, Saved("Location_01").Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Short_of_diamonds_the_button_builds_for_an_earned_video_and_an_unearned_one_builds_nothing(bool earned)
    {
        // Needed before the town opens, since the offer made with too few diamonds is a rewarded
        // video.
        InstallAds();
        Saves.LocationBuildOpen.Value = 1;
        Saves.Diamond.Value = 10;
        var controller = Open(CreatePanels(), Town1);
        var button = ButtonOf(controller);
        Assert.Equal("10/30", button.Text!.Value);
        Assert.True(button.IsAdvertForm);

        button.ButtonBuy!.OnClick.Invoke();
        WatchRewarded(earned);
        // The next offer comes only after NextOfferDelay; the extra 0.2 seconds lets the build
        // settle before the state is read.
        Seconds(LocationComponent.NextOfferDelay + 0.2f);

        // The video pays for the level, so the diamonds stay at 10 in both cases.
        Assert.Equal(10, Saves.Diamond.Value);
        Assert.Equal(earned ? 2 : 1, TownOf(controller).GetCurrentLevel());
        // The cost is replaced by 0 on both sides, so only level and entity are compared. Without
        // the reward nothing is built, and the file holds no entries at all.
        Assert.Equal(earned ? [(1, 1, 0), (2, 1, 0)] : [], Saved("Location_01").Select(e => (e.Level, e.Entity, 0)).ToArray());
    }

    [Fact]
    public void Two_build_requests_in_a_row_pay_once_and_build_once()
    {
        Saves.LocationBuildOpen.Value = 1;
        Saves.Diamond.Value = 100;
        var controller = Open(CreatePanels(), Town1);

        EventManager.EmitEvent(GameEventType.CLICK_META_BUILD, false);
        Seconds(0.1f);
        // This request and the click after it both fall within the delay that follows the first
        // build and must be ignored. A second build would take 50 more and leave 20 diamonds
        // instead of 70.
        EventManager.EmitEvent(GameEventType.CLICK_META_BUILD, false);
        ButtonOf(controller).OnClicked(false);
        Seconds(LocationComponent.NextOfferDelay + 0.2f);

        Assert.Equal(70, Saves.Diamond.Value);
        Assert.Equal(2, Saved("Location_01").Length);
    }

    [Fact]
    public void The_town_entry_is_on_disk_before_the_diamonds_go()
    {
        Saves.LocationBuildOpen.Value = 1;
        Saves.Diamond.Value = 100;
        var controller = Open(CreatePanels(), Town1);
        // Stays at -1 if the diamonds never change, so the test cannot pass without a payment.
        var entriesWhenPaid = -1;
        // Reads the town file at the very moment the diamonds change. Finding 2 entries there
        // proves the order: if the game stopped between the two steps, the building would be saved
        // and the player would not have paid for nothing.
        Saves.Diamond.OnChanged += _ => entriesWhenPaid = Saved("Location_01").Length;

        ButtonOf(controller).OnClicked(false);

        Assert.Equal(2, entriesWhenPaid);
        Assert.Equal(70, Saves.Diamond.Value);
        // Right after the build the button takes no clicks, which is one of the guards against
        // paying twice.
        Assert.False(ButtonOf(controller).ButtonBuy!.Interactable);
    }

    [Fact]
    public void A_bus_request_with_too_few_diamonds_pays_nothing()
    {
        Saves.LocationBuildOpen.Value = 1;
        Saves.Diamond.Value = 29;
        var controller = Open(CreatePanels(), Town1);

        // The event reaches the build without passing the button, so the build itself has to check
        // the price: 29 is one short of 30.
        EventManager.EmitEvent(GameEventType.CLICK_META_BUILD, false);
        Seconds(0.2f);

        Assert.Equal(29, Saves.Diamond.Value);
        Assert.Equal(1, TownOf(controller).GetCurrentLevel());
        // A change of the diamonds alone must bring the button from its advert form back to the
        // diamond form, without the town being opened again.
        Saves.Diamond.Value = 30;
        Assert.False(ButtonOf(controller).IsAdvertForm);
        Assert.Equal("30/30", ButtonOf(controller).Text!.Value);
    }

    [Fact]
    public void The_last_build_hides_the_button_and_a_finished_first_town_leaves_the_second_its_button()
    {
        Saves.LocationBuildOpen.Value = 1;
        // Writes a town built up to its second-to-last level, so that a single build finishes it.
        var record = new LocationSaveData { Id = "Location_01" };
        foreach (var level in Town1.Levels.Take(12))
            record.Data.Add(new EntitySaveData(level.Level, 1, level.Cost));
        Serializer.Save("Location_01", record);
        // Exactly what the last level takes, which is why the second town's label starts at 0
        // below.
        Saves.Diamond.Value = 300;
        var ui = CreatePanels();
        var controller = Open(ui, Town1);

        BuildWithDiamonds(controller);

        Assert.False(ButtonOf(controller).SceneObject.ActiveSelf);
        Assert.Equal(1, Saves.LocationBuildComplete.Value);
        Assert.Contains("LocationComplete: show particle", LogLines.Entries.Select(e => e.Message));
        // The way to the next town appears shortly after the completion, not in the same step.
        Seconds(0.1f);
        Assert.True(controller.NextTownButton!.SceneObject.ActiveSelf);

        // The flag is the first town's business: the second town still offers its next level.
        controller = Open(ui, Town2);
        Assert.True(ButtonOf(controller).SceneObject.ActiveSelf);
        Assert.Equal("0/45", ButtonOf(controller).Text!.Value);
    }

    [Fact]
    public void A_damaged_town_file_is_left_alone_and_the_town_starts_fresh()
    {
        // Seven bytes that do not make a town record. Opening has to treat them as no save at all,
        // with level 1 standing and the second building on offer.
        File.WriteAllBytes(Serializer.PathOf("Location_01"), [0, 1, 0, 0, 0, 0xFF, 0xFF]);
        var controller = Open(CreatePanels(), Town1);

        Assert.Equal(1, TownOf(controller).GetCurrentLevel());
        Assert.Equal(Builnding.State.Active, StateOf(TownOf(controller), "Building_2"));
        // Opening does not write either, so the damaged file keeps its content until a build saves
        // the town.
        Assert.Equal([0, 1, 0, 0, 0, 0xFF, 0xFF], File.ReadAllBytes(Serializer.PathOf("Location_01")));
    }

    [Fact]
    public void Leaving_saves_before_it_closes_and_the_debug_reset_forgets_every_meta_save()
    {
        var ui = CreatePanels();
        var controller = Open(ui, Town1);
        var order = new List<string>();
        // Both listeners add to one list, which records the order of the two events. Saving has to
        // come first, because closing takes the town component away and with it the state to be
        // saved.
        EventManager.StartListening(GameEventType.SAVE_DATA_LOCATION, _ => order.Add("save"));
        EventManager.StartListening(GameEventType.CLICK_CLOSE_ROOM, _ => order.Add("close"));
        Saves.BuildTutorial.Value = 2;

        Root.SceneObject.GetComponentsInChildren<BackMetaGame>().Single().OnClick();

        Assert.Equal(["save", "close"], order);
        // Going back also moves the build tutorial on by one step, from 2 to 3.
        Assert.Equal(3, Saves.BuildTutorial.Value);
        Assert.Null(controller.LocationComponent);
        Seconds(0.1f);
        var diamonds = Saves.Diamond.Value;
        // No town is open any more, so the request must find nobody who would take diamonds for
        // it.
        EventManager.EmitEvent(GameEventType.CLICK_META_BUILD, false);
        Assert.Equal(diamonds, Saves.Diamond.Value);

        // Each file gets a building record whatever its name stands for; the reset is judged only
        // by which files are gone, not by their content.
        foreach (var name in new[] { "Location_01", "Location_02", "Ships", "L2_Building_4", LandsSaveData.SaveName })
            Serializer.Save(name, new BuildingSaveData());
        Build<DeleteSaves>("DeleteSaves").OnClick();
        // The name x is only used to find the save folder; no such file needs to exist.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Serializer.PathOf("x"))!, "*" + Serializer.Extension));
    }

    [Fact]
    public void A_hide_object_switches_off_every_building_whose_name_contains_it_and_the_world_map_hides_the_interface()
    {
        Saves.LocationBuildOpen.Value = 1;
        var controller = Open(CreatePanels(), Town1);
        var town = TownOf(controller);
        var site = town.BuildingComponents[0];

        // The match is by substring: "Building_1" is contained in Building_10 to Building_13 as
        // well. The second argument picks the part to switch off, here the lock placeholder.
        // Building_3 does not contain the text and keeps its lock.
        site.HideObject("Building_1", "Lock");
        Assert.All(new[] { "Building_10", "Building_11", "Building_12", "Building_13" },
            name => Assert.False(town.BuildingComponents.Single(b => b.SceneObject.Name == name).Look!.PlaceHolderLock!.ActiveSelf, name));
        Assert.True(town.BuildingComponents.Single(b => b.SceneObject.Name == "Building_3").Look!.PlaceHolderLock!.ActiveSelf);

        // The same substring rule again: Building_12 goes with Building_1, while Building_2 stays.
        site.HideObject("Building_1", "");
        Assert.False(Shown(town, "Building_12"));
        Assert.True(Shown(town, "Building_2"));

        // Opening the world map must hide the town's interface and switch off its light; closing
        // it must bring back the interface together with the build button.
        EventManager.EmitEvent(GameEventType.ON_OPEN_WORLD_MAP, null);
        Assert.False(controller.Interface!.ActiveSelf);
        Assert.False(town.Light!.Enabled);
        EventManager.EmitEvent(GameEventType.ON_CLOSE_WORLD_MAP, null);
        Assert.True(controller.Interface.ActiveSelf);
        Assert.True(ButtonOf(controller).SceneObject.ActiveSelf);
    }
}
