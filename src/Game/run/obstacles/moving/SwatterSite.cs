using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>An obstacle whose own animation takes over once started.</summary>
public sealed class SwatterSite : ObstacleAction
{
    internal Animator? _anim;

    public Animator? Anim { get => _anim; set => _anim = value; }

    public override IEnumerator StartAction()
    {
        if (_anim.IsAlive())
            _anim.Enabled = true;
        yield break;
    }
}
