/*
 * Gives the strings and numbers that separate parts of the game must agree on a single spelling,
 * grouped by use. Store keys name saved values, animation keys are fired on animation controllers,
 * and tags are compared with those of scene objects. The const values are copied into the code
 * that uses them at compile time, so an assembly that refers to them must be rebuilt after a
 * change.
 */
namespace ReefExpress.Game.Core;

/// <summary>The game's fixed vocabulary: store keys, animation triggers, tags and tuning values.</summary>
public static class Constants
{
    public static class PrefKeys
    {
        /// <summary>
        /// The three switches are saved as 1 or 0 and read with a fallback of 1, so a new save
        /// starts with them on.
        /// </summary>
        public const string soundEnabled = "soundEnabled";
        public const string musicEnabled = "musicEnabled";
        public const string notificationEnabled = "notificationEnabled";
        /// <summary>
        /// MainManager reads this with a fallback of 1 and only raises it; ChosenLevelStore
        /// intercepts this exact key.
        /// </summary>
        public const string level = "level";
        public const string money = "money";
        /// <summary>The longest endless drive, in whole metres.</summary>
        public const string bestDistance = "bestDistance";
        /// <summary>1 once the player has steered a run (the steering hint stops showing); 0 again after a level 1 crash with no steering.</summary>
        public const string hasSteered = "hasSteered";
        /// <summary>How many level runs the player has won in this save.</summary>
        public const string levelWins = "levelWins";
        /// <summary>
        /// Each species string serves as both store key and object tag, so changing one affects
        /// saves and scene objects together. Names and values can differ: goldenButterfly is
        /// "GoldenFish", while gold is "Goldfish".
        /// </summary>
        public const string achille = "Achilles";
        public const string bannerfish = "Bannerfish";
        public const string bluetang = "Bluetang";
        public const string clownfish = "Clownfish";
        public const string cooperband = "Cooperband";
        public const string damselfish = "Damselfish";
        public const string evansi = "EvansiAthias";
        public const string goldenButterfly = "GoldenFish";
        public const string gold = "Goldfish";
        public const string pink = "PinkFish";

        /// <summary>The ten species keys, which are also the tags of the fish objects.</summary>
        public static readonly string[] FishSpecies =
            { achille, bannerfish, bluetang, clownfish, cooperband, damselfish, evansi, goldenButterfly, gold, pink };
    }

    public static class AnimationKeys
    {
        public const string fishSwim = "fishSwim";
        public const string fishJump = "fishJump";
        /// <summary>
        /// The trigger's text differs from the constant's name; the animation graph has to match
        /// the text.
        /// </summary>
        public const string fishermanDown = "fallDown";
        public const string busLeftMove = "leftMove";
        public const string busRightMove = "rightMove";
        public const string busDrift = "busDrift";
        public const string aquariumFishJump = "aquariumFishJump";
        public const string busOutGas = "busOutGas";
        public const string busRightFall = "busRightFall";
    }

    public static class ShopPrefKeys
    {
        public const string SelectedTexture = "selectedTexture";
        public const string PurchasedTexture = "purchasedTexture";
        public const string SelectedBus = "selectedBus";
        public const string PurchasedBus = "purchasedBus";
    }

    /// <summary>
    /// Tags match by equality, so an object tagged "FishermanLocation" does not set off the glow
    /// that PlayerController shows for "Fisherman".
    /// </summary>
    public static class ObjectTags
    {
        public const string fish = "Fish";
        public const string player = "Player";
        public const string platform = "Platform";
        public const string DummyPlayer = "DummyPlayer";
        public const string GeneratorObject = "GeneratorObject";
        public const string singularMoney = "SingularMoney";
        public const string pluralMoney = "PluralMoney";
        public const string obstacle = "Obstacle";
        public const string fishermanLocation = "FishermanLocation";
        public const string fisherman = "Fisherman";
        public const string environment = "Environment";
        public const string playerRightFallCollider = "PlayerRightFallCollider";
    }

    public static class GameSettings
    {
        public const bool isTestMode = true;
    }

    public static class GameValues
    {
        public const float platformMoveSpeed = 0.15f;
        public const float stepSize = 0.5f;
        public const float busTurnSpeed = 200.0f;
        public const float swipeThreshold = 0.0f;
        /// <summary>
        /// Units per second before the DriveSpeed factor: at a factor of 1, a 0.02 s frame moves
        /// the bus 0.2 units. The level bus and the endless dummy both use it, so a change alters
        /// both modes.
        /// </summary>
        public const float busForwardSpeed = 10.0f;
        public const float platformRecycleTime = 1.5f;
        public const float obstacleHeight = 0.52f;
        public const float moneyHeight = 1.0f;
        public const float fishHeight = -1.0f;
        public const float leftFishX = -5.0f;
        public const float rightFishX = 5.0f;
        /// <summary>Game time per drain tick of 0.05 fuel: 1.5 fuel a second at any frame rate.</summary>
        public const float fuelDecreaseTime = 1f / 30f;
        public const float loadingSliderFillTime = 2.0f;
        public const float limitX = 3.0f;
        public const float sidewaySpeed = 8.0f;
        /// <summary>
        /// Boats and islands mirror around x = 0, at 8 and 10 units; change a left and right pair
        /// together to keep that symmetry.
        /// </summary>
        public const float boatRightX = 8.0f;
        public const float boatLeftX = -8.0f;
        public const float islandLeftX = -10.0f;
        public const float islandRightX = 10.0f;
        public const int environmentProbability = 35;
    }

    public static class Colors
    {
        public const string redColor = "#f22e2c";
        public const string blueColor = "#79e7ff";
    }
}
