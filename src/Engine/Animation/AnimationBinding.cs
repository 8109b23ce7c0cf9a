namespace Tumbleway.Engine;

/// <summary>One curve of a clip: the node it drives (a path below the animator's object, empty for the object itself) and the value.</summary>
public sealed class AnimationBinding
{
    /// <summary>Slash-separated child names from the animator's object; empty means the object itself.</summary>
    public string Path { get; set; } = "";

    public AnimatedProperty Property { get; set; }

    /// <summary>The value over clip time in seconds.</summary>
    public Curve Curve { get; set; } = new();
}
