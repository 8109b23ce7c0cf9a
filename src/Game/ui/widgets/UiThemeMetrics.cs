namespace Tumbleway;

/// <summary>Corner radii, font sizes and depths of the screens, in canvas units of the 1080 × 1920 reference.</summary>
public sealed class UiThemeMetrics
{
    public float PanelRadius = 0f;
    public float ButtonRadius = 0f;
    public float BadgeRadius = 0f;

    public float TitleFontSize = 32f;
    public float BigNumberFontSize = 32f;
    public float BodyFontSize = 32f;
    public float ButtonFontSize = 32f;
    public float CounterFontSize = 32f;

    /// <summary>How far a panel's drop shadow falls below it.</summary>
    public float ShadowOffset = 0f;

    /// <summary>The height of the darker rim under a panel or button face (the "3D" edge).</summary>
    public float RimDepth = 0f;

    /// <summary>Outline width of light text over coloured backgrounds.</summary>
    public float TextOutlineWidth = 0f;

    /// <summary>An icon's size relative to the height of the pill it sits on.</summary>
    public float CounterIconScale = 1f;
}
