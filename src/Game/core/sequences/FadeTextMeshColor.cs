using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>Fades a 3D text's alpha over scaled game time, keeping the colour read at the start, then waits one more frame.</summary>
public sealed class FadeTextMeshColor : ISequence
{
    public WorldText? Text { get; set; }

    public float Start { get; set; }

    public float End { get; set; }

    public float Time { get; set; }

    public void Init() { }

    public IEnumerator Do()
    {
        var text = Text;
        if (!text.IsAlive())
        {
            Log.Warning("FadeTextMeshColor step has no text.");
            yield break;
        }
        var color = text.Color;
        yield return SequenceFade.Run(Start, End, Time, a => { if (text.IsAlive()) text.Color = color.WithAlpha(a); });
    }
}
