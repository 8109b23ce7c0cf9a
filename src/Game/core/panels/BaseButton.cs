using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace MyUtilites;

/// <summary>
/// Base of the game's button components: finds the engine button on its own object, or else the first among its
/// children (inactive ones included). Subclasses call <see cref="Start"/> first, then attach their click handler.
/// </summary>
public abstract class BaseButton : SceneComponent
{
    protected Button? _button;

    public Button? Button => _button;

    protected override void Start() => _button = GetComponent<Button>() ?? GetComponentInChildren<Button>(includeInactive: true);
}
