/*
 * Drives the world map through a simulated clock and checks what the player sees, what is saved
 * and what is paid. The constructor installs the attack scene, a transition curtain and listeners
 * that append event names to Events in the order they arrive. Most scenarios then open the town,
 * open the map over it in some mode, advance time with Seconds or Frames, and compare panels,
 * scenes, saves and ad requests. Later tests work on the lands record, a segment and the shipped
 * map data without opening any panel. The waits add up, so a changed delay in the map or the
 * attack shifts the later checks of the same test.
 */
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;
using Tumbleway.ShipAttack;
using Tumbleway.Tests.Engine.Storage;

namespace Tumbleway.Tests.Game.Meta;

/// <summary>
/// The world map over the town: its modes and their timelines, the attack scene loaded on top and unloaded, seized
/// lands saved at once, sector prizes paid exactly once (also across a restart), and the way back to the town.
/// </summary>
public sealed class WorldMapTests : TownTestBase
{
    /// <summary>
    /// Only these names reach Events, so an assertion about an event missing from this list would
    /// find nothing: Contains would fail and DoesNotContain would pass without proving anything.
    /// </summary>
    private static readonly string[] Watched =
    [
        GameEventType.ON_OPEN_WORLD_MAP, GameEventType.ON_CLOSE_WORLD_MAP, GameEventType.START_ASYNC_LOAD_META_ATTACK,
        GameEventType.ON_OPEN_SHIP_ATTACK, GameEventType.ON_CLOSE_SHIP_ATTACK, GameEventType.WIN_META_ATTACK,
    ];

    /// <summary>
    /// The tests read this group's Alpha to follow the transition: 0 leaves the screen clear and 1
    /// covers it.
    /// </summary>
    private readonly CanvasGroup _curtain;
    private readonly WorldMapSettings _map = Assets.Load<WorldMapSettings>(WorldMapSettings.AssetName);

    public WorldMapTests()
    {
        // Jobs run inline and deterministically, so the attack takes the same course for the same
        // simulated time on every run.
        ShipAttackSimulation.ResetForTests(new ShipAttackSimulation(inlineJobs: true, deterministic: true));
        // The attack scene has to be in the build list under its own definition, because the map
        // loads it during the test and the tests look it up by ShipAttackScene.Name.
        SceneManager.SetBuildList(new SceneDefinition("Boot", _ => { }), new SceneDefinition("Game", _ => { }), ShipAttackScene.Definition);
        InstallAds(banner: false);
        // The group is added and set to 0 before the TransitionPanel joins the same object, so the
        // screen starts uncovered.
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("TransitionPanel");
            _curtain = obj.AddComponent<CanvasGroup>();
            _curtain.Alpha = 0f;
            obj.AddComponent<TransitionPanel>();
        }
        // Listening starts before any panel exists, so Events also picks up what opening the town
        // emits; tests that care about the map alone clear the list after that.
        foreach (var name in Watched)
        {
            var n = name;
            EventManager.StartListening(n, _ => Events.Add(n));
        }
        // The scripted outcome comes half a second into the attack. With the load starting at 2.3
        // s, a win falls at about 2.8 s, which is why the tests look for it at 3 s.
        AttackOutcomeScript.Delay = 0.5f;
    }

    private List<string> Events { get; } = [];

    /// <summary>
    /// Counts lands over all sectors of the shipped map, so the expected records follow the data
    /// file when it grows.
    /// </summary>
    private int LandCount => _map.Sectors.Sum(s => s.Lands.Count);

    /// <summary>
    /// Adds the map's template to the town and start templates from CreatePanels. Without it,
    /// opening the WORLD_MAP id would have no panel to build.
    /// </summary>
    private UI Panels()
    {
        var ui = CreatePanels();
        Assert.True(Templates.TryGet(WorldMapView.Template, out var map));
        ui.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.WORLD_MAP, map));
        return ui;
    }

    /// <summary>The town on screen, then the map opened in <paramref name="mode"/>.</summary>
    private (UI Ui, LocationController Town, WorldMapManager Map) TownThenMap(TypeDataSetOpening mode)
    {
        var ui = Panels();
        var town = Open(ui, Town1);
        // Drops what opening the town recorded, so Events holds only what the map's opening and
        // later steps emit.
        Events.Clear();
        ui.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(mode)));
        // One frame passes here, so waits in the tests count from just after the opening.
        Frames(1);
        return (ui, town, MapOf());
    }

    /// <summary>
    /// Inactive objects are included because the map is hidden, not destroyed, while the attack or
    /// the town is shown. Single throws unless exactly one map exists, so a second copy built by a
    /// reopening would fail here.
    /// </summary>
    private WorldMapManager MapOf() => Root.SceneObject.GetComponentsInChildren<WorldMapManager>(includeInactive: true).Single();

    /// <summary>
    /// Loads the record through the Serializer, so the checks compare what was saved and not the
    /// map's own state. It throws when no record exists.
    /// </summary>
    private static TypeStateLand[] SavedLands() => Serializer.Load<LandsSaveData>(LandsSaveData.SaveName)!.states!;

    private static void SaveLands(params TypeStateLand[] states) =>
        Serializer.Save(LandsSaveData.SaveName, new LandsSaveData { states = states });

    /// <summary>
    /// Builds the record after n wins in map order: Owned(2) gives MY, MY, OPEN, then CLOSE for the
    /// rest. With n equal to LandCount no land is OPEN, since nothing is left to seize.
    /// </summary>
    private TypeStateLand[] Owned(int n) =>
        [.. Enumerable.Range(0, LandCount).Select(i => i < n ? TypeStateLand.MY : i == n ? TypeStateLand.OPEN : TypeStateLand.CLOSE)];

    /// <summary>
    /// Returns the lowest index of the three variants that is switched on, or -1 when none is. It
    /// reads ActiveSelf, so a hidden parent does not change the answer.
    /// </summary>
    private static int VariantShown(WorldMapManager map)
    {
        for (var i = 0; i < 3; i++)
            if (map.Variant(i) is SceneComponent { SceneObject.ActiveSelf: true })
                return i;
        return -1;
    }

    /// <summary>
    /// Live scene objects in every scene, leaving out the town, whose life spawns and removes walkers meanwhile, and the
    /// timers of the ship's return, which end by themselves.
    /// </summary>
    /// <summary>
    /// Live scene objects in every scene, leaving out the town, whose life spawns and removes walkers meanwhile, and the
    /// timers of the ship's return, which end by themselves.
    /// </summary>
    private List<string> _namesBefore = [];

    private static List<string> NamesNow()
    {
        var list = new List<string>();
        void Walk(Transform t, string path)
        {
            list.Add(path + "/" + t.SceneObject.Name);
            for (var i = 0; i < t.ChildCount; i++)
                Walk(t.GetChild(i), path + "/" + t.SceneObject.Name);
        }
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).GetRootObjects())
                Walk(root.Transform, "");
        return list;
    }

    /// <summary>
    /// Counts one for each transform, inactive ones too, so a leftover that is merely switched off
    /// still shows up. Roots named FunctionTimer are skipped with their children, and the town's
    /// subtree is subtracted at the end because the walk over the scenes has already counted it.
    /// </summary>
    private static int CountObjects(LocationController town)
    {
        static int Count(Transform t)
        {
            var n = 1;
            for (var i = 0; i < t.ChildCount; i++)
                n += Count(t.GetChild(i));
            return n;
        }
        var total = 0;
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).GetRootObjects())
                if (!root.Name.StartsWith("FunctionTimer", StringComparison.Ordinal))
                    total += Count(root.Transform);
        return total - (town.LocationComponent is { } t ? Count(t.Transform) : 0);
    }

    /// <summary>
    /// The second value is the index VariantShown must return. DEFEATE and BACK_FROM_ATTACK expect
    /// 0 like SIMPLE_OPEN, so a map opened in either mode has to show the first variant and not
    /// yield -1.
    /// </summary>
    [Theory]
    [InlineData(TypeDataSetOpening.SIMPLE_OPEN, 0)]
    [InlineData(TypeDataSetOpening.ATTACK, 1)]
    [InlineData(TypeDataSetOpening.WON, 2)]
    // No opener uses these; as written they enable no variant and so no back button.
    [InlineData(TypeDataSetOpening.DEFEATE, 0)]
    [InlineData(TypeDataSetOpening.BACK_FROM_ATTACK, 0)]
    public void Each_opening_shows_its_variant_counts_the_showing_and_hides_the_town(TypeDataSetOpening mode, int variant)
    {
        var (_, town, map) = TownThenMap(mode);

        Assert.Equal(variant, VariantShown(map));
        Assert.Equal(1, Saves.CountOpenWorldMap.Value);
        Assert.Contains(GameEventType.ON_OPEN_WORLD_MAP, Events);
        Assert.False(town.TownCamera!.SceneObject.ActiveInHierarchy);
        Assert.Equal(mode, map.TypeOpeningSelf);
        map.CleareDelayTransit();
    }

    /// <summary>
    /// The waits sum to 1.75, 2.15, 2.3 and 2.35 s, each placed just before or after a step of the
    /// timeline. Moving one step in the map means moving the waits around it here.
    /// </summary>
    [Fact]
    public void An_attack_opening_zooms_at_1_8_s_covers_the_screen_and_loads_the_attack_scene_on_top_at_2_3_s()
    {
        var (_, _, map) = TownThenMap(TypeDataSetOpening.ATTACK);

        Seconds(1.75f);
        Assert.Null(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Assert.Equal(0f, _curtain.Alpha);
        Seconds(0.4f); // 2.15 s: the curtain falls from 2.1 s
        // At 2.15 s the curtain is about a quarter of the way from 2.1 to 2.3 s. The wide range
        // only proves that it is moving, so frame rounding cannot break the check.
        Assert.InRange(_curtain.Alpha, 0.01f, 0.99f);
        // Zoomed: the next land at the map's centre, twice the size.
        var zoom = map.MapCameraAnim!;
        Assert.Equal(2f, zoom.map_p!.LocalScale.X, 3);
        var land = map.MapUSA!.activeState!.Position;
        Assert.Equal(zoom.startPos.X, land.X, 2);
        Assert.Equal(zoom.startPos.Y, land.Y, 2);
        Assert.DoesNotContain(GameEventType.START_ASYNC_LOAD_META_ATTACK, Events);
        Seconds(0.15f); // 2.3 s: covered as the load starts
        Assert.Equal(1f, _curtain.Alpha);
        Seconds(0.05f);
        // Comparing the filtered list as a whole proves both the order and that each of the two
        // events came once.
        Assert.Equal([GameEventType.START_ASYNC_LOAD_META_ATTACK, GameEventType.ON_OPEN_SHIP_ATTACK],
            Events.Where(e => e is GameEventType.START_ASYNC_LOAD_META_ATTACK or GameEventType.ON_OPEN_SHIP_ATTACK));
        // The load is asynchronous, so the scene is looked up only after a few more frames.
        Frames(3);
        Assert.NotNull(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Assert.NotNull(ManagerShipAttack.Instance);
        Assert.Equal(ShipAttackScene.Name, map.AttackLoad!.Scene!.Name);
    }

    /// <summary>
    /// The second opening comes at 1 s, while the start is still pending. The further 3 s run well
    /// past 2.3 s, so a start that survived the reopening would have loaded the scene by then.
    /// </summary>
    [Fact]
    public void A_second_opening_while_the_attack_start_waits_cancels_it()
    {
        var (ui, _, _) = TownThenMap(TypeDataSetOpening.ATTACK);
        Seconds(1f);
        ui.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.SIMPLE_OPEN)));
        Seconds(3f);

        Assert.Null(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Assert.DoesNotContain(GameEventType.START_ASYNC_LOAD_META_ATTACK, Events);
    }

    [Fact]
    public void A_won_attack_seizes_and_saves_the_land_shows_the_capture_and_back_leads_to_the_town_with_one_int_attack()
    {
        AttackOutcomeScript.Scripted = ShipAttackResult.Won;
        var ui = Panels();
        var town = Open(ui, Town1);
        Events.Clear();
        ui.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.ATTACK)));
        Frames(1);
        // Taken with the map already open, so its objects belong to the baseline and the
        // comparison at the end isolates what the attack and the capture add.
        var objectsBefore = CountObjects(town);
        var map = MapOf();
        // No record was saved beforehand, so opening the map must have written a fresh one with
        // the first land OPEN.
        Assert.Equal(Owned(0), SavedLands());
        var sector = map.MapUSA!.mapSectors[0];
        // Kept now because the capture puts a new marker into stateInst; the old one is needed
        // below to read its triggers.
        var firstMarker = sector.stateInst!;

        Seconds(2.4f);
        Assert.NotNull(ManagerShipAttack.Instance);
        Seconds(0.6f); // the script's win: the castle falls
        Assert.Contains(GameEventType.WIN_META_ATTACK, Events);
        Assert.Equal(Owned(1), SavedLands()); // saved at once, the map still hidden

        Seconds(1f); // the way back: 0.2 s curtain, the map as WON, the scene unloaded
        Assert.Equal((int)TypePanelID.WORLD_MAP, ui.CurrentPanelId);
        Assert.Equal(TypeDataSetOpening.WON, map.TypeOpeningSelf);
        Assert.Null(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Assert.Null(ManagerShipAttack.Instance);
        // The town heard "ON_CLOSE_SHIP_ATTACK" but stays hidden under the map.
        Assert.False(town.TownCamera!.SceneObject.ActiveInHierarchy);
        // ToActive is filtered out so that the last remaining trigger tells which animation the
        // old marker played.
        Assert.Equal("Capture", firstMarker.GetComponent<MapTriggers>()!.Fired.Last(t => t != "ToActive"));
        Assert.NotSame(firstMarker, sector.stateInst);
        // The new marker hangs under the second land, the next to seize, while the first land is
        // tinted 1 as owned. One owned land out of the sector's three gives the progress of 1/3.
        Assert.Same(sector.states[1], sector.stateInst!.Transform.Parent);
        Assert.Equal(1f, sector.states[0].SceneObject.GetComponent<MeshRenderer>()!.Material.GetFloat(LandTint.MyProperty));
        Assert.Equal(1f / 3f, map.MapUSA.SectorProgress, 4);

        var won = (Won)map.Variant(2)!;
        var back = won.Buttons[0];
        // The back button starts locked after a win and opens only once the capture has had time
        // to play, so a test that presses it has to wait first.
        Assert.False(back.Interactable);
        Seconds(1.6f);
        Assert.True(back.Interactable);

        // Counted before the press and checked below to be 0, so the single INT_ATTACK request is
        // shown to come from leaving the map and not from the attack's end.
        var interstitials = Interstitial.Shows.Count(p => p == AdPlacement.INT_ATTACK);
        Events.Clear();
        back.OnClick.Invoke();
        Frames(2);
        Assert.Equal((int)TypePanelID.LOCATION, ui.CurrentPanelId);
        Assert.Contains(GameEventType.ON_CLOSE_WORLD_MAP, Events);
        Assert.True(town.TownCamera!.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, interstitials);
        Assert.Equal(1, Interstitial.Shows.Count(p => p == AdPlacement.INT_ATTACK));
        // The attack left nothing behind (the captured marker went with its animation).
        Assert.Equal(objectsBefore, CountObjects(town));
    }

    /// <summary>
    /// Nothing is pressed here: 3.5 s cover the 2.3 s start, the scripted half second and the way
    /// back. Unlike a win, the return goes straight to the town, and the interstitial is asked for
    /// on that way.
    /// </summary>
    [Theory]
    [InlineData(ShipAttackResult.Defeated)]
    [InlineData(ShipAttackResult.Exited)]
    public void A_lost_or_left_attack_returns_to_the_town_and_leaves_the_lands_as_they_were(ShipAttackResult outcome)
    {
        AttackOutcomeScript.Scripted = outcome;
        SaveLands(Owned(2));
        var (ui, town, _) = TownThenMap(TypeDataSetOpening.ATTACK);
        Seconds(3.5f);

        Assert.Equal(Owned(2), SavedLands());
        Assert.Null(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Assert.Equal((int)TypePanelID.LOCATION, ui.CurrentPanelId);
        Assert.True(town.TownCamera!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, Interstitial.Shows.Count(p => p == AdPlacement.INT_ATTACK));
        Assert.DoesNotContain(GameEventType.WIN_META_ATTACK, Events);
    }

    [Fact]
    public void The_towns_map_button_opens_the_map_to_look_at_and_its_back_button_asks_for_no_interstitial()
    {
        var ui = Panels();
        var town = Open(ui, Town1);
        // The button is found by its object name, so renaming WorldMapButton in the town's
        // interface makes Single throw here.
        town.Interface!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "WorldMapButton").OnClick.Invoke();
        Frames(1);
        var map = MapOf();
        Assert.Equal(TypeDataSetOpening.SIMPLE_OPEN, map.TypeOpeningSelf);
        Assert.Equal(0, VariantShown(map));
        ((Simple)map.Variant(0)!).Buttons[0].OnClick.Invoke();
        Frames(2);

        Assert.Equal((int)TypePanelID.LOCATION, ui.CurrentPanelId);
        Assert.Empty(Interstitial.Shows);
        Assert.Contains(GameEventType.ON_CLOSE_WORLD_MAP, Events);
    }

    [Fact]
    public void Completing_a_sector_pays_its_prize_once_and_closing_during_the_prize_still_pays_it()
    {
        // Three owned lands complete the first sector. The map therefore shows the second one:
        // index 1, labelled "2", with its first land at overall index 3.
        SaveLands(Owned(3));
        var (ui, _, map) = TownThenMap(TypeDataSetOpening.SIMPLE_OPEN);
        var diamonds = Saves.Diamond.Value;
        Assert.Equal(1, map.MapUSA!.IndexActiveSector);
        Assert.Equal("2", map.MapUSA.NameSectorProgress);
        Assert.Equal(3, map.MapUSA.mapSectors[1].startN);
        Seconds(2f); // before the chest opens
        // Leaving at 2 s cuts the prize short, yet the diamonds must arrive and WorldMapPrizesPaid
        // must rise to 1. That counter is what the second opening is held against: 6 s of viewing
        // may not add another reward.
        ui.Back();
        Frames(2);
        Assert.Equal(diamonds + _map.RewardDiamonds, Saves.Diamond.Value);
        Assert.Equal(1, Saves.WorldMapPrizesPaid.Value);

        ui.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.SIMPLE_OPEN)));
        Seconds(6f);
        Assert.Equal(diamonds + _map.RewardDiamonds, Saves.Diamond.Value);
    }

    [Fact]
    public void A_restart_between_the_sector_completing_seizure_and_the_next_map_view_still_pays_the_prize()
    {
        // Two owned lands leave the sector one short, so the win emitted below completes it while
        // the map is closed and no prize can be shown.
        SaveLands(Owned(2));
        var (ui, _, map) = TownThenMap(TypeDataSetOpening.SIMPLE_OPEN);
        Seconds(1f);
        ui.Back();
        Frames(2);
        EventManager.EmitEvent(GameEventType.WIN_META_ATTACK, null); // the sector's last land, map hidden
        Assert.Equal(Owned(3), SavedLands());
        // The balance is read before the restart and compared after it, so the diamonds also have
        // to survive the reload.
        var diamonds = Saves.Diamond.Value;

        // A new process: the map is built again from the files.
        SceneObject.DestroyImmediate(map.SceneObject);
        // Both resets drop values held in memory. Together with destroying the map at once, they
        // force the reopening to learn from storage that a sector is complete and its prize still
        // owed.
        Saves.ResetForTests();
        SavedSettings.Reset();
        ui.Open((int)TypePanelID.WORLD_MAP, new DataProvider(new DataSetOpening(TypeDataSetOpening.SIMPLE_OPEN)));
        Seconds(6f);

        Assert.Equal(diamonds + _map.RewardDiamonds, Saves.Diamond.Value);
        Assert.Equal(1, Saves.WorldMapPrizesPaid.Value);
    }

    [Fact]
    public void The_lands_record_is_made_fresh_moves_its_open_land_on_each_win_and_stops_at_the_end()
    {
        var save = Build<SaveLandComponent>("Lands", s => s.CountStates = 5);
        var writes = 0;
        // Counts saves: one when LoadSave makes the record and one for each of the five wins, 6 in
        // all. The extra OpenNext on a finished map must leave the count at 6.
        save.OnSave += () => writes++;

        save.LoadSave();
        Assert.Equal([TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.CLOSE, TypeStateLand.CLOSE, TypeStateLand.CLOSE], SavedLands());
        Assert.Equal(0, Saves.LastSeizeLand.Value);
        save.OpenNext();
        save.OpenNext();
        Assert.Equal([TypeStateLand.MY, TypeStateLand.MY, TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.CLOSE], SavedLands());
        // Two lands are already MY, so these three wins take the rest. No land is OPEN afterwards,
        // and the next id becomes -1.
        for (var i = 0; i < 3; i++)
            save.OpenNext();
        Assert.True(save.IsAllMapMy);
        Assert.Equal(-1, save.GetNextIDToSeizeland());
        Assert.Equal(6, writes);
        save.OpenNext();
        Assert.Equal(6, writes);

        save.DeleteSave();
        Assert.False(Serializer.IsFileExist(LandsSaveData.SaveName));
        Assert.Equal(-1, Saves.LastSeizeLand.Value);
    }

    /// <summary>
    /// The numbers are cast to TypeStateLand: 0 is CLOSE, 1 OPEN, 2 ATTACK and 3 MY. In the first
    /// row three owned lands grow to five, so index 3 opens and index 4 stays CLOSE; in the second,
    /// index 1 is already OPEN, so both new lands are CLOSE.
    /// </summary>
    [Theory]
    // A map that grew in an update: the new lands are CLOSE and, when nothing was left to seize, the first opens.
    [InlineData(new[] { 3, 3, 3 }, new[] { 3, 3, 3, 1, 0 })]
    [InlineData(new[] { 3, 1, 0 }, new[] { 3, 1, 0, 0, 0 })]
    // The shipped fixture: MY, MY, OPEN, CLOSE, CLOSE, ATTACK.
    [InlineData(new[] { 3, 3, 1, 0, 0, 2 }, new[] { 3, 3, 1, 0, 0, 2 })]
    public void A_saved_record_shorter_than_the_map_is_extended_so_the_map_is_not_wrongly_complete(int[] saved, int[] loaded)
    {
        SaveLands([.. saved.Select(s => (TypeStateLand)s)]);
        // The map has at least five lands but never fewer than the record, so the six-land row is
        // loaded without being extended.
        var save = Build<SaveLandComponent>("Lands", s => s.CountStates = Math.Max(5, saved.Length));

        Assert.Equal(loaded.Select(s => (TypeStateLand)s), save.LoadSave().states!);
        Assert.False(save.IsAllMapMy);
        // The extended record must also be written back, not just returned by LoadSave.
        Assert.Equal(loaded.Select(s => (TypeStateLand)s), SavedLands());
    }

    [Fact]
    public void The_shipped_fixture_loads_for_the_map_and_a_win_seizes_its_open_land()
    {
        File.Copy(SaveFixtures.PathOf("WORLD_LANDS_SAVES.dat"), Serializer.PathOf(LandsSaveData.SaveName), overwrite: true);
        var save = Build<SaveLandComponent>("Lands", s => s.CountStates = 6);

        Assert.Equal(2, save.GetNextIDToSeizeland());
        Assert.Equal(1, save.GetLastIDSeizedLand());
        save.OpenNext();
        // The win turns index 2 from OPEN to MY and opens index 3. The ATTACK land at the end
        // keeps its state.
        Assert.Equal([TypeStateLand.MY, TypeStateLand.MY, TypeStateLand.MY, TypeStateLand.OPEN, TypeStateLand.CLOSE, TypeStateLand.ATTACK], SavedLands());
    }

    [Fact]
    public void Sector_materials_mark_owned_lands_and_the_marker_takes_the_next_lands_mesh()
    {
        // Four owned lands fill the first sector's three and one of the second's four, hence the
        // progress of 0.25 and the marker on the land with overall index 4.
        SaveLands(Owned(4));
        var (_, _, map) = TownThenMap(TypeDataSetOpening.SIMPLE_OPEN);
        var model = map.MapUSA!;
        var lands = model.mapSectors.SelectMany(s => s.states).ToArray();

        Assert.Equal(LandCount, model.diff);
        for (var i = 0; i < lands.Length; i++)
            Assert.Equal(i < 4 ? 1f : 0f, lands[i].SceneObject.GetComponent<MeshRenderer>()!.Material.GetFloat(LandTint.MyProperty));
        var marker = model.mapSectors[1].stateInst!;
        Assert.Same(lands[4], marker.Transform.Parent);
        // The marker wears the same mesh as the land beneath it, so the land's own renderer is off
        // while the marker stands there.
        Assert.False(lands[4].SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Same(lands[4].SceneObject.GetComponent<MeshRenderer>()!.Mesh, marker.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(0.25f, model.SectorProgress);

        // The first sector has no land left to collapse, so the call must end in a warning and not
        // in an exception.
        model.mapSectors[0].CollapseLastState();
        Assert.Contains(Warnings, w => w.Contains("CollapseLastState", StringComparison.Ordinal));
    }

    [Fact]
    public void A_segment_shows_as_one_shape_while_all_its_lands_are_closed_and_a_land_wears_its_states_material()
    {
        // The order matters: a land takes the material at the index of its state's number, so
        // index 3 is worn by MY and index 1 by OPEN.
        var materials = new[] { new Material("close"), new Material("open"), new Material("attack"), new Material("my") };
        var segment = Build<Segment>("Segment", s => s.SceneObject.AddComponent<MeshRenderer>());
        var lands = Enumerable.Range(0, 3).Select(i =>
        {
            var land = Build<Land>("Land" + i, l => l.SceneObject.AddComponent<MeshRenderer>());
            land.Transform.SetParent(segment.Transform, false);
            land.Materials = materials;
            land.Init(TypeStateLand.CLOSE);
            return land;
        }).ToArray();

        // With all three lands CLOSE the segment draws itself and switches the lands off. The
        // second update has to find those inactive lands again to turn them back on.
        segment.UpdateStateSegment();
        Assert.True(segment.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(lands, l => Assert.False(l.SceneObject.ActiveSelf));
        Assert.Equal(-1, segment.GetIndexLastMyOwnLand());

        lands[0].SetStateMy();
        lands[1].SetStateOpen();
        segment.UpdateStateSegment();
        Assert.False(segment.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(lands, l => Assert.True(l.SceneObject.ActiveSelf));
        Assert.Same(materials[3], lands[0].GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(materials[1], lands[1].GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(0, segment.GetIndexLastMyOwnLand());
        Assert.False(segment.IsSegmentFullMy());
    }

    [Fact]
    public void The_shipped_map_has_sectors_of_drawable_lands_and_a_prize()
    {
        // Problems are collected and asserted once at the end, so one run names every bad entry in
        // the data file.
        var problems = new List<string>();
        const string file = "assets/meta/world_map.json";
        if (_map.Sectors.Count == 0)
            problems.Add($"{file}: no sectors");
        if (_map.RewardDiamonds <= 0 || _map.SpeedFilling <= 0f)
            problems.Add($"{file}: rewardDiamonds and speedFilling must be above 0");
        for (var k = 0; k < _map.Sectors.Count; k++)
        {
            if (_map.Sectors[k].Lands.Count == 0)
                problems.Add($"{file}: sector {k} ({_map.Sectors[k].Name}): no lands");
            for (var j = 0; j < _map.Sectors[k].Lands.Count; j++)
            {
                var outline = _map.Sectors[k].Lands[j].Outline;
                if (outline.Count < 3)
                {
                    problems.Add($"{file}: sector {k} land {j}: an outline needs 3 points");
                    // The turn check needs a polygon, so a land with fewer than three points is
                    // reported once and skipped.
                    continue;
                }
                // Fanned from the centre: every edge must turn the same way around it.
                var centre = outline.Aggregate(System.Numerics.Vector2.Zero, (a, b) => a + b) / outline.Count;
                // The sign of the cross product tells which way an edge turns around the centre,
                // here the average of the points. From (1, 0) to (0, 1) around the origin it is
                // 1*1 - 0*0 = 1, so +1. Mixed signs mean the outline folds back, and 0 means an
                // edge in line with the centre, which gives a triangle without area.
                var turns = outline.Select((p, i) =>
                {
                    var a = p - centre;
                    // The remainder joins the last point to the first, so the closing edge is
                    // checked too.
                    var b = outline[(i + 1) % outline.Count] - centre;
                    return MathF.Sign(a.X * b.Y - a.Y * b.X);
                }).Distinct().ToArray();
                if (turns.Length != 1 || turns[0] == 0)
                    problems.Add($"{file}: sector {k} land {j}: the outline is not star-shaped around its centre");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_last_sector_pays_when_the_whole_map_is_owned_and_then_the_bar_hides_for_good()
    {
        SaveLands([.. Enumerable.Repeat(TypeStateLand.MY, LandCount)]);
        // Marks every sector but the last as paid, so exactly one reward is due during the 8 s.
        Saves.WorldMapPrizesPaid.Value = _map.Sectors.Count - 1;
        var (_, _, map) = TownThenMap(TypeDataSetOpening.SIMPLE_OPEN);
        var diamonds = Saves.Diamond.Value;
        // Fetched before the wait, because the bar is expected to be switched off by the end.
        var bar = map.SceneObject.GetComponentsInChildren<WorldMapProgressBar>(includeInactive: true).Single();
        Assert.True(map.MapUSA!.IsFullMapMy);

        Seconds(8f);
        Assert.Equal(diamonds + _map.RewardDiamonds, Saves.Diamond.Value);
        Assert.Equal(_map.Sectors.Count, Saves.WorldMapPrizesPaid.Value);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_full_ships_attack_press_opens_the_map_for_the_attack_and_a_win_comes_back_to_it_with_the_land_seized()
    {
        AttackOutcomeScript.Scripted = ShipAttackResult.Won;
        // Twenty passengers fill the ship, so the attack button is already showing when the town
        // opens.
        Serializer.Save("Ships", new BuildingSaveData { CurrentPedestrian = 20 });
        var ui = Panels();
        var town = Open(ui, Town1);
        Assert.True(town.Meta!.ButtonAttack!.SceneObject.ActiveSelf);

        town.Meta.ButtonAttack.OnClick.Invoke();
        // The press does not open the map at once; 1.4 s cover the delay. The map's own 2.3 s
        // until the load count only from its opening, which the next wait of 2.4 s allows for.
        Seconds(1.4f);
        Assert.Equal((int)TypePanelID.WORLD_MAP, ui.CurrentPanelId);
        Assert.Equal(TypeDataSetOpening.ATTACK, MapOf().TypeOpeningSelf);
        Seconds(2.4f);
        Assert.NotNull(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Seconds(2f);

        Assert.Equal(Owned(1), SavedLands());
        Assert.Equal(TypeDataSetOpening.WON, MapOf().TypeOpeningSelf);
        Assert.Null(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Seconds(1.6f);
        ((Won)MapOf().Variant(2)!).Buttons[0].OnClick.Invoke();
        Frames(2);
        Assert.Equal((int)TypePanelID.LOCATION, ui.CurrentPanelId);
        // Comparing the whole list shows that the round trip asked for one interstitial and for no
        // other placement.
        Assert.Equal([AdPlacement.INT_ATTACK], Interstitial.Shows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_attacks_own_screen_its_result_takes_the_way_back(bool castleFalls)
    {
        // No scripted outcome is set, so the attack ends only through the event emitted below.
        var (ui, _, map) = TownThenMap(TypeDataSetOpening.ATTACK);
        Seconds(2.5f);
        Assert.NotNull(ManagerShipAttack.Instance);

        // The attack has its own GameEventType, and the full name picks that one over the game's
        // type of the same name. A win must lead to the map as WON with the first land seized, a
        // defeat to the town with the fresh record unchanged.
        EventManager.EmitEvent(castleFalls ? global::Tumbleway.ShipAttack.GameEventType.WIN_META_ATTACK : global::Tumbleway.ShipAttack.GameEventType.DEFEATE_TWO_TRY, null);
        Seconds(1f);

        Assert.Null(SceneManager.GetSceneByName(ShipAttackScene.Name));
        Assert.Equal(castleFalls ? (int)TypePanelID.WORLD_MAP : (int)TypePanelID.LOCATION, ui.CurrentPanelId);
        Assert.Equal(castleFalls ? Owned(1) : Owned(0), SavedLands());
        if (castleFalls)
            Assert.Equal(TypeDataSetOpening.WON, map.TypeOpeningSelf);
    }
}
