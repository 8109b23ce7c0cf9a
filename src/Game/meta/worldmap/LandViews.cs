using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A single land's own view: its state picks one of its materials; a lock icon while closed. No code drives it.</summary>
public sealed class Land : SceneComponent
{
    private MeshRenderer? _render;

    /// <summary>One material per state value (CLOSE 0, OPEN 1, ATTACK 2, MY 3).</summary>
    public Material[] Materials { get; set; } = [];

    /// <summary>Builds the lock icon.</summary>
    public Template? RenderIconClose { get; set; }

    public SceneObject? IconLock { get; private set; }

    public int ID { get; private set; }

    public TypeStateLand StateLand { get; private set; } = TypeStateLand.NONE;

    public void Init(TypeStateLand state)
    {
        IconLock = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        StateLand = state;
        UpdateRenderMaterial();
    }

    public void SetID(int id) => ID = id;

    public void SetStateClose() => Set(TypeStateLand.CLOSE);

    public void SetStateOpen() => Set(TypeStateLand.OPEN);

    public void SetStateAttack() => Set(TypeStateLand.ATTACK);

    public void SetStateMy() => Set(TypeStateLand.MY);

    private void Set(TypeStateLand state)
    {
        StateLand = state;
        UpdateRenderMaterial();
    }

    public void InitRender() => _render = GetComponent<MeshRenderer>();

    public void UpdateRenderMaterial()
    {
        _render ??= GetComponent<MeshRenderer>();
        var i = (int)StateLand;
        // NONE (-1) or a state without its material keeps the current one.
        if (_render is not null && i >= 0 && i < Materials.Length)
            _render.SharedMaterial = Materials[i];
    }

    public void CreateIconLock()
    {
        while (Transform.ChildCount > 0)
            SceneObject.DestroyImmediate(Transform.GetChild(0).SceneObject);
        if (RenderIconClose is null)
            return;
        IconLock = RenderIconClose.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
        IconLock.Transform.LocalPosition = Vector3.Zero;
        IconLock.Transform.LocalRotation = Quaternion.Identity;
    }
}

/// <summary>A group of lands shown as one shape while every land in it is closed. No code drives it.</summary>
public sealed class Segment : SceneComponent
{
    private Land[]? _ownLands;
    private MeshRenderer? _render;

    public IReadOnlyList<Land> OwnLands => _ownLands ??= GetComponentsInChildren<Land>(includeInactive: true);

    public bool IsSegmentFullMy() => OwnLands.All(l => l.StateLand == TypeStateLand.MY);

    public int GetIndexLastMyOwnLand()
    {
        for (var i = OwnLands.Count - 1; i >= 0; i--)
            if (OwnLands[i].StateLand == TypeStateLand.MY)
                return i;
        return -1;
    }

    public void UpdateStateSegment()
    {
        _render ??= GetComponent<MeshRenderer>();
        var allClosed = OwnLands.All(l => l.StateLand == TypeStateLand.CLOSE);
        foreach (var land in OwnLands)
            land.SceneObject.SetActive(!allClosed);
        if (_render is not null)
            _render.Enabled = allClosed;
    }

    public void InitRender() => _render = GetComponent<MeshRenderer>();
}

/// <summary>An attack button placed on a land. No code calls its <see cref="Init"/>.</summary>
public sealed class IconAttack : BaseButton
{
    private Land? _land;
    private Action? _onClick;

    public void Init(Land land, Action onClick)
    {
        _land = land;
        _onClick = onClick;
        Transform.SetParent(land.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        SceneObject.SetActive(true);
        Transform.Position = land.Transform.Position;
    }

    protected override void Start()
    {
        base.Start();
        _button?.OnClick.AddListener(OnClick);
    }

    private void OnClick() => _onClick?.Invoke();
}
