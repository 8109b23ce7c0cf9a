/*
 * Builds store icons out of flat rounded rectangles, so no texture is needed. StoreIcons.Create
 * settles a skin and a tint, then Figure scales that skin's build to the square and stacks the
 * body parts through Part. The saved selection is read at the moment of the call, so an icon
 * already built keeps its look when the selection changes. Each call adds a new child to the given
 * parent. VideoMark stands apart and draws a two-piece camera the same way.
 */
using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Icons drawn from the items themselves: a front view of a skin's figure, from its crowd look's proportions and
/// shades, tinted the way the crowd's material tints it. Skins are shown in the selected colour and colours on the
/// selected skin, so every cell previews what the crowd would wear.
/// </summary>
public static class StoreIcons
{
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>The icon of <paramref name="item"/> filling <paramref name="parent"/> (a square of <paramref name="size"/>).</summary>
    public static RectTransform Create(RectTransform parent, IItemSettings? item, float size)
    {
        // A skin item supplies the figure and a colour item the tint; whichever half the item
        // lacks comes from the saved selection, and a null item takes both from there.
        var skin = item as StoreItemSettingsExtended ?? SelectedSkin();
        var tint = item is StoreItemSettingColor c ? c.PreviewTint : SelectedTint();
        return Figure(parent, skin?.Skin ?? "classic", tint, size);
    }

    public static StoreItemSettingsExtended? SelectedSkin()
        => StoreCatalogue.GetStoreItem(Saves.SelectedStoreItem.Value) as StoreItemSettingsExtended
            ?? StoreCatalogue.GetStoreItem(GameConfig.DEFAULT_MESH_SKIN_KEY) as StoreItemSettingsExtended;

    /// <summary>
    /// An id that is unknown or not a colour falls through to the default colour, then to white,
    /// which leaves the shades unchanged when multiplied.
    /// </summary>
    public static Color SelectedTint()
        => (StoreCatalogue.GetStoreItem(Saves.SelectedStoreItemColor.Value) as StoreItemSettingColor
            ?? StoreCatalogue.GetStoreItem(GameConfig.DEFAULT_COLOR_SKIN_KEY) as StoreItemSettingColor)?.PreviewTint ?? Color.White;

    /// <summary>A figure of the crowd look <paramref name="skinId"/>, standing, feet at the bottom, fitted to the square.</summary>
    public static RectTransform Figure(RectTransform parent, string skinId, Color tint, float size)
    {
        var root = parent.CreateChild("Icon");
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(size));
        // A look that fails to load still gives a figure, with the default build's proportions.
        var build = Assets.TryLoad<HumanSkinData>(HumanSkinData.Folder + skinId, out var data) ? data.Build : new HumanBuild();
        var sh = build.Shades;
        var capHeight = build.Accessory == HumanAccessory.Cap ? build.HeadSize * 0.28f : 0f;
        var height = build.LegLength + build.PelvisHeight + build.TorsoHeight + build.NeckGap + build.HeadSize + capHeight;
        var width = Math.Max(build.TorsoWidth + 2f * build.ArmWidth, build.HipWidth * 2f + build.LegWidth) * 1.1f;
        // The larger of height and padded width fills 90% of the square. With height 2, width 0.8
        // and size 200, k is 180 / 2 = 90 and top is (200 - 180) / 2 = 10.
        var k = size * 0.9f / Math.Max(height, width * 1.2f);
        var top = (size - height * k) / 2f;

        // Top to bottom in figure units, then scaled: cap, head, torso, arms, pelvis and legs.
        var y = top + capHeight * k;
        // Created before the torso, which then covers its middle; y is still the head's top here,
        // so head and neck gap are added.
        if (build.Accessory == HumanAccessory.Backpack)
            Part(root, "Backpack", sh.Accessory * tint, (build.TorsoWidth * 1.12f) * k, build.TorsoHeight * 0.8f * k, y + (build.HeadSize + build.NeckGap + build.TorsoHeight * 0.12f) * k, k * 0.04f);
        Part(root, "Head", sh.Skin * tint, build.HeadSize * k, build.HeadSize * k, y, build.HeadSize * k * 0.18f);
        Part(root, "Hair", sh.Hair * tint, build.HeadSize * k, build.HeadSize * 0.3f * k, y, build.HeadSize * k * 0.18f);
        if (build.Accessory == HumanAccessory.Cap)
        {
            // Starts one cap height above the head and reaches 0.6 of it down over the hair; the
            // brim overlaps that lower edge.
            Part(root, "Cap", sh.Accessory * tint, build.HeadSize * 1.08f * k, capHeight * 1.6f * k, y - capHeight * k, k * 0.03f);
            Part(root, "Brim", (sh.Accessory * 0.8f).WithAlpha(1f) * tint, build.HeadSize * 1.3f * k, capHeight * 0.5f * k, y + capHeight * 0.5f * k, k * 0.02f);
        }
        y += (build.HeadSize + build.NeckGap) * k;
        // Both arms are one bar behind the torso, showing an arm's width on each side.
        var arms = Part(root, "Arms", (sh.Clothes * 0.85f).WithAlpha(1f) * tint, (build.TorsoWidth + 2f * build.ArmWidth) * k, build.ArmLength * k, y + build.ArmWidth * 0.2f * k, build.ArmWidth * k * 0.5f);
        var hands = Part(arms, "Hands", sh.Skin * tint, (build.TorsoWidth + 2f * build.ArmWidth) * k, build.ArmWidth * k, (build.ArmLength - build.ArmWidth) * k, build.ArmWidth * k * 0.5f);
        hands.RaycastTarget = false;
        Part(root, "Torso", sh.Clothes * tint, build.TorsoWidth * k, build.TorsoHeight * k, y, build.TorsoWidth * k * 0.12f);
        y += build.TorsoHeight * k;
        Part(root, "Pelvis", sh.Legs * tint, build.HipWidth * 2f * k, build.PelvisHeight * k, y, k * 0.02f);
        y += build.PelvisHeight * k;
        // Puts the legs' outer edges level with the pelvis: hip 0.2 and leg 0.15 give a gap of
        // 0.1, centres at 0.125 and edges at 0.2.
        var legGap = (build.HipWidth * 2f - build.LegWidth * 2f) * k;
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Part(root, side < 0 ? "LegL" : "LegR", sh.Legs * tint, build.LegWidth * k, build.LegLength * k, y, build.LegWidth * k * 0.3f);
            leg.RectTransform.AnchoredPosition += new Vector2(side * (build.LegWidth * k + legGap) / 2f, 0f);
            // Placed from the leg's own top, so its sole ends level with the leg.
            var shoe = Part(leg.RectTransform, "Shoe", sh.Shoes * tint, build.LegWidth * 1.2f * k, build.LegWidth * 0.8f * k, (build.LegLength - build.LegWidth * 0.8f) * k, build.LegWidth * k * 0.3f);
            shoe.RaycastTarget = false;
        }
        return root;
    }

    private static Image Part(RectTransform parent, string name, Color color, float w, float h, float top, float radius)
        => Part(parent.SceneObject.GetComponent<RectTransform>()!, name, color, w, h, top, radius, 0);

    /// <summary>
    /// The unused last parameter sets this overload apart; without it the forwarding call would
    /// recurse into itself.
    /// </summary>
    private static Image Part(RectTransform parent, string name, Color color, float w, float h, float top, float radius, int _)
    {
        var rect = parent.CreateChild(name);
        rect.Place(TopCentre, new Vector2(w, h), new Vector2(0f, top));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color.WithAlpha(1f);
        // Caps the radius at half the shorter side: hair 100 by 30 asks for 18 and gets 15.
        image.CornerRadius = Math.Min(radius, Math.Min(w, h) / 2f);
        image.RaycastTarget = false;
        return image;
    }

    private static Image Part(Image parent, string name, Color color, float w, float h, float top, float radius)
        => Part(parent.RectTransform, name, color, w, h, top, radius, 0);
}

/// <summary>A small video-camera mark for the buttons and badges that ask for a rewarded video.</summary>
public static class VideoMark
{
    /// <summary>
    /// At size 100 the body takes 68 from the left and the lens 26 from the right, leaving a gap of
    /// 6.
    /// </summary>
    public static RectTransform Create(RectTransform parent, float size, Color color)
    {
        var root = parent.CreateChild("VideoMark");
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size * 0.7f));
        var body = root.CreateChild("Body");
        body.Place(new Vector2(0f, 0.5f), new Vector2(size * 0.68f, size * 0.56f));
        var bodyImage = body.SceneObject.AddComponent<Image>();
        bodyImage.Color = color;
        bodyImage.CornerRadius = size * 0.12f;
        bodyImage.RaycastTarget = false;
        var lens = root.CreateChild("Lens");
        lens.Place(new Vector2(1f, 0.5f), new Vector2(size * 0.26f, size * 0.4f));
        var lensImage = lens.SceneObject.AddComponent<Image>();
        lensImage.Color = color;
        lensImage.CornerRadius = size * 0.06f;
        lensImage.RaycastTarget = false;
        return root;
    }
}
