/*
 * Press, which DemoUi hooks to the button's click, raises the count, then updates the label and
 * plays the sound, skipping whichever is not set.
 */
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Desktop.Demo;

/// <summary>Counts presses of a button into its label.</summary>
internal sealed class PressCounter : SceneComponent
{
    private int _presses;

    public Text? Label { get; set; }

    public AudioClip? Sound { get; set; }

    public void Press()
    {
        _presses++;
        if (Label is not null)
            Label.Value = $"TAPPED {_presses}";
        if (Sound is not null)
            AudioMixer.Current.PlayOneShot(Sound, 0.6f);
    }
}
