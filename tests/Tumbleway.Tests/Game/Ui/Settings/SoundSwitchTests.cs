/*
 * Presses a button that carries ToggleSoundButton and checks the effect on a music source and on
 * one-shot cues. The same button is pressed twice, so both directions are covered.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.Sound;
using Tumbleway.Tests.Game.Core.Sound;

namespace Tumbleway.Tests.Game.Ui.Settings;

/// <summary>The settings popup's sound switch silences the whole sound system at once.</summary>
public sealed class SoundSwitchTests : SoundTestBase
{
    [Fact]
    public void Switching_sound_off_mutes_the_music_and_stops_new_cues_until_it_is_on_again()
    {
        var player = CreatePlayer(Config(0.5f, SoundEvents.MUSIC, SoundEvents.JUMP));
        var music = CreateSource("Music");
        music.SceneObject.AddComponent<Music>().AudioSource = music;
        var switchObject = new SceneObject("Switch");
        var button = switchObject.AddComponent<Button>();
        switchObject.AddComponent<ToggleSoundButton>();
        Frames(2);

        button.OnClick.Invoke();
        // Taken once, after the first press, and used for both halves: the last assertion
        // therefore also shows that the cue asked for while muted is not played late when sound
        // returns.
        var before = Backend.Plays.Count;
        player.PlayOneShot(SoundEvents.JUMP, null, 0f);
        Frames(2);
        Assert.True(music.Mute);
        Assert.Empty(PlayedSince(before));

        button.OnClick.Invoke();
        player.PlayOneShot(SoundEvents.JUMP, null, 0f);
        Frames(2);
        Assert.False(music.Mute);
        Assert.Equal([SoundEvents.JUMP.ToString()], PlayedSince(before));
    }
}
