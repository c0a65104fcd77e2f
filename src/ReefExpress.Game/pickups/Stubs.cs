using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Pickups;

// STUBS: owned by the bus engineer; each class moves to its own file when it is written.
public class BaseCollectible : Behaviour { }
public sealed class CollectibleFish : BaseCollectible { public int fishIndex; }
public sealed class CollectibleGas : BaseCollectible { }
public sealed class CollectibleMoney : BaseCollectible { }
public class BaseObstacle : Behaviour { }
public sealed class ObstacleBarricade : BaseObstacle { }
public sealed class ObstacleCone : BaseObstacle { }
public sealed class ObstacleFisherman : BaseObstacle { }
public sealed class ObstacleManhole : BaseObstacle { }
public sealed class RightFallDawn : Behaviour { }
public sealed class GoletTrigger : Behaviour { public SceneObject? aquarium; }
public sealed class AquariumFish : Behaviour { }
public sealed class CollectFish : Behaviour { }
