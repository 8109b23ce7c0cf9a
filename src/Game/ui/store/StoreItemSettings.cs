using System.Text.Json.Serialization;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>Read-only view of one store item: what every store feature asks of it.</summary>
public interface IItemSettings
{
    /// <summary>Unique over skins and colours; also the stem of the item's saved keys and the saved selection.</summary>
    string Id { get; }

    /// <summary>Cell icon from a texture; empty in our data, where cells draw the item itself.</summary>
    Sprite? Sprite { get; }

    Sprite? LockedSprite { get; }

    int Price { get; }

    /// <summary>Lock state written when the item's saved record is first created.</summary>
    bool IsLocked { get; }

    /// <summary>Rewarded videos that unlock the item; above 0 marks a video-locked item.</summary>
    int VideoAdsCount { get; }

    /// <summary>May be bought with coins.</summary>
    bool CanBeSell { get; }
}

/// <summary>Base of the store's item assets. The "$type" names the kind: "skin", "character", "color", "material".</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(StoreItemSettings), "item")]
[JsonDerivedType(typeof(StoreItemSettingsExtended), "skin")]
[JsonDerivedType(typeof(CharacterStoreItemSettings), "character")]
[JsonDerivedType(typeof(StoreItemSettingColor), "color")]
[JsonDerivedType(typeof(MaterialStoreItemSettings), "material")]
public abstract class ScriptableStoreItemSettings : IItemSettings
{
    [JsonIgnore]
    public abstract IItemSettings Item { get; }

    [JsonIgnore]
    public abstract string Id { get; }

    [JsonIgnore]
    public abstract Sprite? Sprite { get; }

    [JsonIgnore]
    public abstract Sprite? LockedSprite { get; }

    [JsonIgnore]
    public abstract int Price { get; }

    [JsonIgnore]
    public abstract bool IsLocked { get; }

    [JsonIgnore]
    public abstract int VideoAdsCount { get; }

    [JsonIgnore]
    public abstract bool CanBeSell { get; }
}

/// <summary>A plain item as the designers author it.</summary>
public class StoreItemSettings : ScriptableStoreItemSettings
{
    [JsonPropertyName("id")]
    public string IdValue { get; set; } = "";

    [JsonPropertyName("price")]
    public int PriceValue { get; set; }

    [JsonPropertyName("isLocked")]
    public bool IsLockedValue { get; set; }

    [JsonPropertyName("canBeSell")]
    public bool CanBeSellValue { get; set; }

    [JsonPropertyName("videoAdsCount")]
    public int VideoAdsCountValue { get; set; }

    [JsonIgnore]
    public override IItemSettings Item => this;

    [JsonIgnore]
    public override string Id => IdValue;

    [JsonIgnore]
    public override Sprite? Sprite => null;

    [JsonIgnore]
    public override Sprite? LockedSprite => null;

    [JsonIgnore]
    public override int Price => PriceValue;

    [JsonIgnore]
    public override bool IsLocked => IsLockedValue;

    [JsonIgnore]
    public override int VideoAdsCount => VideoAdsCountValue;

    [JsonIgnore]
    public override bool CanBeSell => CanBeSellValue;
}

/// <summary>A skin of the skin pages: the crowd look it puts on the player's humans.</summary>
public class StoreItemSettingsExtended : StoreItemSettings, IStoreCharacter
{
    /// <summary>The crowd skin under "crowd/skins/" whose clips the humans wear.</summary>
    [JsonPropertyName("skin")]
    public string Skin { get; set; } = "";

    /// <summary>The skin's clips, baked on first use.</summary>
    [JsonIgnore]
    public AssetMeshAnimation? AssetMeshAnimation => Skin.Length == 0 ? null : HumanSkinLibrary.Get(Skin);

    /// <summary>Sprites of the skin gift and the prize suitcases; cells draw the skin instead, so empty in our data.</summary>
    [JsonIgnore]
    public Sprite[] GiftSprites { get; set; } = [];

    [JsonIgnore]
    public virtual IObjectView? ObjectView => null;
}

/// <summary>The default skin: a skin item that can also stand as the store's preview.</summary>
public sealed class CharacterStoreItemSettings : StoreItemSettingsExtended
{
    [JsonIgnore]
    public IObjectView? ObjectViewValue { get; set; }

    [JsonIgnore]
    public override IObjectView? ObjectView => ObjectViewValue;
}

/// <summary>A skin colour of the colour pages: the tint the player's humans wear.</summary>
public class StoreItemSettingColor : StoreItemSettings, IStoreMaterial
{
    [JsonPropertyName("color")]
    public Color Color { get; set; } = Color.White;

    /// <summary>The shared material of the colour, the way the crowd's own materials are made (glowing with the crowd flash).</summary>
    [JsonIgnore]
    public Material Material => HumanSkinLibrary.SharedMaterial(Color, true);

    /// <summary>The preview's tint; the colour itself unless the designers set a lighter one for the store.</summary>
    [JsonPropertyName("previewColor")]
    public Color? PreviewColor { get; set; }

    [JsonIgnore]
    public Color PreviewTint => PreviewColor ?? Color;
}

/// <summary>The default colour.</summary>
public sealed class MaterialStoreItemSettings : StoreItemSettingColor
{
}

/// <summary>What a skin item offers its neighbours.</summary>
public interface IStoreCharacter
{
    IObjectView? ObjectView { get; }

    AssetMeshAnimation? AssetMeshAnimation { get; }

    Sprite[] GiftSprites { get; }
}

/// <summary>What a colour item offers its neighbours.</summary>
public interface IStoreMaterial
{
    Material Material { get; }

    Color PreviewTint { get; }
}

/// <summary>A preview object that can wear a colour.</summary>
public interface IObjectView
{
    void SetMaterial(IStoreMaterial material);

    void Destroy();
}
