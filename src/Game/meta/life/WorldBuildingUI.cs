using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A building's count popup in the town: the count and capacity, the full badge, and the tutorial finger. It grows
/// with the town camera's size so it stays readable when the camera pulls back.
/// </summary>
public sealed class WorldBuildingUI : SceneComponent
{
    private readonly char[] _buffer = new char[16];
    private int _shownCount = -1;
    private int _shownCapacity = -1;

    /// <summary>The count label (the popup panel).</summary>
    public WorldText? Text { get; set; }

    /// <summary>The full badge.</summary>
    public WorldText? MaxPedestrian { get; set; }

    public SceneObject? TutorialFinger { get; set; }

    public Color Normal { get; set; } = Color.White;

    public Color Grey { get; set; } = new(0.55f, 0.57f, 0.6f);

    public bool IsGrey { get; private set; }

    /// <summary>The label as shown: the count, "/", the capacity.</summary>
    public string CountText => Text?.Text ?? "";

    public bool FullShown => MaxPedestrian.IsAlive() && MaxPedestrian.SceneObject.ActiveSelf;

    public bool PanelShown => Text.IsAlive() && Text.SceneObject.ActiveSelf;

    public void SetCount(int count, int capacity)
    {
        if (Text is null || (count == _shownCount && capacity == _shownCapacity))
            return;
        _shownCount = count;
        _shownCapacity = capacity;
        // Written only when the numbers change: the town's frame allocates nothing.
        var n = 0;
        n += Write(count, _buffer, n);
        _buffer[n++] = '/';
        n += Write(capacity, _buffer, n);
        Text.Text = new string(_buffer, 0, n);
    }

    public void ShowFull(bool on) => MaxPedestrian?.SceneObject.SetActive(on);

    public void ShowPanel(bool on) => Text?.SceneObject.SetActive(on);

    /// <summary>The ship is full: the popup greys out until it sails.</summary>
    public void SetGrey(bool grey)
    {
        IsGrey = grey;
        if (Text is not null)
            Text.Color = grey ? Grey : Normal;
        if (MaxPedestrian is not null)
            MaxPedestrian.Color = grey ? Grey : TownLifeSettings.Current.FullColor;
    }

    protected override void LateUpdate()
    {
        if (CameraControllerMetaGame.Main is not { } cam)
            return;
        var s = cam.Size;
        Transform.LocalScale = s > 39f ? new Vector3(1f + s / 40f * 0.55f) : Vector3.One;
    }

    private static int Write(int value, char[] into, int at)
    {
        if (value < 0)
            value = 0;
        var digits = 1;
        for (var v = value; v >= 10; v /= 10)
            digits++;
        if (at + digits > into.Length)
            return 0;
        for (var i = digits - 1; i >= 0; i--)
        {
            into[at + i] = (char)('0' + value % 10);
            value /= 10;
        }
        return digits;
    }
}
