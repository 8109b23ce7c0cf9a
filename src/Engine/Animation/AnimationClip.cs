namespace Tumbleway.Engine;

/// <summary>Curves over time for nodes of one object tree; its length is the latest last key of its curves.</summary>
public sealed class AnimationClip
{
    public string Name { get; set; } = "";

    /// <summary>Wraps at the end when true; otherwise holds the last pose.</summary>
    public bool Loop { get; set; } = true;

    public List<AnimationBinding> Bindings { get; set; } = [];

    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var b in Bindings)
                if (b.Curve.Keys.Count > 0)
                    length = MathF.Max(length, b.Curve.Keys[^1].Time);
            return length;
        }
    }
}
