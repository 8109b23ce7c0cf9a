/*
 * Runs PlaySound and StopSound as steps of a BaseSequence and logs their calls, with frame
 * numbers, in a probe source. Each of the four steps takes a frame, so six frames are enough for
 * the whole list.
 */
using Tumbleway.Engine;
using Tumbleway.Sequences;
using Tumbleway.Sound;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Sequences;

public sealed class SoundStepTests : CoreServicesTestBase
{
    private sealed class SourceProbe : IAudioSource
    {
        public List<string> Calls { get; } = [];

        public AudioSource? AudioSource => null;

        public void PlaySound(SoundEvents typeEvent) => Calls.Add($"play {typeEvent}@{Time.FrameCount}");

        public void StopSound() => Calls.Add($"stop@{Time.FrameCount}");
    }

    [Fact]
    public void SoundSteps_ActOneFrameLater_AndDoNothingWithoutASource()
    {
        var probe = new SourceProbe();
        var start = Time.FrameCount;
        Build<BaseSequence>("Steps", s => s.Sequences.AddRange(
        [
            new PlaySound { TypeEvent = SoundEvents.MUSIC, AudioSource = probe },
            new StopSound { AudioSource = probe },
            new PlaySound { TypeEvent = SoundEvents.MUSIC },
            new StopSound(),
        ]));
        Frames(6);

        // Counting from start, play lands on frame 1 and stop on frame 2. The two steps without a
        // source must pass without throwing.
        Assert.Equal([$"play MUSIC@{start + 1}", $"stop@{start + 2}"], probe.Calls);
    }
}
