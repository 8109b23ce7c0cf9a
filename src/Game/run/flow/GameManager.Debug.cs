using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

// Debug keys: A opens the prize suitcases, F and N switch the sound off and on; a level skipped without playing it.
public sealed partial class GameManager
{
    /// <summary>Debug: counts the level as completed without playing it and rebuilds.</summary>
    public void DebugNextLevel()
    {
        Saves.LevelCompleteSum.Add(1);
        Saves.CurrentLevelType.Value = (int)SelectTypeLevel;
        EventsAnalytics.AnalyticsEventWinFull();
        LoadLevel();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A))
            Open(TypePanelID.PRISE);
        else if (Input.GetKeyDown(Key.F))
            SoundSystem.Instance?.SounOFF();
        else if (Input.GetKeyDown(Key.N))
            SoundSystem.Instance?.SoundON();
    }
}
