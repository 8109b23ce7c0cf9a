using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Core.Sequences;

/// <summary>A step that logs its Init and the frames its Do starts and ends in; Do lasts a set number of frames.</summary>
public sealed class RecordingStep(string name, int frames, List<string> log) : ISequence
{
    public void Init() => log.Add($"{name}:init@{Time.FrameCount}");

    public IEnumerator Do()
    {
        log.Add($"{name}:do@{Time.FrameCount}");
        for (var i = 0; i < frames; i++)
            yield return null;
        log.Add($"{name}:end@{Time.FrameCount}");
    }
}
