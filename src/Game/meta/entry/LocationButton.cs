using System.Collections;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>A town of the list: locked until the town's save file exists (its first visit writes it).</summary>
public sealed class LocationButton : SceneComponent, ILocationButton
{
    public Location? Location { get; set; }

    /// <summary>Open whatever its file says (editor-set).</summary>
    public bool IsOpen { get; set; }

    /// <summary>Seconds the unlock takes before the town opens.</summary>
    public float UnlockSeconds { get; set; } = 1f;

    public Image? Face { get; set; }

    public Color LockedColor { get; set; } = new(0.56f, 0.59f, 0.61f);

    public Color OpenColor { get; set; } = new(0.25f, 0.56f, 0.85f);

    public Button? Button => GetComponent<Button>();

    public bool IsLocked() => Location is null || !Serializer.IsFileExist(Location.Id);

    public void Locked()
    {
        if (Face is not null)
            Face.Color = LockedColor;
        if (Button is { } button)
            button.Interactable = false;
    }

    public void Unlocked()
    {
        if (Face is not null)
            Face.Color = OpenColor;
        if (Button is { } button)
            button.Interactable = true;
    }

    public IEnumerator Unlock()
    {
        Unlocked();
        yield return new WaitForSeconds(UnlockSeconds);
    }
}
