namespace ReefExpress.Game.Core;

/// <summary>
/// The game's sounds, each described once in the sound table; a number is the position of the
/// sound's source on the sound manager, which plays and mixes by it.
/// </summary>
public enum EAudio
{
    BgMainMenu = 0,
    BgGamePlay = 1,
    Click = 2,
    BusLoop = 3,
    BusDrop = 4,
    Win = 5,
    CollectFuel = 6,
    ModeSwitch = 7,
    FishToAquarium = 8,
    FishermanHit = 9,
    ShopTabSwitch = 10,
    BusStop = 11,
    FishCollect = 12,
    Coin = 13,
    Crash = 14,
    NewSpecies = 15,
    LowFuel = 16,
    LoseSting = 17,
    BgEndless = 18,
}

/// <summary>Item types of the levels file. There is no 0.</summary>
public enum EInterested
{
    MoneySingular = 1,
    MoneyPlural = 2,
    Gas = 3,
    Barricade = 4,
    BarricadeRed = 5,
    Cone = 6,
    Manhole = 7,
    /// <summary>
    /// The ten fisherman types follow the order of PrefKeys.FishSpecies, offset by 8: 15 - 8 = 7,
    /// the index of goldenButterfly.
    /// </summary>
    FishermanAchille = 8,
    FishermanBanner = 9,
    FishermanBluetang = 10,
    FishermanClown = 11,
    FishermanCooper = 12,
    FishermanDamsel = 13,
    FishermanEvan = 14,
    FishermanGoldenfish = 15,
    FishermanGolfish = 16,
    FishermanPinkfish = 17,
}

public enum EPlatformType
{
    /// <summary>
    /// A platform whose type is absent from the levels file keeps 0 and so is this one.
    /// </summary>
    BasePlatform = 0,
    Prefab1 = 1,
    Prefab2 = 2,
    Prefab3 = 3,
    Prefab4 = 4,
    Prefab5 = 5,
    Prefab6 = 6,
    Prefab7 = 7,
    Prefab8 = 8,
    Prefab9 = 9,
    Prefab10 = 10,
}

public enum EPosition
{
    LeftMost = -2,
    Left = -1,
    Center = 0,
    Right = 1,
    RightMost = 2,
}

public enum EScene
{
    /// <summary>
    /// GameMode takes its values from Game and Endless.
    /// </summary>
    Loading = 0,
    Game = 1,
    Endless = 2,
}

public enum EShopItemType
{
    Texture = 1,
    Bus = 2,
}
