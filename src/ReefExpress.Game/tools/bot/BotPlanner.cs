namespace ReefExpress.Game.Tools.Bot;

/// <summary>
/// Chooses where across the road the bus should head. Each candidate is a position held for the
/// next couple of seconds; the bus's sideways easing is simulated toward it while the road comes
/// closer, and every thing the bus would meet on the way scores for or against it. Hazards rule a
/// candidate out; nearer things count more than far ones, since plans are made again every frame.
/// What the bot knows of the rules is what a player learns by playing: how wide the bus and the
/// things are, how fast the bus eases sideways, and that the right edge drops the bus past 2.4.
/// </summary>
public sealed class BotPlanner
{
    /// <summary>Where the bot may aim: the four lanes, the left edge and just inside the right edge.</summary>
    public static readonly float[] Candidates = { -3f, -2.7f, -2.25f, -1.5f, -0.75f, 0f, 0.75f, 1.5f, 2.25f };

    public const float BusHalfWidth = 0.8f;
    public const float BusHalfLength = 1.8f;
    /// <summary>Past this the right-side probe meets the edge and the bus falls.</summary>
    public const float RightEdgeLimit = 2.4f;
    /// <summary>Fish in the water are caught by a bus whose side reaches this far out.</summary>
    public const float FishReach = 3.0f;

    private const float SidewaysRate = 8f;
    private const float StepTime = 1f / 30f;
    private const int Steps = 60;
    private const float HazardMargin = 0.2f;
    private const float Blocked = -10000f;

    private readonly float[] _scores = new float[Candidates.Length];

    /// <summary>How much a fuel can is worth; raised when the gauge runs low.</summary>
    public float FuelValue { get; set; } = 3f;

    /// <summary>
    /// The best target for a bus at lateral <paramref name="busX"/> and depth <paramref name="busZ"/>
    /// whose road comes toward it at <paramref name="approachSpeed"/> units per second.
    /// </summary>
    public float Choose(float busX, float busZ, float approachSpeed, IReadOnlyList<Seen> things, float currentTarget)
    {
        int best = 0;
        for (int c = 0; c < Candidates.Length; c++)
        {
            _scores[c] = Score(Candidates[c], busX, busZ, approachSpeed, things);
            // Staying on course is worth a little: no dithering between equal plans.
            if (MathF.Abs(Candidates[c] - currentTarget) < 0.01f) _scores[c] += 0.3f;
            else _scores[c] -= 0.05f * MathF.Abs(Candidates[c] - busX);
            if (_scores[c] > _scores[best]) best = c;
        }
        return Candidates[best];
    }

    private float Score(float target, float busX, float busZ, float speed, IReadOnlyList<Seen> things)
    {
        float score = 0f;
        for (int i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            float dz = thing.Position.Z - busZ;
            if (dz < -BusHalfLength - 1f || dz > speed * StepTime * Steps + 3f) continue;
            float x = busX;
            for (int s = 1; s <= Steps; s++)
            {
                x += (target - x) * StepTime * SidewaysRate;
                float ahead = dz - speed * StepTime * s;
                if (!Meets(thing, x, ahead)) continue;
                float weight = 1f / (1f + 0.4f * s * StepTime * speed / 10f);
                float value = Value(thing.Kind);
                score += value < 0f && value <= -100f ? Blocked : value * weight;
                break;
            }
        }
        return score;
    }

    private static bool Meets(Seen thing, float busX, float dz)
    {
        float halfZ = thing.Kind == SeenKind.Fisherman ? 0.6f : 0.5f;
        if (MathF.Abs(dz) > BusHalfLength + halfZ + (IsHazard(thing.Kind) ? HazardMargin : 0f)) return false;
        if (thing.Kind == SeenKind.Fish)
            return thing.Position.Y > -1.3f && (thing.Position.X < 0f ? busX - BusHalfWidth <= -FishReach : busX + BusHalfWidth >= FishReach);
        float halfX = HalfWidth(thing.Kind) + (IsHazard(thing.Kind) ? HazardMargin : 0f);
        return MathF.Abs(busX - thing.Position.X) < BusHalfWidth + halfX;
    }

    private static bool IsHazard(SeenKind kind) => kind is SeenKind.Cone or SeenKind.Barricade;

    private static float HalfWidth(SeenKind kind) => kind switch
    {
        SeenKind.Cone => 0.3f,
        SeenKind.Barricade => 0.45f,
        SeenKind.Manhole => 0.4f,
        SeenKind.Fisherman => 0.62f,
        _ => 0.6f,
    };

    private float Value(SeenKind kind) => kind switch
    {
        SeenKind.Coin => 1f,
        SeenKind.CoinStack => 3f,
        SeenKind.FuelCan => FuelValue,
        SeenKind.Fish => 2f,
        SeenKind.Fisherman => 2f,
        SeenKind.Manhole => -4f,
        _ => -1000f,
    };
}
