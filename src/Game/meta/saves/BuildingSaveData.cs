using Tumbleway.Engine.Storage;

/// <summary>
/// The production state of one building (and of the harbour ship, saved as "Ships"): pedestrians waiting and when
/// they were counted. The game stamps in UTC so a stamp reads back as the same instant whatever the time zone;
/// stamps of older saves are local times (see <see cref="Tumbleway.MetaClock.ToUtc"/>).
/// </summary>
[NrbfRecord("BuildingSaveData")]
public sealed class BuildingSaveData
{
    public int CurrentPedestrian;
    public DateTime DateTimeCurrent;
}
