using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Ui;

/// <summary>
/// A fresh runtime with the bus, saved settings in a private temporary directory, a portrait window and an overlay
/// canvas at the game's reference resolution; every game static is reset around each test.
/// </summary>
public abstract class UiTestBase : CoreServicesTestBase
{
    private readonly string _dataDirectory;

    protected UiTestBase()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "tumbleway-issue13-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        DataPaths.PersistentDataPath = _dataDirectory;
        SavedSettings.Reset();
        Runtime.Screen.Width = 540;
        Runtime.Screen.Height = 960;
        CreateBus();
        Canvas = Canvas.CreateOverlay("UI");
        Sounds = [];
        UiSounds.OneShot = Sounds.Add;
    }

    protected Canvas Canvas { get; }

    protected RectTransform Root => Canvas.RectTransform;

    /// <summary>The one-shot cues the screens played.</summary>
    protected List<UiSoundCue> Sounds { get; }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time passed.</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public override void Dispose()
    {
        base.Dispose();
        DataPaths.PersistentDataPath = null;
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
