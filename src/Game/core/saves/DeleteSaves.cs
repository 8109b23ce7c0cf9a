using MyUtilites;
using Tumbleway.Engine.Storage;

namespace Modules.Saves;

/// <summary>
/// Debug button that wipes the player's progress: every saved setting and every meta-game file (each town and
/// building of the shipped towns, the ship and the world map's lands, which would otherwise stay seized while the
/// ship starts over). The block tower is kept. The settings' wrappers keep their cached values, so the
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
        Serializer.Delete(Tumbleway.LandsSaveData.SaveName);
        foreach (var town in Tumbleway.TownData.Load().Locations)
        {
            Serializer.Delete(town.Id);
            foreach (var entity in town.AllEntities())
                Serializer.Delete(entity.EntityObject);
        }
    }
}
