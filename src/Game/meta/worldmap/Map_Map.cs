/*
 * Tracks how many lands are owned and turns a change into material flags, marker animations,
 * sounds and events. Map_Map holds the whole-map count n and the sectors' offsets startN; a sector
 * subtracts the two to get its local index nLoc. Initialize has to run first; afterwards OpenNext
 * only raises n, and the next Update passes it to the sectors, whose Switch retires the old marker
 * and starts the Marker routine for the next one. The sector that holds the next land writes
 * activeState, activeSectorid and SectorProgress back to the map.
 */
using MyUtilites;
using System.Collections;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The map model: lands in sectors, the player owning a prefix. Marks owned lands through their material's "_My",
/// puts a marker on the land to seize next and animates a change of <see cref="n"/> the first frame it is active.
/// </summary>
public sealed class Map_Map : SceneComponent
{
    /// <summary>Index over the whole map of the next land to seize (= lands owned).</summary>
    public int n;
    public int nOld = -1;
    public int diff;
    public bool isSecond;
    public int activeSectorid;
    private float _sectorProgress;

    /// <summary>Builds the marker placed on the next land.</summary>
    public Template? state;

    public List<Map_Sector> mapSectors = [];

    public Transform? activeState;

    public event Action<float>? OnChangeSectorProgress;

    public int IndexActiveSector => activeSectorid;

    public float SectorProgress
    {
        get => _sectorProgress;
        set
        {
            _sectorProgress = value;
            OnChangeSectorProgress?.Invoke(value);
        }
    }

    public bool IsFullMapMy => n == diff;

    public string NameSectorProgress => (activeSectorid + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sectors whose every land is owned.</summary>
    public int CompletedSectors
    {
        // With sectors of 3 and 4 lands and n = 5, the running totals are 3 and 7, so one sector
        // is complete.
        get
        {
            var done = 0;
            var start = 0;
            foreach (var sector in mapSectors)
            {
                start += sector.states.Count;
                if (n >= start)
                    done++;
            }
            return done;
        }
    }

    public void Initialize(int id)
    {
        // Equal values keep Update idle, so loading a saved position does not play as a capture.
        n = nOld = id;
        diff = 0;
        for (var i = 0; i < mapSectors.Count; i++)
        {
            if (i > 0)
                mapSectors[i].startN = diff;
            diff += mapSectors[i].states.Count;
        }
        // A second pass, because Switch raises OnChangeSectorProgress and a handler that reads
        // IsFullMapMy needs the final diff.
        for (var i = 0; i < mapSectors.Count; i++)
        {
            var sector = mapSectors[i];
            sector.id = i;
            sector.map = this;
            sector.n = id;
            sector.Initialize();
            sector.Switch(false);
        }
    }

    public void OpenNext() => n++;

    protected override void Update()
    {
        if (n == nOld)
            return;
        if (n == diff)
            Log.Info("FullMap");
        foreach (var sector in mapSectors)
        {
            sector.n = n;
            sector.Switch(true);
        }
        nOld = n;
    }
}

/// <summary>One sector of lands; its own animator look unlocks and opens it.</summary>
public sealed class Map_Sector : SceneComponent
{
    public List<Transform> states = [];
    public int startN;
    public int n;
    public int nLoc = -1;
    public int nSaved;
    public Map_Map? map;
    public int id;
    public SceneObject? stateInst;

    /// <summary>The sector's animator ("Unlock", "Open").</summary>
    public MapTriggers? Animator { get; set; }

    public void Initialize()
    {
        nSaved = n;
        nLoc = n - startN;
        var count = states.Count;
        if (nLoc >= 0 && nLoc < count)
        {
            map!.activeState = states[nLoc];
            SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_OPEN_AREA, null, 0f);
        }
        // Clamped twice: -1 survives this clamp and marks a sector not yet reached, which must not
        // unlock; the clamp after it turns -1 into 0 so the loops can use nLoc as a bound.
        nLoc = Math.Clamp(nLoc, -1, count);
        if (nLoc != -1)
            Animator?.SetTrigger("Unlock");
        nLoc = Math.Clamp(nLoc, 0, count);
        for (var i = 0; i < nLoc; i++)
        {
            var m = MaterialOf(states[i]);
            if (m is null)
                continue;
            if (m.GetFloat(LandTint.MyProperty) != 0f)
                break;
            m.SetFloat(LandTint.MyProperty, 1f);
        }
        for (var i = nLoc; i < count; i++)
            MaterialOf(states[i])?.SetFloat(LandTint.MyProperty, 0f);
    }

    public void Switch(bool fromWin)
    {
        var count = states.Count;
        // With startN 3, four lands and n = 5, nLoc is 2: states[2] is next and progress is 0.5.
        // With n = 7 it is 4, a finished sector, which returns before placing a marker.
        nLoc = Math.Clamp(n - startN, -1, count);
        if (nLoc < 0)
            return;
        // Has to come before Marker replaces stateInst: "Capture" makes the old marker shrink for
        // half a second and then destroy itself.
        if (stateInst.IsAlive())
            stateInst.GetComponent<MapTriggers>()?.SetTrigger(fromWin ? "Capture" : "FromActiveTransition");
        if (fromWin && nLoc > 0)
        {
            // The captured land is owned now; its own look comes back under the sinking marker.
            var captured = states[nLoc - 1];
            MaterialOf(captured)?.SetFloat(LandTint.MyProperty, 1f);
            if (captured.SceneObject.GetComponent<MeshRenderer>() is { } r)
                r.Enabled = true;
        }
        if (nLoc >= count)
            return;
        StartRoutine(Marker(nLoc));
        map!.activeState = states[nLoc];
        map.activeSectorid = id;
        map.SectorProgress = nLoc / (float)count;
    }

    private IEnumerator Marker(int index)
    {
        EventManager.EmitEvent(GameEventType.WORLD_MAP_ANIMATION_OPEN_STATE, null);
        if (index == 0)
        {
            // nSaved is n as Initialize saw it. Equality means the map was loaded with this
            // sector's first land already next, so there is no opening to wait for. Otherwise a
            // win has just led here, and the one-second wait lets the previous marker finish
            // sinking first.
            if (nSaved == startN)
            {
                Animator?.SetTrigger("Unlock");
                yield return null;
            }
            else
            {
                yield return new WaitForSeconds(1f);
                Animator?.SetTrigger("Open");
                SoundSystem.Instance?.PlayOneShot(SoundEvents.META_ATTACK_BUTTON, null, 0f);
            }
        }
        var land = states[index];
        if (map!.state is { } template)
        {
            var marker = template.Instantiate(land);
            marker.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            SetLayer(marker.Transform, land.SceneObject.Layer);
            // The marker takes the land's shape and replaces it on screen; Switch turns the land's
            // own renderer back on after the capture.
            if (marker.GetComponent<MeshRenderer>() is { } mr && land.SceneObject.GetComponent<MeshRenderer>() is { } own)
            {
                mr.Mesh = own.Mesh;
                own.Enabled = false;
            }
            stateInst = marker;
        }
        var triggers = stateInst.IsAlive() ? stateInst.GetComponent<MapTriggers>() : null;
        // The flag lives on the map, so the first marker placed in whichever sector goes straight
        // to pulsing, and later ones play the transition.
        if (!map.isSecond)
        {
            map.isSecond = true;
            triggers?.SetTrigger("ToActive");
            EventManager.EmitEvent(GameEventType.WORLD_MAP_ANIMATION_OPEN_STATE, null);
            yield break;
        }
        triggers?.SetTrigger("ToActiveTransition");
        // Matches the 1.4 s pop MapTriggers plays for "ToActiveTransition", so the sound and the
        // event come as it ends.
        yield return new WaitForSeconds(1.4f);
        SoundSystem.Instance?.PlayOneShot(SoundEvents.UPGRADE, null, 0f);
        EventManager.EmitEvent(GameEventType.WORLD_MAP_ANIMATION_OPEN_STATE, null);
    }

    protected override void OnEnable()
    {
        if (map is null || stateInst is null || !stateInst.IsAlive())
            return;
        // Uses the map's count because this sector's own n lags behind a win until the map's next
        // Update.
        var local = map.n - startN;
        if (local >= 0 && local < states.Count)
        {
            stateInst.GetComponent<MapTriggers>()?.SetTrigger("ToActive");
            SoundSystem.Instance?.PlayOneShot(SoundEvents.META_BUILD_OPEN_AREA, null, 0f);
        }
    }

    public void StartAnimationOpenState() => EventManager.EmitEvent(GameEventType.WORLD_MAP_ANIMATION_OPEN_STATE, null);

    public void EndAnimationOpenState() => EventManager.EmitEvent(GameEventType.WORLD_MAP_ANIMATION_OPEN_STATE, null);

    public void StartAnimationOpenSector() => EventManager.EmitEvent(GameEventType.WORLD_MAP_START_ANIMATION_OPEN_SECTOR, null);

    public void EndAnimationOpenSector() => EventManager.EmitEvent(GameEventType.WORLD_MAP_END_ANIMATION_OPEN_SECTOR, null);

    public void EndAnimation()
    {
    }

    /// <summary>
    /// Meant for the sector's last land (its renderer back on, its first child hidden); it addressed the land after
    /// the last one, so a call that finds no such land logs and does nothing.
    /// </summary>
    public void CollapseLastState() =>
        Log.Warning($"Map_Sector {id}: CollapseLastState has no land {states.Count} (the sector has {states.Count}); nothing changed.");

    /// <summary>
    /// Walks the whole marker tree, so its children share the land's layer too.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children)
            SetLayer(child, layer);
    }

    /// <summary>
    /// Null for a land without a renderer, which callers skip.
    /// </summary>
    private static Material? MaterialOf(Transform land) => land.SceneObject.GetComponent<MeshRenderer>()?.Material;
}
