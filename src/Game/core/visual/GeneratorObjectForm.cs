using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// An editing aid that lays copies of <see cref="Cell"/> out in rings of a regular polygon: one at the centre, then
/// <see cref="N"/> more, side by side, each ring's sides one step longer than the ring before. Rebuilt from scratch
/// every time it starts.
/// </summary>
public sealed class GeneratorObjectForm : SceneComponent
{
    public const float OFFSET_OBJECT = 0.5f;
    public const int DefaultN = 20;
    public const int DefaultCounCorner = 6;

    private float _m;
    private float _k;
    private int _l;
    private int _d;
    private Vector3 _pos;
    private Vector3[] _dir = [];

    /// <summary>Cells placed after the first (editor-set).</summary>
    public int N { get; set; } = DefaultN;

    /// <summary>Corners of the polygon, at least 2 (editor-set).</summary>
    public int CounCorner { get; set; } = DefaultCounCorner;

    public Template? Cell { get; set; }

    /// <summary>The last copy made.</summary>
    public SceneObject? Inst { get; private set; }

    protected override void Start()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            SceneObject.DestroyImmediate(Transform.GetChild(i).SceneObject);
        _m = OFFSET_OBJECT;
        _k = -OFFSET_OBJECT;
        _l = 0;
        _d = 1;
        _pos = Vector3.Zero;
        if (Cell is null)
            return;
        Place(Vector3.Zero);
        if (CounCorner < 2)
        {
            Log.Warning($"GeneratorObjectForm on '{Name}': a polygon needs at least 2 corners; only the centre cell is placed.");
            return;
        }
        _dir = new Vector3[CounCorner];
        for (var i = 0; i < CounCorner; i++)
        {
            var a = 360f / CounCorner * i * MathUtil.Deg2Rad;
            _dir[i] = new Vector3(OFFSET_OBJECT * MathF.Cos(a), 0f, OFFSET_OBJECT * MathF.Sin(a));
        }
        _pos = _dir[CounCorner - 2];
        for (var i = 0; i < N; i++)
        {
            _k += OFFSET_OBJECT;
            if (_k > _m || MathUtil.Approximately(_k, _m))
            {
                _k = 0f;
                _l++;
                if (_l == CounCorner)
                {
                    _d++;
                    _m += OFFSET_OBJECT;
                    _l = 0;
                    _pos = _dir[CounCorner - 2] * _d;
                }
            }
            _pos += _dir[_l];
            Place(_pos);
        }
    }

    private void Place(Vector3 localPosition)
    {
        Inst = Cell!.Instantiate(Transform.Position, Quaternion.Identity, Transform);
        Inst.Transform.LocalPosition = localPosition;
    }
}
