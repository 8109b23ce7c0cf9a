/*
 * Checks HumanMeshAnimator with small hand-made clips, and HumanSkinLibrary with the shipped
 * skins. Most tests build an asset, wire it to an animator, call a state method such as Run or
 * Attack, step time with Frames and read back Filter.Mesh and FrameIndex. Meshes are compared by
 * reference, so the mesh on show tells both the clip and the frame. The start phase differs
 * between animators, so a test that needs an exact frame first picks an animator with a known
 * phase. The store-skin test also goes through static state: the saved item and the SkinLookup
 * delegate.
 */
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>Mesh-swap animation: clip choice, the shared phase, death, switched-off animators, skins and their baked meshes.</summary>
public sealed class MeshAnimationTests : CrowdTestBase
{
    /// <summary>
    /// Makes a separate Mesh object for each frame, named by prefix and index, so that Clip("arun",
    /// 4) yields arun0 to arun3 and a reference check identifies one frame.
    /// </summary>
    private static MeshAnimationArray Clip(string name, int frames, float delay = 0.05f)
        => new() { meshs = [.. Enumerable.Range(0, frames).Select(i => new Mesh($"{name}{i}"))], frameDelay = delay };

    /// <summary>
    /// Gives each filled state a single clip, so tests can index it with [0]. The default run clip
    /// has 4 frames against 12 for idle, which forces a phase carried over from idle to wrap.
    /// </summary>
    private static AssetMeshAnimation Asset(string id, int runFrames = 4, int idleFrames = 12) => new()
    {
        id = id,
        meshsRun = [Clip(id + "run", runFrames)],
        meshsIdle = [Clip(id + "idle", idleFrames)],
        meshsAttack = [Clip(id + "fight", 12)],
        meshsDance = [Clip(id + "dance", 6)],
        meshsFall = [Clip(id + "fall", 3)],
    };

    private HumanMeshAnimator Animator(AssetMeshAnimation asset, bool useDefault = true, bool active = true)
    {
        // The fields and the active flag are set before the construction scope closes. Keep new
        // wiring inside it, because the choice of asset depends on UseDefaultMeshes.
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Body");
            var renderer = obj.AddComponent<MeshRenderer>();
            var animator = obj.AddComponent<HumanMeshAnimator>();
            animator.Filter = renderer;
            animator.DefaultAsset = asset;
            animator.UseDefaultMeshes = useDefault;
            animator.TimeDelayChangeMesh = 0.05f;
            if (!active)
                obj.SetActive(false);
            return animator;
        }
    }

    /// <summary>
    /// The start phase cannot be requested, so this builds animators until one has the wanted
    /// FrameIndex. Only 0 and SECOND_START_PHASE can be found; another index uses up the 50 tries
    /// and throws. Animators passed over stay in the scene.
    /// </summary>
    private HumanMeshAnimator AnimatorStartingAt(int index, AssetMeshAnimation asset)
    {
        for (var i = 0; i < 50; i++)
        {
            var a = Animator(asset);
            if (a.FrameIndex == index)
                return a;
        }
        throw new InvalidOperationException($"no animator started at {index}");
    }

    [Fact]
    public void Humans_start_at_one_of_two_phases()
    {
        var asset = Asset("a");
        // Forty animators make it very unlikely that one of the two phases fails to turn up.
        // Sorting makes the comparison independent of the order in which they appeared.
        var starts = Enumerable.Range(0, 40).Select(_ => Animator(asset).FrameIndex).Distinct().Order().ToArray();

        Assert.Equal([0, HumanMeshAnimator.SECOND_START_PHASE], starts);
    }

    [Fact]
    public void A_new_clip_goes_on_at_the_old_phase_modulo_its_length()
    {
        var asset = Asset("a", runFrames: 4);
        var animator = AnimatorStartingAt(10, asset);

        animator.Run();

        // The old phase 10 in a 4-frame clip gives 10 % 4 = 2, and that mesh is shown by the call
        // itself, without a frame passing.
        Assert.Same(asset.meshsRun[0].meshs[2], animator.Filter!.Mesh);
        // FrameIndex names the frame to show next, so it is already one past the mesh on show.
        Assert.Equal(3, animator.FrameIndex);
        Assert.Equal(HumanMeshAnimator.RUN, animator.CurrentStateAnimation);
    }

    [Fact]
    public void Frames_follow_the_clip_delay_and_a_twelve_frame_switch_at_eleven_wraps_to_zero()
    {
        var asset = Asset("a");
        var animator = AnimatorStartingAt(0, asset);
        animator.Idle();
        // Steps one clip delay at a time until frame 11 is the next one due, the last index of a
        // 12-frame clip.
        while (animator.FrameIndex != 11)
            Frames(1, 0.05f);

        animator.Attack();
        // The switch shows 11 % 12 = 11 at once. The following index would be 12, so the next
        // delay has to bring mesh 0 and not run past the array.
        Assert.Same(asset.meshsAttack[0].meshs[11], animator.Filter!.Mesh);
        Frames(1, 0.05f);

        Assert.Same(asset.meshsAttack[0].meshs[0], animator.Filter.Mesh);
        Assert.Equal(HumanMeshAnimator.FIGHT, animator.CurrentStateAnimation);
    }

    [Fact]
    public void Switching_clips_back_and_forth_shows_each_clips_own_frames_at_its_own_delay()
    {
        var asset = Asset("a", runFrames: 4);
        // The slow attack clip, 0.2 s against 0.05 s for run, reveals a delay that was kept from
        // the previous clip.
        asset.meshsAttack = [Clip("afight", 12, delay: 0.2f)];
        var animator = AnimatorStartingAt(0, asset);

        // Each switch: the frames shown over 0.4 s of 0.05 s frames, from the clip switched to.
        List<Mesh?> Shown(Action play)
        {
            play();
            var shown = new List<Mesh?> { animator.Filter!.Mesh };
            for (var i = 0; i < 8; i++)
            {
                Frames(1, 0.05f);
                // Records changes of mesh, not frames, so a mesh held over several frames counts
                // once.
                if (!ReferenceEquals(shown[^1], animator.Filter.Mesh))
                    shown.Add(animator.Filter.Mesh);
            }
            return shown;
        }

        var run = Shown(animator.Run);
        var fight = Shown(animator.Attack);
        var runAgain = Shown(animator.Run);

        Assert.All(run.Concat(runAgain), m => Assert.Contains(m!, asset.meshsRun[0].meshs));
        Assert.All(fight, m => Assert.Contains(m!, asset.meshsAttack[0].meshs));
        // In 0.4 s a 0.05 s clip changes 8 times, which with the first mesh makes 9; a 0.2 s clip
        // changes twice, which makes 3. The lower bounds leave room for a change that rounding
        // pushes past the end.
        Assert.InRange(run.Count, 8, 9);
        Assert.InRange(fight.Count, 2, 3);
        Assert.InRange(runAgain.Count, 8, 9);
    }

    [Fact]
    public void A_switched_off_animator_changes_its_state_but_shows_nothing_until_the_next_call()
    {
        var asset = Asset("a");
        var animator = Animator(asset, active: false);

        animator.Dance();
        Assert.Equal(HumanMeshAnimator.DANCE, animator.CurrentStateAnimation);
        Assert.Null(animator.Filter!.Mesh);
        // Becoming active does not catch up on the missed call: a quarter of a second passes with
        // no mesh, and only the next state method shows one.
        animator.SceneObject.SetActive(true);
        Frames(5, 0.05f);
        Assert.Null(animator.Filter.Mesh);

        animator.Fall();
        Assert.Contains(animator.Filter.Mesh, asset.meshsFall[0].meshs);
    }

    [Fact]
    public void Dying_twice_grows_once_and_removes_once()
    {
        var animator = Animator(Asset("a"));
        animator.Run();

        animator.Dead();
        animator.Dead();
        Frames(3);

        Assert.True(animator.Scale);
        Assert.True(animator.SceneObject.IsDestroyed);
        // Three frames of growth from scale 1. If the second Dead had started its own growth, the
        // scale would be higher.
        Assert.Equal(1f + 3 * HumanMeshAnimator.DELTA_SCALING_PER_FRAME, animator.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void The_store_skin_is_looked_up_once_per_id_and_ignored_by_default_animators()
    {
        var store = Asset("store");
        var lookups = 0;
        // Counts the calls, so the test sees whether a result was reused as well as which asset
        // was chosen.
        HumanMeshAnimator.SkinLookup = id => { lookups++; return id == "store" ? store : null; };
        var fallback = Asset("default");
        Saves.SelectedStoreItem.Value = "store";

        var a = Animator(fallback, useDefault: false);
        var b = Animator(fallback, useDefault: false);
        var c = Animator(fallback, useDefault: true);
        Saves.SelectedStoreItem.Value = "unknown";
        var d = Animator(fallback, useDefault: false);

        Assert.Same(store, a.SelectAsset);
        Assert.Same(store, b.SelectAsset);
        Assert.Same(fallback, c.SelectAsset);
        Assert.Same(fallback, d.SelectAsset);
        // One lookup for "store", shared by a and b, and one for "unknown", whose null sends d to
        // its default asset. The default animator c adds none.
        Assert.Equal(2, lookups);
    }

    [Theory]
    [InlineData("classic")]
    [InlineData("chunky_cap")]
    [InlineData("slim_backpack")]
    public void Shipped_skins_bake_every_state_as_light_meshes(string id)
    {
        var skin = HumanSkinLibrary.Get(id)!;

        MeshAnimationArray[][] states = [skin.meshsIdle, skin.meshsRun, skin.meshsAttack, skin.meshsDance, skin.meshsFall, skin.meshsDead];
        Assert.All(states, clips => Assert.NotEmpty(clips));
        var meshes = states.SelectMany(c => c).SelectMany(c => c.meshs).ToList();
        Assert.All(meshes, m =>
        {
            Assert.InRange(m.VertexCount, 150, 250);
            m.Validate();
            // The lowest point may sink slightly below the ground or lift off it a little, as in a
            // running step, but the figure must not float or be buried.
            Assert.InRange(m.Bounds.Min.Y, -0.05f, 0.2f);
        });
        // Standing figures stand about a unit tall (arms up a little more); the last death frame lies on the ground.
        Assert.All(skin.meshsIdle[0].meshs, m => Assert.InRange(m.Bounds.Max.Y, 0.8f, 1.1f));
        Assert.InRange(skin.meshsDead[0].meshs[^1].Bounds.Max.Y, 0.1f, 0.45f);
        Assert.All(skin.meshsRun, c => Assert.InRange(c.meshs.Length, 8, 12));
        // Running frames differ: the limbs swing.
        Assert.NotEqual(skin.meshsRun[0].meshs[0].Vertices, skin.meshsRun[0].meshs[2].Vertices);
        // A second request returns the same object, so the skin is not baked again.
        Assert.Same(skin, HumanSkinLibrary.Get(id));
    }

    [Fact]
    public void Humans_of_one_kind_share_their_frame_meshes_and_one_material()
    {
        var crowd = SpawnCrowd("enemy", 8);
        Frames(10);

        var renderers = crowd.Humans.Select(h => h.Renderer!).ToList();
        var skin = HumanSkinLibrary.Get("chunky_cap")!;
        // A human may be running or idle after ten frames, so frames of both states are accepted.
        var frames = skin.meshsRun.Concat(skin.meshsIdle).SelectMany(c => c.meshs).ToHashSet();
        // The set compares meshes with the library's own, so a human holding a private copy of a
        // frame would fail here.
        Assert.All(renderers, r => Assert.Contains(r.Mesh!, frames));
        Assert.Single(renderers.Select(r => r.SharedMaterial).Distinct());
        Assert.Equal(Color.FromHex("#E5484D"), crowd.Humans[0].ColorMain);
    }

    [Fact]
    public void A_skin_that_is_not_shipped_is_absent()
    {
        // An unknown id gives null and not an exception, and the warning names the id so that a
        // wrong setting can be traced.
        Assert.Null(HumanSkinLibrary.Get("no_such_skin"));
        Assert.Contains(Warnings, w => w.Contains("no_such_skin", StringComparison.Ordinal));
    }
}
