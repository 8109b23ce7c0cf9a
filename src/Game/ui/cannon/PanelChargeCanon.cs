using System.Globalization;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>The count of humans in the cannon: it follows each load at once and slides down while firing.</summary>
public sealed class PanelChargeCanon : SceneComponent
{
    private float _prevValue;
    private float _value;

    public PanelChargeCanon() =>
        this.WhileEnabled<EventHandler<OnCountProjectileEventArgs>>(static h => LaunchCanone.OnChargeCanon += h, static h => LaunchCanone.OnChargeCanon -= h, ChargeCanon);

    public Text? Label { get; set; }

    public int Shown => (int)_prevValue;

    protected override void OnEnable()
    {
        _prevValue = _value = 0f;
        UpdateProjectileText(0);
    }

    public void UpdateProjectileText(int value)
    {
        if (Label is not null)
            Label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public void ChargeCanon(object? sender, OnCountProjectileEventArgs e)
    {
        if (e.IsUp)
            _prevValue = e.CountProjectile;
        if (e.CountProjectile == 0)
        {
            _prevValue = 0f;
            UpdateProjectileText(0);
        }
        _value = e.CountProjectile;
    }

    // 10 % of the gap per 1/60 s, scaled to the frame so that the slide takes as long at any rate.
    protected override void Update()
    {
        var k = 1f - MathF.Pow(0.9f, Time.DeltaTime * 60f);
        _prevValue = (int)(_prevValue + (_value - _prevValue) * k);
        UpdateProjectileText((int)_prevValue);
    }
}
