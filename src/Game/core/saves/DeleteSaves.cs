using MyUtilites;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// Debug button that wipes the player's progress: every saved setting and the town, ship and building files.
/// The block tower and the world map's lands are kept. The settings' wrappers keep their cached values, so the
/// running game goes on as before until it restarts.
/// </summary>
public sealed class DeleteSaves : BaseButton
{
    public const int BuildingCount = 13;

    private int _amount;

    /// <summary>Editor-set; kept for the scenes that set it, not used.</summary>
    public int Amount
    {
        get => _amount;
        set => _amount = value;
    }

    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // Not flushed: the wipe reaches the disk with the next change of any setting.
        SavedSettings.DeleteAll();
        Serializer.Delete("Location_01");
        Serializer.Delete("Ships");
        for (var i = 1; i <= BuildingCount; i++)
            Serializer.Delete("Building_" + i);
    }
}
