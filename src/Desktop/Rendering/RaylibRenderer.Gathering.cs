/*
 * Decides what one camera draws. Collect empties the previous lists, filters renderers by enabled
 * state, layer and frustum, and routes each to an instanced batch, the cube particles or the
 * blended list; entity lists are then merged into the same batches. Batches persist in _batches
 * between frames to reuse their matrix lists, while _frameBatches names those in use for the
 * current camera. Both lists are sorted at the end, and DropStaleBatches removes batches that have
 * gone unused.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Rendering;

// Gathering: what a camera sees, sorted into instanced batches, cube particles and blended items.
internal sealed partial class RaylibRenderer
{
    private void Collect(RenderWorld world, Camera camera, in Frustum frustum)
    {
        // Matrices are cleared before the list that names their batches. A batch left non-empty
        // would keep old instances and would not be added to _frameBatches again, because that
        // happens only at a count of zero.
        foreach (var b in _frameBatches)
            b.Transforms.Clear();
        _frameBatches.Clear();
        _blended.Clear();
        _labels.Clear();
        _cubeParticles.Clear();
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Each layer is one bit of the mask: layer 3 tests bit value 8. The & 31 keeps the
            // shift within 32 bits.
            if (!r.IsActiveAndEnabled || (mask & (1 << (r.SceneObject.Layer & 31))) == 0)
                continue;
            switch (r)
            {
                case MeshRenderer mr:
                    CollectMesh(mr, frustum, eye);
                    break;
                case ParticleEmitter pe when pe.ParticleCount > 0:
                {
                    var b = pe.Bounds;
                    if (!frustum.Intersects(b))
                        continue;
                    // The pattern also accepts a null material, so cube particles without one
                    // count as opaque. Other emitters are sorted with the blended items by the
                    // distance to their bounds' centre.
                    if (pe.RenderMode == ParticleRenderMode.Cube && pe.Material is not { IsBlended: true })
                        _cubeParticles.Add(pe);
                    else
                        _blended.Add(new BlendedItem(pe.Material?.RenderQueue ?? Material.TransparentQueue, pe.SortingOrder,
                            Vector3.DistanceSquared(b.Center, eye), pe, 0));
                    break;
                }
                case WorldText wt when wt.Text.Length > 0:
                {
                    var b = wt.Bounds;
                    if (!frustum.Intersects(b))
                        continue;
                    // The raised queue sorts these labels after ordinary transparent items,
                    // whatever their sorting order or distance.
                    var queue = wt.AlwaysOnTop ? Material.TransparentQueue + 1000 : Material.TransparentQueue;
                    // _labels.Count is read before the label is added, so it is that label's
                    // index: the third label gets 2. The index stays valid when _blended is
                    // sorted, because _labels is not.
                    _blended.Add(new BlendedItem(queue, wt.SortingOrder, Vector3.DistanceSquared(b.Center, eye), wt, _labels.Count));
                    _labels.Add(wt);
                    break;
                }
            }
        }
        CollectEntityLists(frustum);
        // Within a queue, batches with the same material, then the same mesh, end up next to each
        // other.
        _frameBatches.Sort(static (a, b) =>
        {
            var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (q != 0)
                return q;
            var m = a.Material.Id.CompareTo(b.Material.Id);
            return m != 0 ? m : a.Mesh.Id.CompareTo(b.Mesh.Id);
        });
        _blended.Sort(BlendedItem.Compare);
    }

    private void CollectMesh(MeshRenderer mr, in Frustum frustum, Vector3 eye)
    {
        var mesh = mr.Mesh;
        if (mesh is null || mesh.VertexCount == 0)
            return;
        var model = mr.Transform.LocalToWorldMatrix;
        var bounds = mesh.Bounds.Transformed(model);
        if (!frustum.Intersects(bounds))
            return;
        var mirrored = model.GetDeterminant() < 0f;
        // Each slot draws the whole mesh with its own material, so a mesh with one opaque and one
        // blended slot appears in both a batch and the blended list.
        for (var slot = 0; slot < mr.MaterialCount; slot++)
        {
            var material = mr.GetSharedMaterial(slot) ?? _defaultMaterial;
            if (material.IsBlended)
            {
                _blended.Add(new BlendedItem(material.RenderQueue, mr.SortingOrder, Vector3.DistanceSquared(bounds.Center, eye), mr, slot));
                continue;
            }
            // Mirroring is part of the key because the culled face is set once per batch, so both
            // windings cannot share one call.
            var key = (mesh.Id, material.Id, mirrored);
            // Matching ids are not enough: a batch is reused only if it holds these same mesh and
            // material objects, otherwise it is replaced.
            if (!_batches.TryGetValue(key, out var batch) || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material))
            {
                batch = new InstanceBatch(mesh, material, mirrored);
                _batches[key] = batch;
            }
            if (batch.Transforms.Count == 0)
            {
                _frameBatches.Add(batch);
                batch.LastFrame = _frame;
            }
            batch.Transforms.Add(RaylibConvert.ToRl(model));
        }
    }

    // Entities have no renderers: their owners hand over lists of world matrices, drawn as instanced batches.
    private void CollectEntityLists(in Frustum frustum)
    {
        foreach (var list in Engine.Entities.EntityDrawList.All)
        {
            // Only lists with an opaque material pass, as the batches are drawn without depth
            // sorting.
            if (!list.Visible || list.Mesh is not { VertexCount: > 0 } mesh || list.Material is not { IsBlended: false } material || list.Transforms.Count == 0)
                continue;
            // Entity matrices go under the unmirrored key, so they join mesh renderers that use
            // the same mesh and material in one batch.
            var key = (mesh.Id, material.Id, false);
            if (!_batches.TryGetValue(key, out var batch) || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material))
            {
                batch = new InstanceBatch(mesh, material, false);
                _batches[key] = batch;
            }
            foreach (var model in CollectionsMarshal.AsSpan(list.Transforms))
            {
                // Culling is per matrix, so a list wholly out of view adds nothing to
                // _frameBatches.
                if (!frustum.Intersects(mesh.Bounds.Transformed(model)))
                    continue;
                if (batch.Transforms.Count == 0)
                {
                    _frameBatches.Add(batch);
                    batch.LastFrame = _frame;
                }
                batch.Transforms.Add(RaylibConvert.ToRl(model));
            }
        }
    }

    private void DropStaleBatches()
    {
        // Checked on every 300th frame: a batch last used in frame 10 survives frame 300 (290
        // idle) and goes at 600. Batches hold strong references, so dropping them also lets unused
        // meshes be collected.
        if (_frame % 300 != 0)
            return;
        _staleBatches.Clear();
        foreach (var (key, b) in _batches)
            if (_frame - b.LastFrame > 300)
                _staleBatches.Add(key);
        foreach (var key in _staleBatches)
            _batches.Remove(key);
    }
}
