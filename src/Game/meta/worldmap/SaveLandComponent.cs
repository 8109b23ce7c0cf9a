using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The lands record "WORLD_LANDS_SAVES": a run of MY, one OPEN (the land to seize next), CLOSE to the end; all MY
/// once the map is complete. Written when created and whenever a land changes.
/// </summary>
public sealed class SaveLandComponent : SceneComponent
{
    public const string WORLD_LANDS_SAVES = LandsSaveData.SaveName;

    private LandsSaveData? _saveDataCash;

    /// <summary>Raised after every save.</summary>
    public event Action? OnSave;

    /// <summary>Number of lands on the map (editor-set).</summary>
    public int CountStates { get; set; }

    public LandsSaveData SaveData => _saveDataCash ?? LoadSave();

    public bool IsAllMapMy => SaveData.states is { Length: > 0 } s && s[^1] == TypeStateLand.MY;

    public bool IsHasMyLands => GetLastIDSeizedLand() >= 0;

    /// <summary>Reads the record, or creates and saves a fresh one when there is none (or it cannot be read).</summary>
    public LandsSaveData LoadSave()
    {
        var loaded = Serializer.Load<LandsSaveData>(WORLD_LANDS_SAVES);
        if (loaded?.states is not null)
        {
            _saveDataCash = loaded;
            if (Extend(loaded))
                Save();
            return loaded;
        }

        Saves.LastSeizeLand.Value = 0;
        var states = new TypeStateLand[Math.Max(1, CountStates)];
        states[0] = TypeStateLand.OPEN;
        _saveDataCash = new LandsSaveData { states = states };
        Save();
        return _saveDataCash;
    }

    /// <summary>
    /// A record shorter than the map (lands added in an update) gets the new lands as CLOSE; when that leaves no land
    /// to seize, the first one after the last seized opens. Without this "all lands mine" would read true.
    /// </summary>
    private bool Extend(LandsSaveData data)
    {
        var old = data.states!;
        if (old.Length >= CountStates)
            return false;
        var states = new TypeStateLand[CountStates];
        Array.Copy(old, states, old.Length);
        if (Array.FindIndex(states, IsSeizable) < 0)
        {
            var next = Array.FindLastIndex(states, s => s == TypeStateLand.MY) + 1;
            if (next < states.Length)
                states[next] = TypeStateLand.OPEN;
        }
        data.states = states;
        Log.Info($"World map: the saved lands ({old.Length}) were extended to the map's {CountStates}.");
        return true;
    }

    public void Save()
    {
        if (_saveDataCash is null)
            return;
        Serializer.Save(WORLD_LANDS_SAVES, _saveDataCash);
        OnSave?.Invoke();
    }

    /// <summary>A won attack: the first OPEN (or ATTACK) land becomes MY and the one after it OPEN.</summary>
    public void OpenNext()
    {
        var states = SaveData.states!;
        var i = Array.FindIndex(states, IsSeizable);
        if (i < 0)
            return;
        states[i] = TypeStateLand.MY;
        if (i + 1 < states.Length)
            states[i + 1] = TypeStateLand.OPEN;
        Save();
    }

    public int GetNextIDToSeizeland() => Array.IndexOf(SaveData.states!, TypeStateLand.OPEN);

    public int GetLastIDSeizedLand() => Array.LastIndexOf(SaveData.states!, TypeStateLand.MY);

    public void DeleteSave()
    {
        if (Serializer.IsFileExist(WORLD_LANDS_SAVES))
            Serializer.Delete(WORLD_LANDS_SAVES);
        _saveDataCash = null;
        Saves.LastSeizeLand.Value = -1;
    }

    private static bool IsSeizable(TypeStateLand s) => s is TypeStateLand.OPEN or TypeStateLand.ATTACK;
}
