using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Core;

/// <summary>A row of the fish pool's template list.</summary>
public sealed class FishModel
{
    public SceneObject? prefab;
    public int amount;
    public bool generateMore;
}

/// <summary>A row of the platform pool's template list.</summary>
public sealed class PoolModel
{
    public SceneObject? prefab;
    public int amount;
    public bool generateMore;
}

/// <summary>A row of the item-template table.</summary>
public sealed class InterestModel
{
    public EInterested interestType;
    public SceneObject? prefab;
}

/// <summary>A row of the platform-template table.</summary>
public sealed class PlatformTypeModel
{
    public EPlatformType platformType;
    public SceneObject? prefab;
}

/// <summary>One item on a platform of a level.</summary>
public sealed class InterestItemModel
{
    public int type;
    public int location;
}

/// <summary>One platform of a level.</summary>
public sealed class PlatformModel
{
    public List<InterestItemModel> items = new();
    public int type;
}

/// <summary>How many fish of one species the fish pool holds for a level.</summary>
public sealed class FishAmountModel
{
    public string species = "";
    public int amount;
}

/// <summary>One level of the levels file.</summary>
public sealed class LevelBase
{
    public List<PlatformModel> platforms = new();
    /// <summary>
    /// The fish the level's pool holds, by species (none listed: the scene's own pool). A level that
    /// lists them never grows its pool: the water holds these fish and no others.
    /// </summary>
    public List<FishAmountModel> fish = new();
    public int id;
    public int fishSpawnProbability;
    public int minZIncrement;
    public int maxZIncrement;
}

/// <summary>The root of the levels file.</summary>
public sealed class LevelWrapper
{
    public List<LevelBase> levels = new();
}

/// <summary>The player's three switches.</summary>
public sealed class SettingsModel
{
    public bool soundEnabled { get; set; }
    public bool musicEnabled { get; set; }
    public bool notificationEnabled { get; set; }
}

/// <summary>One row of the shop catalogue.</summary>
public sealed class ShopItemModel
{
    public int id;
    public int type;
    public int price;
    public string name = "";
    public string imagePath = "";
    public string texture = "";
}
