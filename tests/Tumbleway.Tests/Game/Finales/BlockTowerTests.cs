/*
 * Drives a tower built from the castle template by calling its handlers directly:
 * OnActivatePhysics wakes it, OnDestoyBlock knocks out a block by name, and
 * LaunchCanone_OnChargeCanon reports the shots left. Results are read from recorded events, the
 * tower's State and the save file. The save tests share one path, which a new tower clears, so
 * bytes have to be placed there before the tower is created or the record is loaded. Frames run
 * between calls because wins, payouts and progress reports arrive later than the call that causes
 * them.
 */
using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Game.CrowdTests;
using Mirror = Tumbleway.Tests.Engine.Storage;

namespace Tumbleway.Tests.Game.Finales;

/// <summary>The block tower: its progress reports, its single "WIN", and its "BlockTower" save file.</summary>
public sealed class BlockTowerTests : FinaleTestBase
{
    private static string Fixture => Mirror.SaveFixtures.PathOf("BlockTower.dat");

    /// <summary>
    /// An unfinished tower writes this file when it is destroyed, and BlockTowerInfoSerialized.Load
    /// reads it, so a test can plant bytes here for either side.
    /// </summary>
    private string SavePath => Path.Combine(DataPaths.PersistentDataPath, BlockTowerInfoSerialized.SaveName + ".dat");

    /// <summary>
    /// The frame after instantiation lets the tower set itself up. A save file present at that
    /// moment is gone afterwards.
    /// </summary>
    private BlockTowerController NewTower()
    {
        var castle = Templates.Get(FinaleTemplates.Castle).Instantiate(new Vector3(0f, 0f, 40f), Quaternion.Identity);
        Frames(1);
        return castle.GetComponentInChildren<BlockTowerController>()!;
    }

    /// <summary>
    /// A charge report as it comes after a shot; loading reports pass true as the second argument.
    /// </summary>
    private static OnCountProjectileEventArgs Shots(int left) => new(left, false);

    [Fact]
    public void Only_a_fired_human_wakes_the_tower_not_a_crowd_human_that_ran_past_the_cannon()
    {
        var tower = NewTower();
        // The crowd and the lone human are put at this same point, 3.5 units in front of the
        // castle, so the only difference between the two halves is whether the human belongs to a
        // crowd.
        var wake = new Vector3(0f, 0f, 36.5f);
        var crowd = SpawnCrowd("player", 3, wake);
        Steps(10);
        Assert.False(tower.IsActivated);
        Assert.All(tower.Infos, i => Assert.True(i.BlockTransform.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));

        // The crowd goes first, so the lone human is the only one left that can wake the tower.
        SceneObject.Destroy(crowd.SceneObject);
        SpawnHuman("player", wake);
        Steps(3);
        Assert.True(tower.IsActivated);
    }

    [Fact]
    public void An_emptied_cannon_on_an_uncompleted_tower_raises_win_once_after_one_and_a_half_seconds()
    {
        var tower = NewTower();
        var bus = new BusRecorder(GameEventType.WIN);
        tower.OnActivatePhysics();
        // The empty cannon is reported twice to show that a second report does not lead to a
        // second win.
        tower.LaunchCanone_OnChargeCanon(null, Shots(0));
        tower.LaunchCanone_OnChargeCanon(null, Shots(0));

        // The win has to fall after frame 80 and by frame 100; the 200 frames after that would
        // reveal a repeat.
        Frames(80);
        Assert.Equal(0, bus.Count(GameEventType.WIN));
        Frames(20);
        Assert.Equal(1, bus.Count(GameEventType.WIN));
        Frames(200);
        Assert.Equal(1, bus.Count(GameEventType.WIN));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tower_completed_with_shots_left_speeds_the_cannon_and_the_level_is_won_once(bool finalBlock)
    {
        var tower = NewTower();
        // Without this template no final block appears, and the level must still be won.
        if (!finalBlock)
            tower.PfFinallObject = null;
        var bus = new BusRecorder(GameEventType.WIN);
        var speedUps = 0;
        LaunchCanone.OnSpeedCannon += () => speedUps++;
        // Shots remain when the last block goes, which is the case where the cannon is sped up
        // once.
        tower.LaunchCanone_OnChargeCanon(null, Shots(25));
        tower.OnActivatePhysics();
        foreach (var info in tower.Infos)
            tower.OnDestoyBlock(info.BlockTransform.Name);
        Frames(3);
        Assert.True(tower.IsComplete);
        Assert.Equal(StateBlock.Bonus, tower.State);
        Assert.Equal(1, speedUps);

        var block = SceneObject.FindObjectsOfType<CrashFinalyBlock>().FirstOrDefault();
        Assert.Equal(finalBlock, block is not null);
        // The empty cannon is reported twice to the tower and once to the final block when there
        // is one. All of these together may raise only one win.
        tower.LaunchCanone_OnChargeCanon(null, Shots(0));
        tower.LaunchCanone_OnChargeCanon(null, Shots(0));
        block?.LaunchCanone_OnChargeCanon(null, Shots(0));
        Frames(300);
        Assert.Equal(1, bus.Count(GameEventType.WIN));
        Assert.Equal(finalBlock, block?.Exploded ?? false);
    }

    [Fact]
    public void The_final_block_collects_half_a_coin_per_crowd_human_and_ten_for_its_blast_then_banks_them()
    {
        var block = Templates.Get(FinaleTemplates.CoinBlock).Instantiate<CrashFinalyBlock>()!;
        Frames(1);
        GameManager.CashCouins = 50;
        foreach (var cost in new[] { 1f, 2f, 3f })
        {
            var h = SpawnHuman("player", new Vector3(0f, 0f, -5f));
            h.CoastHuman = cost;
            block.Hit(h.SceneObject);
        }
        // Each human brings half its CoastHuman: (1 + 2 + 3) * 0.5 = 3.
        Assert.Equal(3f, block.GoldHit, 4);
        block.LaunchCanone_OnChargeCanon(null, Shots(0));
        Frames(60);
        Assert.True(block.Exploded);
        Assert.Equal(13f, block.GoldHit, 4);
        // The blast raises GoldHit to 13 at once, but the cash follows later: still 50 after 120
        // frames, then 50 + 13 = 63 by frame 160.
        Frames(60);
        Assert.Equal(50, GameManager.CashCouins);
        Frames(40);
        Assert.Equal(63, GameManager.CashCouins);
    }

    [Fact]
    public void Knocking_the_tower_to_thirty_percent_with_the_cannon_empty_reports_completion_once_and_stops()
    {
        var tower = NewTower();
        var reports = new List<float>();
        BlockTowerController.OnLevelProgress += (_, e) => reports.Add(e.LevelProgress);
        tower.OnActivatePhysics();
        Frames(2);
        // LevelProgress is the share still standing, so an untouched tower reports 1.
        Assert.All(reports, p => Assert.Equal(1f, p));

        // Rounding up keeps the standing share at or below 30 percent: of 25 blocks, 17.5 becomes
        // 18 and 7 remain, which is 28 percent.
        var knocked = (int)MathF.Ceiling(tower.Infos.Count * 0.7f);
        foreach (var info in tower.Infos.Take(knocked))
            tower.OnDestoyBlock(info.BlockTransform.Name);
        // Reports raised while the blocks were being knocked out are dropped. Only those from the
        // following 30 frames count: two, ending in 0, and then silence.
        reports.Clear();
        Frames(30);

        Assert.Equal(StateBlock.Bonus, tower.State);
        Assert.Equal(2, reports.Count);
        Assert.Equal(0f, reports[^1]);
        Assert.Equal(0f, Saves.CannonProgress.Value);
    }

    [Fact]
    public void An_unfinished_tower_writes_one_record_per_block_in_the_fixture_shape_and_the_next_tower_deletes_it()
    {
        var tower = NewTower();
        var count = tower.Infos.Count;
        // One block is knocked out so that the file holds both kinds of record; a crashed block
        // keeps its place in the list and is flagged, not left out.
        tower.OnDestoyBlock(tower.Infos[1].BlockTransform.Name);
        var first = tower.Infos[0].BlockTransform;
        // Taken before the castle is destroyed, since this is the pose the file has to hold.
        var expected = (first.LocalPosition, first.LocalRotation);
        // Destroying the whole castle while the tower is unfinished is what triggers the save.
        SceneObject.Destroy(tower.SceneObject.Transform.Root.SceneObject);
        Frames(1);

        Assert.True(File.Exists(SavePath));
        // The file is read through the test project's own record type, so a change in the game
        // class that alters the layout on disk shows up here.
        Assert.True(BinaryRecordFile.TryLoad<Mirror.BlockTowerInfoSerialized>(SavePath, out var read, out var error), error);
        Assert.Equal(count, read!.TransformBlocks!.Count);
        var b0 = read.TransformBlocks[0];
        Assert.Equal([expected.LocalPosition.X, expected.LocalPosition.Y, expected.LocalPosition.Z], b0.position!);
        // Rotations are stored with W first, then X, Y and Z. Swapping the order would load as a
        // different turn without any error.
        Assert.Equal([expected.LocalRotation.W, expected.LocalRotation.X, expected.LocalRotation.Y, expected.LocalRotation.Z], b0.rotation!);
        Assert.Equal([1f, 1f, 1f], b0.scale!);
        Assert.Equal((int)TypeBlock.Cube, b0.NumberMesh);
        Assert.False(b0.IsCrash);
        Assert.True(read.TransformBlocks[1].IsCrash);

        // Creating the next tower uses up the save, so it cannot be restored a second time.
        NewTower();
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void The_fixture_reads_through_the_game_record()
    {
        File.Copy(Fixture, SavePath);
        var record = BlockTowerInfoSerialized.Load();
        Assert.NotNull(record);
        var blocks = record!.TransformBlocks!;
        Assert.Equal(3, blocks.Count);
        Assert.Equal([1.25f, 0.5f, -0.75f], blocks[1].position!);
        // With W first this is a turn of 45 degrees about Y: cos 22.5° = 0.9239 and sin 22.5° =
        // 0.3827.
        Assert.Equal([0.9238795f, 0f, 0.3826834f, 0f], blocks[1].rotation!);
        Assert.Equal([1f, 0.5f, 1f], blocks[1].scale!);
        Assert.Equal(2, blocks[1].NumberMesh);
        Assert.True(blocks[1].IsCrash);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_file_loads_as_none_and_the_tower_starts_fresh(string damage)
    {
        var bytes = File.ReadAllBytes(Fixture);
        // The three kinds of damage are a file cut in half, 200 bytes that are the same on every
        // run, and a file of no length.
        File.WriteAllBytes(SavePath, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "garbage" => [.. Enumerable.Range(0, 200).Select(i => (byte)(i * 37))],
            _ => [],
        });

        Assert.Null(BlockTowerInfoSerialized.Load());

        // Creating a tower removes the unreadable file, and the blocks start whole and kinematic,
        // as with no save at all.
        var tower = NewTower();
        Assert.False(File.Exists(SavePath));
        Assert.Equal(StateBlock.None, tower.State);
        Assert.All(tower.Infos, i => Assert.False(i.IsDestoy));
        Assert.All(tower.Infos, i => Assert.True(i.BlockTransform.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Theory]
    [InlineData("nan position")]
    [InlineData("infinite scale")]
    [InlineData("mesh out of range")]
    [InlineData("negative mesh")]
    public void A_record_with_values_the_game_never_writes_is_refused_with_a_warning_and_left_on_disk(string hostile)
    {
        // Every value here is acceptable; each case then spoils just one, so the refusal can only
        // come from that value.
        var block = new SerializedTransform { position = [0f, 0.5f, 0f], rotation = [1f, 0f, 0f, 0f], scale = [1f, 1f, 1f] };
        switch (hostile)
        {
            case "nan position": block.position[1] = float.NaN; break;
            case "infinite scale": block.scale[0] = float.PositiveInfinity; break;
            case "mesh out of range": block.NumberMesh = int.MaxValue; break;
            default: block.NumberMesh = -1; break;
        }
        // The bytes are a well-formed record, so it is the check on values that has to refuse
        // them, not the parser.
        var bytes = NrbfRecordSerializer.Serialize(new BlockTowerInfoSerialized { TransformBlocks = [block] });
        File.WriteAllBytes(SavePath, bytes);
        using var log = new MemoryLogSink();

        Assert.Null(BlockTowerInfoSerialized.Load());

        Assert.Single(log.OfLevel(LogLevel.Warning));
        // Load by itself must not delete or rewrite the file it refuses; no tower is created here.
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
    }
}
