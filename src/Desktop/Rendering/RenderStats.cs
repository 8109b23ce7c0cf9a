namespace Tumbleway.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
internal sealed class RenderStats
{
    public int DrawCalls { get; set; }

    public int Instances { get; set; }

    public int Particles { get; set; }

    public int Texts { get; set; }

    public int UiItems { get; set; }

    /// <summary>Meshes uploaded to the GPU so far (all frames).</summary>
    public int MeshUploads { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Particles = 0;
        Texts = 0;
        UiItems = 0;
    }

    public override string ToString() => $"draw calls {DrawCalls}, instances {Instances}, particles {Particles}, texts {Texts}, ui items {UiItems}, mesh uploads so far {MeshUploads}";
}
