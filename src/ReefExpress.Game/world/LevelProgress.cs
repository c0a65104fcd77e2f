using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.World;

/// <summary>How far along the laid-out level a point is, as the lose screen tells it.</summary>
public static class LevelProgress
{
    /// <summary>Whole per cent of the way from the start (z = 0) to the finish platform; a lost run never reads 100.</summary>
    public static int PercentOf(SceneObject? bus)
    {
        var pool = PlatformPool.instance;
        if (bus == null || pool?.endPlatform == null || pool.laidOut.Count == 0) return 0;
        float finish = pool.laidOut[^1].WorldPosition.Z;
        if (finish <= 0f) return 0;
        return (int)Math.Clamp(MathF.Floor(bus.WorldPosition.Z / finish * 100f), 0f, 99f);
    }
}
