using System.Collections;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Sequences;

/// <summary>Fades a UI image's alpha over scaled game time, keeping the colour read at the start, then waits one more frame.</summary>
public sealed class FadeAlphaUiImage : ISequence
{
    public Image? Image { get; set; }

    public float Start { get; set; }

    public float End { get; set; }

    public float Time { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        var image = Image;
        if (!image.IsAlive())
        {
            Log.Warning("FadeAlphaUiImage step has no image.");
            yield break;
        }
        var color = image.Color;
        yield return SequenceFade.Run(Start, End, Time, a => { if (image.IsAlive()) image.Color = color.WithAlpha(a); });
    }
}
