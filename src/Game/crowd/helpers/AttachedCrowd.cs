using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A side crowd waiting on the track that joins the player's crowd the first time one of its humans enters this
/// object's trigger. In <see cref="AttachedCrowdJoin.Travel"/> it stays a crowd of its own: its humans go to the
/// layer "PLAYER" and its node rides along with the host's at the distance it had, edging forward while the host's
/// humans still overlap it (the shield crowd). In <see cref="AttachedCrowdJoin.Merge"/> the host takes its humans
/// over, so they count as the player's.
/// </summary>
public sealed class AttachedCrowd : SceneComponent
{
    /// <summary>How far the crowd edges forward per physics step for each host collider still in its trigger.</summary>
    public const float CREEP_STEP = 0.05f;

    private Transform? _ancherFormation;
    private Vector3 _offsetAttach;
    private bool _didAttach;
    private int _playerLayer = -1;

    /// <summary>The crowd it joined (the player's).</summary>
    public Crowd? CrowdHost { get; private set; }

    /// <summary>Its own crowd (editor-set).</summary>
    public Crowd? Crowd { get; set; }

    /// <summary>Whether it travels beside the host or is taken into it (editor-set).</summary>
    public AttachedCrowdJoin Join { get; set; }

    /// <summary>With <see cref="AttachedCrowdJoin.Merge"/>: the humans taken over wear the host's look (editor-set).</summary>
    public bool TakeHostLook { get; set; } = true;

    public bool DidAttach => _didAttach;

    public Vector3 OffsetAttach => _offsetAttach;

    public Transform? Ancher => _ancherFormation;

    /// <summary>Moves every human of <paramref name="targetCrowd"/> to the layer "PLAYER"; the source crowd is not used.</summary>
    public static void AttachLayerCrowd(Crowd? sourceCrowd, Crowd targetCrowd)
    {
        ArgumentNullException.ThrowIfNull(targetCrowd);
        var layer = Layers.NameToLayer(GameLayers.PLAYER);
        if (layer < 0)
            return;
        foreach (var h in targetCrowd.Humans)
        {
            h.SceneObject.Layer = layer;
            h.SetLayerColliders(layer);
        }
    }

    /// <summary>
    /// The crowd <paramref name="crowd"/> travels with when it is a side crowd that joined one in
    /// <see cref="AttachedCrowdJoin.Travel"/>, else null.
    /// </summary>
    public static Crowd? TravelHost(Crowd? crowd)
    {
        if (!crowd.IsAlive() || crowd.GetComponent<AttachedCrowd>() is not { _didAttach: true, Join: AttachedCrowdJoin.Travel } a)
            return null;
        return a.CrowdHost.IsAlive() ? a.CrowdHost : null;
    }

    /// <summary>
    /// Whether <paramref name="crowd"/> is a side crowd travelling with another crowd. Such a crowd wears the layer
    /// "PLAYER" without being the player's, so track pieces that act once on the player's crowd leave it be.
    /// </summary>
    public static bool Travels(Crowd? crowd)
        => crowd.IsAlive() && crowd.GetComponent<AttachedCrowd>() is { _didAttach: true, Join: AttachedCrowdJoin.Travel };

    /// <summary>Follows <paramref name="anchor"/> from where it stands and starts its crowd running.</summary>
    public void Init(Transform anchor)
    {
        UpdateAncher(anchor);
        Crowd?.Run();
    }

    /// <summary>Follows <paramref name="anchor"/> with x aligned and the present height and distance along z kept.</summary>
    public void UpdateAncher(Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        _ancherFormation = anchor;
        var own = Transform.Position;
        var a = anchor.Position;
        _offsetAttach = new Vector3(0f, own.Y - a.Y, own.Z - a.Z);
    }

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);
        Crowd ??= GetComponent<Crowd>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_didAttach || Crowd is not { } own || other.SceneObject.Layer != _playerLayer)
            return;
        // A stray player-layer collider outside any crowd (a pit faller) or one of its own does not spend the join.
        var host = other.GetComponentInParent<Crowd>();
        if (!host.IsAlive() || ReferenceEquals(host, own))
            return;
        // Touched by a side crowd already travelling with the player's: it joins the player's crowd, not that one.
        if (TravelHost(host) is { } further)
            host = further;
        if (ReferenceEquals(host, own))
            return;
        CrowdHost = host;
        _didAttach = true;
        if (Join == AttachedCrowdJoin.Merge)
        {
            Merge(host, own);
            return;
        }
        AttachLayerCrowd(host, own);
        Init(host.Transform);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Only the host's humans push it on: its own humans stand in its trigger for good once they are "PLAYER".
        if (!_didAttach || other.SceneObject.Layer != _playerLayer || !CrowdHost.IsAlive())
            return;
        if (!ReferenceEquals(other.GetComponentInParent<Crowd>(), CrowdHost))
            return;
        _offsetAttach += Transform.Forward * CREEP_STEP;
    }

    protected override void Update()
    {
        if (Crowd is { } own && _ancherFormation is { } anchor && anchor.SceneObject.IsAlive())
            own.Transform.Position = anchor.Position + _offsetAttach;
    }

    private void Merge(Crowd host, Crowd own)
    {
        var look = TakeHostLook ? host.Humans.FirstOrDefault(h => h.IsAlive())?.Renderer?.SharedMaterial : null;
        var humans = own.Humans.ToArray();
        host.AttachNeutralCrowd(own);
        if (look is null)
            return;
        foreach (var h in humans)
            if (h.IsAlive() && h.Renderer is { } r)
                r.SharedMaterial = look;
    }
}
