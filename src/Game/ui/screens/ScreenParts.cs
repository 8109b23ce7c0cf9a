using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>What the run's screens share: the screen root, the backdrop, the currency counters, titles and reward bursts.</summary>
public static class ScreenParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);

    /// <summary>A full-screen root carrying the panel component <typeparamref name="T"/> for <paramref name="id"/>.</summary>
    public static (RectTransform Root, T Panel) Root<T>(string name, TypePanelID id) where T : Panel, new()
    {
        var root = RectTransform.Create(name);
        root.Stretch();
        var panel = root.SceneObject.AddComponent<T>();
        panel.PanelID = id;
        return (root, panel);
    }

    /// <summary>A voice of the screen's own that plays <paramref name="cue"/> each time the screen opens.</summary>
    public static void OpenCue(RectTransform root, Tumbleway.Sound.SoundEvents cue)
    {
        var o = root.SceneObject;
        var source = o.AddComponent<Tumbleway.Sound.AudioSourceComponent>();
        source.AudioSource = o.AddComponent<AudioSource>();
        o.AddComponent<BaseSequence>().Sequences.Add(new Tumbleway.Sequences.PlaySound { TypeEvent = cue, AudioSource = source });
    }

    /// <summary>The block the screen's elements are laid out in: the design size, scaled down evenly to fit windows shorter or narrower than it.</summary>
    public static RectTransform Content(RectTransform root, ScreenSettings s)
    {
        var content = root.CreateChild("Content");
        content.Place(Centre, s.DesignSize);
        content.SceneObject.AddComponent<FitToParent>().DesignSize = s.DesignSize;
        return content;
    }

    public static Image Backdrop(RectTransform root)
    {
        var rect = root.CreateChild("Backdrop");
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = UiTheme.Current.Colors.Backdrop;
        return image;
    }

    /// <summary>The coin counter at the top left and the diamond counter at the top right.</summary>
    public static (PanelCoin Coins, PanelHammer Diamonds) Counters(RectTransform root, ScreenSettings s)
    {
        var coins = PanelCoin.Create(root, s.CounterSize);
        coins.GetComponent<RectTransform>()!.Place(TopLeft, s.CounterSize, s.CounterMargin);
        var diamonds = PanelHammer.Create(root, s.CounterSize);
        diamonds.GetComponent<RectTransform>()!.Place(TopRight, s.CounterSize, new Vector2(-s.CounterMargin.X, s.CounterMargin.Y));
        return (coins, diamonds);
    }

    /// <summary>A big outlined title whose top sits <paramref name="top"/> below the screen's top.</summary>
    public static Text Title(RectTransform root, string value, ScreenSettings s, float top)
    {
        var theme = UiTheme.Current;
        var rect = root.CreateChild("Title");
        rect.Place(Top, s.TitleSize, new Vector2(0f, top));
        var text = Widgets.Label(rect, value, theme.Metrics.TitleFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f);
        text.BestFit = true;
        text.MaxSize = theme.Metrics.TitleFontSize;
        text.MinSize = theme.Metrics.BodyFontSize;
        return text;
    }

    /// <summary>A burst of <paramref name="kind"/> icons at <paramref name="parent"/>'s centre that flies to that currency's counter.</summary>
    public static UiParticleBurst Burst(RectTransform parent, CurrencyKind kind)
    {
        var rect = parent.CreateChild("RewardFx");
        rect.Place(Centre, Vector2.Zero);
        var burst = rect.SceneObject.AddComponent<UiParticleBurst>();
        burst.Kind = kind;
        RewardParticleGoal goal = kind == CurrencyKind.Coin
            ? rect.SceneObject.AddComponent<ParticleSystemGoal_FX>()
            : rect.SceneObject.AddComponent<ParticleSystemGoalName_FX>();
        if (burst.Settings.Vibration.Length > 0)
            goal.Vibration = VibrationConfig.Load(burst.Settings.Vibration).Vibrate;
        return burst;
    }

    /// <summary>A white card holding a currency icon and a big number; returns the number.</summary>
    public static Text AmountCard(RectTransform root, CurrencyKind kind, Vector2 size, float offsetY, out RectTransform icon)
    {
        var card = Widgets.RoundedPanel(root, size, "RewardCard");
        card.Place(Centre, size, new Vector2(0f, offsetY));
        var iconSize = size.Y * 0.55f;
        icon = CurrencyIcons.Create(kind, card, iconSize);
        icon.Place(new Vector2(0f, 0.5f), new Vector2(iconSize), new Vector2(size.X * 0.12f, -UiTheme.Current.Metrics.RimDepth * 0.5f));
        var number = Widgets.BigNumber(card, "0", new Vector2(size.X - iconSize - size.X * 0.2f, size.Y * 0.7f), UiTheme.Current.Colors.Text);
        var rect = number.RectTransform.Parent!;
        rect.Place(new Vector2(1f, 0.5f), rect.SizeDelta, new Vector2(-size.X * 0.06f, -UiTheme.Current.Metrics.RimDepth * 0.5f));
        number.OutlineWidth = 0f;
        return number;
    }
}
