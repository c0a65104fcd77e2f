namespace ReefExpress.Game.World;

/// <summary>
/// One step of the endless road's pace, from <see cref="FromMetres"/> on: how fast the road comes at
/// the bus and how much more of each item it carries, against the scene's authored chances. Coins
/// and fuel cans rise with the hazards, and since the fuel drains by the second, a faster road costs
/// less fuel per metre: a long run ends by a mistake, seldom by the tank.
/// </summary>
public readonly record struct PaceStep(int FromMetres, float Speed, float Items, float ExtraCoins);

/// <summary>The endless road's steps, every <see cref="StepMetres"/> up to the last, held from then on.</summary>
public static class EndlessPace
{
    public const int StepMetres = 400;

    public static readonly PaceStep[] Steps =
    {
        new(0, 1.00f, 1.00f, 1.00f),
        new(400, 1.20f, 1.30f, 1.05f),
        new(800, 1.40f, 1.60f, 1.10f),
        new(1200, 1.60f, 1.90f, 1.15f),
        new(1600, 1.80f, 2.20f, 1.20f),
        new(2000, 2.00f, 2.50f, 1.25f),
        new(2400, 2.20f, 2.80f, 1.30f),
        new(2800, 2.40f, 3.10f, 1.35f),
    };

    /// <summary>The step the road is at after <paramref name="metres"/> driven.</summary>
    public static int StepAt(float metres) =>
        metres <= 0f ? 0 : Math.Min(Steps.Length - 1, (int)(metres / StepMetres));

    /// <summary>Why the table is not a sound set of steps, or null: each starts a step length after the last and none eases off.</summary>
    public static string? Problem()
    {
        for (int i = 0; i < Steps.Length; i++)
        {
            var s = Steps[i];
            if (s.FromMetres != i * StepMetres) return $"step {i} starts at {s.FromMetres} m, not {i * StepMetres} m";
            if (i == 0 && (s.Speed != 1f || s.Items != 1f || s.ExtraCoins != 1f)) return "the first step is not the road as authored";
            if (i > 0 && (s.Speed < Steps[i - 1].Speed || s.Items < Steps[i - 1].Items || s.ExtraCoins < Steps[i - 1].ExtraCoins))
                return $"step {i} eases off";
        }
        return null;
    }
}
