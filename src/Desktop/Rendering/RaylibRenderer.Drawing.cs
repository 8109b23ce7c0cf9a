/*
 * Issues the draw calls for what the gathering half collected, and sets the Raylib state each pass
 * needs. DrawBatches draws the opaque batches and DrawBlended walks the sorted blended items with
 * depth writes off. Begin3D and End3D bracket 3D state, while BeginImmediate and EndImmediate
 * bracket quads drawn with the unlit shader. Raylib queues immediate-mode vertices and draws them
 * with whatever state is current at the flush, so the set-up methods flush before they change
 * anything.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tumbleway.Engine;
using RL = Raylib_cs;

namespace Tumbleway.Desktop.Rendering;

// Drawing: 2D and 3D passes, the instanced batches, blended meshes and immediate-mode set-up.
internal sealed unsafe partial class RaylibRenderer
{
    private static void Begin2D(int width, int height)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        // Puts the origin at the top left with y growing downwards, so (width, height) is the
        // bottom right corner.
        RL.Rlgl.Ortho(0, width, height, 0, 0, 1);
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.SetMatrixProjection(RaylibConvert.ToRl(projection));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.SetMatrixModelView(RaylibConvert.ToRl(view));
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        // The flush comes first so that quads still queued are drawn with the 3D depth and culling
        // state.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.DisableDepthTest();
    }

    private static void SetCulling(Material m, bool mirrored)
    {
        if (m.DoubleSided)
            RL.Rlgl.DisableBackfaceCulling();
        else
        {
            RL.Rlgl.EnableBackfaceCulling();
            // Face 1 is back and 0 is front. A mirrored model reverses its triangles' winding, so
            // its visible side counts as front-facing only if the other face is culled.
            RL.Rlgl.SetCullFace(mirrored ? 0 : 1);
        }
    }

    private void DrawBatches()
    {
        foreach (var batch in _frameBatches)
        {
            if (!_meshes.TryGet(batch.Mesh, out var gpu))
                continue;
            var material = batch.Material;
            var texture = _textures.Get(material.Texture);
            SetCulling(material, batch.Mirrored);
            var transforms = CollectionsMarshal.AsSpan(batch.Transforms);
            // A batch enters _frameBatches with its first matrix, so the length is at least 1. A
            // lone instance takes the plain shader, two or more the instanced one.
            if (transforms.Length == 1)
            {
                _lit.SetSurface(material, texture, batch.Mirrored);
                RL.Raylib.DrawMesh(gpu, _lit.Material, transforms[0]);
            }
            else
            {
                _litInstanced.SetSurface(material, texture, batch.Mirrored);
                // Pins the list's own storage for the native call, which avoids copying the
                // matrices; the list must not grow meanwhile.
                fixed (Matrix4x4* p = transforms)
                    RL.Raylib.DrawMeshInstanced(gpu, _litInstanced.Material, p, transforms.Length);
            }
            Stats.DrawCalls++;
            Stats.Instances += transforms.Length;
        }
        // The last batch may have left culling off or set to front faces, so the default is
        // restored for whatever draws next.
        RL.Rlgl.SetCullFace(1);
        RL.Rlgl.EnableBackfaceCulling();
    }

    private void DrawBlended(Camera camera)
    {
        if (_blended.Count == 0)
            return;
        // Blended items are still tested against opaque depth but do not write their own, so a
        // near transparent surface cannot cut out one drawn after it.
        RL.Rlgl.DisableDepthMask();
        foreach (var item in _blended)
        {
            // Slot depends on the type: a material slot for meshes, an index into _labels for
            // world text, and unused for particles.
            switch (item.Renderer)
            {
                case MeshRenderer mr:
                    DrawBlendedMesh(mr, item.Slot);
                    break;
                case ParticleEmitter pe:
                    DrawBillboards(pe, camera);
                    break;
                case WorldText wt:
                    DrawWorldText(wt, camera, item.Slot);
                    break;
            }
        }
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private void DrawBlendedMesh(MeshRenderer mr, int slot)
    {
        if (mr.Mesh is not { } mesh || !_meshes.TryGet(mesh, out var gpu))
            return;
        var material = mr.GetSharedMaterial(slot) ?? _defaultMaterial;
        var model = mr.Transform.LocalToWorldMatrix;
        var mirrored = model.GetDeterminant() < 0f;
        SetCulling(material, mirrored);
        _lit.SetSurface(material, _textures.Get(material.Texture), mirrored);
        var additive = material.Blend == MaterialBlend.Additive;
        if (additive)
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        RL.Raylib.DrawMesh(gpu, _lit.Material, RaylibConvert.ToRl(model));
        if (additive)
            RL.Raylib.EndBlendMode();
        Stats.DrawCalls++;
        Stats.Instances++;
    }

    /// <summary>
    /// Must be paired with EndImmediate using the same material and depthTest, since those
    /// arguments decide which state is undone.
    /// </summary>
    private void BeginImmediate(Material? material, bool depthTest = true)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        if (!depthTest)
            RL.Rlgl.DisableDepthTest();
        if (material?.Blend == MaterialBlend.Additive)
            RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        RL.Raylib.BeginShaderMode(_unlit.Shader);
    }

    private void EndImmediate(Material? material, bool depthTest = true)
    {
        // Draws the queued quads while the shader, blend mode and depth setting from
        // BeginImmediate still apply.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.EndShaderMode();
        if (material?.Blend == MaterialBlend.Additive)
            RL.Raylib.EndBlendMode();
        if (!depthTest)
            RL.Rlgl.EnableDepthTest();
        Stats.DrawCalls++;
    }
}
