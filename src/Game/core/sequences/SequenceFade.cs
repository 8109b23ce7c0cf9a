using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Sequences;

/// <summary>The alpha ramp shared by the fade steps.</summary>
internal static class SequenceFade
{
    /// <summary>
    /// Writes <paramref name="start"/>, then, once per frame of scaled game time, the alpha at the elapsed
    /// fraction of <paramref name="time"/>, ends on <paramref name="end"/> and waits one more frame.
    /// </summary>
    public static IEnumerator Run(float start, float end, float time, Action<float> apply)
    {
        var timer = 0f;
        apply(start);
        while (!(timer > time))
        {
            timer += Time.DeltaTime;
            // A zero duration would give 0/0 while the time scale is 0.
            var t = time > 0f ? MathUtil.Clamp01(timer / time) : 1f;
            apply(start + (end - start) * t);
            yield return WaitForEndOfFrame.Instance;
        }
        apply(end);
        yield return null;
    }
}
