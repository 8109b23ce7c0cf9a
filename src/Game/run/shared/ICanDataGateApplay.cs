using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One side of a math gate as the balancer and the gate see it.</summary>
public interface ICanDataGateApplay
{
    /// <summary>Arms the side with an operation and shows it.</summary>
    void SetValue(TypeMathSymbol simbolType, int value);

    /// <summary>Invoked with the side whenever it is taken, for every operation.</summary>
    Action<ICanDataGateApplay>? CallbackGetMultiplay { get; set; }

    /// <summary>True once the side may no longer act.</summary>
    bool Block { get; set; }

    /// <summary>The side's node; the track's gate sides do not provide it.</summary>
    Transform Transform { get; }
}
