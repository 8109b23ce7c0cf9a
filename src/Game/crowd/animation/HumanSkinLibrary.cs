using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Character skins baked from "crowd/skins/&lt;id&gt;" once per process, and one shared material per colour, so every
/// human of one skin and colour draws the same frame meshes with the same material and is batched.
/// </summary>
public static class HumanSkinLibrary
{
    private static readonly Dictionary<string, AssetMeshAnimation?> Skins = new(StringComparer.Ordinal);
    private static readonly Dictionary<(Color Color, bool Blink), Material> Materials = [];

    /// <summary>The baked skin of that id, or null (logged once) when no such skin is shipped.</summary>
    public static AssetMeshAnimation? Get(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (Skins.TryGetValue(id, out var asset))
            return asset;
        asset = Assets.TryLoad<HumanSkinData>(HumanSkinData.Folder + id, out var data) ? Bake(id, data) : null;
        if (asset is null)
            Log.Warning($"HumanSkinLibrary: no skin '{id}' under {HumanSkinData.Folder}.");
        Skins[id] = asset;
        return asset;
    }

    /// <summary>Bakes every clip of <paramref name="data"/> into meshes.</summary>
    public static AssetMeshAnimation Bake(string id, HumanSkinData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new AssetMeshAnimation
        {
            id = id,
            meshsIdle = BakeState(id, data, HumanPoses.Idle),
            meshsRun = BakeState(id, data, HumanPoses.Run),
            meshsAttack = BakeState(id, data, HumanPoses.Fight),
            meshsDance = BakeState(id, data, HumanPoses.Dance),
            meshsFall = BakeState(id, data, HumanPoses.Fall),
            meshsDead = data.Clips.ContainsKey(HumanPoses.Dead) ? BakeState(id, data, HumanPoses.Dead) : [],
        };
    }

    /// <summary>The one lit material of that colour; blinking ones glow with the crowd flash.</summary>
    public static Material SharedMaterial(Color color, bool blink)
    {
        if (Materials.TryGetValue((color, blink), out var material))
            return material;
        material = new Material($"Human {color.ToHex()}", color);
        if (blink)
            CrowdShaderGlobals.RegisterBlinkMaterial(material, CrowdEffects.Settings.Blink.Emission);
        Materials[(color, blink)] = material;
        return material;
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        Skins.Clear();
        Materials.Clear();
    }

    private static MeshAnimationArray[] BakeState(string id, HumanSkinData data, string state)
    {
        var clip = data.Clips.TryGetValue(state, out var c) ? c : new HumanClipData();
        var frames = Math.Max(1, clip.Frames);
        var variants = Math.Max(1, clip.Variants);
        var result = new MeshAnimationArray[variants];
        for (var v = 0; v < variants; v++)
        {
            // Variants spread the swing evenly around the clip's amplitude.
            var spread = variants == 1 ? 0f : data.VariantSpread * (2f * v / (variants - 1) - 1f);
            var amplitude = clip.Amplitude * (1f + spread);
            var meshes = new Mesh[frames];
            for (var f = 0; f < frames; f++)
            {
                var pose = HumanPoses.Of(state, f / (float)frames, amplitude, data.Build.TorsoDepth * 0.5f);
                meshes[f] = HumanFigureBuilder.Build(data.Build, pose, $"{id} {state} {v}.{f}");
            }
            result[v] = new MeshAnimationArray { meshs = meshes, frameDelay = clip.FrameDelay };
        }
        return result;
    }
}
