namespace ReefExpress.Game.Bot;

/// <summary>
/// Chooses where across the road the bus should head. A plan is one position held for a moment and
/// then another; the bus's sideways easing is simulated frame by frame along each plan while the
/// road comes closer, and every thing the bus would meet scores for or against it. A plan that meets
/// a hazard is out; if every plan does, the one that meets it latest wins (the road may open up).
/// Nearer things count more than far ones, since the choice is made again every frame.
/// What the bot knows of the rules is what a player learns by playing: how wide the bus and the
/// things are, how fast the bus eases sideways, and that the right edge drops the bus past 2.6.
/// </summary>
public sealed class BotPlanner
{
    /// <summary>Where the bot may aim: the four lanes, between them, and the edges it can use safely.</summary>
    public static readonly float[] Candidates = { -3f, -2.25f, -1.5f, -0.75f, 0f, 0.75f, 1.5f, 2.25f };

    /// <summary>How long the first position of a plan is held, in frames.</summary>
    private static readonly int[] SwitchFrames = { 12, 24, 40, Steps };

    public const float BusHalfWidth = 0.8f;
    public const float BusHalfLength = 1.8f;
    /// <summary>Past this the right-side probe meets the edge and the bus falls.</summary>
    public const float RightEdgeLimit = 2.6f;
    /// <summary>Fish in the water are caught by a bus whose side reaches this far out.</summary>
    public const float FishReach = 2.8f;

    private const float SidewaysRate = 8f;
    private const float StepTime = 1f / 60f;
    private const int Steps = 110;
    // Room that blocks a line: across the road no more than two barricades a lane apart leave, and
    // along it a little for contacts being tested at fixed steps only.
    private const float HazardMargin = 0.1f;
    private const float HazardMarginAlong = 0.15f;
    // Wider room that a good line keeps when it can, enough for a few frames without steering (a tap
    // on the new-fish panel): passing inside it costs, meeting the hazard blocks.
    private const float RoomAcross = 0.1f;
    private const float RoomAlong = 0.6f;
    private const float ClosePass = 6f;

    private readonly float[] _path = new float[Steps + 1];
    private readonly List<Seen> _near = new(128);
    private int[] _from = new int[128], _to = new int[128];
    private float[] _dz = new float[128];
    private float _perStep;
    private bool _hasPlan;
    private float _first, _then;
    private int _switchLeft;

    private const float KeepBonus = 1f;

    /// <summary>How much a fuel can is worth; raised when the gauge runs low.</summary>
    public float FuelValue { get; set; } = 3f;

    /// <summary>
    /// The position to head for now, for a bus at lateral <paramref name="busX"/> and depth
    /// <paramref name="busZ"/> whose road comes toward it at <paramref name="approachSpeed"/> units per
    /// second. Called once a frame; the plan chosen is remembered for the next call.
    /// </summary>
    public float Choose(float busX, float busZ, float approachSpeed, IReadOnlyList<Seen> things)
    {
        // Only what the bus can meet within the plans' horizon matters.
        float horizon = MathF.Max(approachSpeed, 1f) * StepTime * Steps + BusHalfLength + 1f;
        _near.Clear();
        for (int i = 0; i < things.Count; i++)
        {
            float dz = things[i].Position.Z - busZ;
            if (dz > -BusHalfLength - 1f && dz < horizon) _near.Add(things[i]);
        }

        if (_from.Length < _near.Count)
        {
            _from = new int[_near.Count * 2];
            _to = new int[_near.Count * 2];
            _dz = new float[_near.Count * 2];
        }
        Window(busZ, approachSpeed);

        // The plan in hand, carried on, is kept unless another is clearly better: a line is only
        // safe if it is followed, and flitting between plans of equal worth is how buses crash.
        float bestScore = float.NegativeInfinity;
        float bestFirst = 0f, bestThen = 0f;
        int bestSwitch = 0;
        if (_hasPlan)
        {
            int left = Math.Max(0, _switchLeft - 1);
            Simulate(busX, _first, _then, left);
            bestScore = Score() + KeepBonus;
            (bestFirst, bestThen, bestSwitch) = (_first, _then, left);
        }
        foreach (float first in Candidates)
        {
            foreach (int switchAt in SwitchFrames)
            {
                foreach (float then in Candidates)
                {
                    if (switchAt == Steps && then != first) continue;
                    Simulate(busX, first, then, switchAt);
                    float score = Score() - 0.02f * MathF.Abs(first - busX);
                    if (score > bestScore)
                    {
                        bestScore = score;
                        (bestFirst, bestThen, bestSwitch) = (first, then, switchAt);
                    }
                }
            }
        }
        _hasPlan = true;
        (_first, _then, _switchLeft) = (bestFirst, bestThen, bestSwitch);
        return bestSwitch > 0 ? bestFirst : bestThen;
    }

    /// <summary>Forgets the plan in hand (the run stopped or the bot looked away).</summary>
    public void Reset() => _hasPlan = false;

    private void Simulate(float x, float first, float then, int switchAt)
    {
        _path[0] = x;
        for (int s = 1; s <= Steps; s++)
        {
            float target = s <= switchAt ? first : then;
            x += (target - x) * StepTime * SidewaysRate;
            _path[s] = x;
        }
    }

    // Each thing near enough: the steps at which the bus is level with it along the road. Made once a
    // frame, shared by every plan.
    private void Window(float busZ, float speed)
    {
        _perStep = MathF.Max(speed, 1f) * StepTime;
        for (int i = 0; i < _near.Count; i++)
        {
            var thing = _near[i];
            float reach = BusHalfLength + thing.HalfDepth + (IsHazard(thing.Kind) ? RoomAlong : 0f);
            float dz = thing.Position.Z - busZ;
            _dz[i] = dz;
            _from[i] = Math.Max(0, (int)MathF.Ceiling((dz - reach) / _perStep));
            _to[i] = Math.Min(Steps, (int)MathF.Floor((dz + reach) / _perStep));
        }
    }

    private float Score()
    {
        float score = 0f;
        int firstHazardStep = int.MaxValue;
        for (int i = 0; i < _near.Count; i++)
        {
            var thing = _near[i];
            if (IsHazard(thing.Kind))
            {
                float hardReach = BusHalfLength + thing.HalfDepth + HazardMarginAlong;
                float hardWidth = BusHalfWidth + thing.HalfWidth + HazardMargin;
                float roomWidth = hardWidth + RoomAcross;
                bool close = false;
                for (int s = _from[i]; s <= _to[i]; s++)
                {
                    float dx = MathF.Abs(_path[s] - thing.Position.X);
                    if (dx >= roomWidth) continue;
                    if (dx < hardWidth && MathF.Abs(_dz[i] - _perStep * s) <= hardReach)
                    {
                        firstHazardStep = Math.Min(firstHazardStep, s);
                        break;
                    }
                    close = true;
                }
                // Passing close is allowed where the road leaves no more room, but costs.
                if (close) score -= ClosePass;
                continue;
            }
            // Pickups stay level with the bus for many frames; every third one is enough for them.
            for (int s = _from[i]; s <= _to[i]; s += 3)
            {
                if (!Meets(thing, _path[s])) continue;
                score += Value(thing.Kind) / (1f + 0.6f * s * StepTime);
                break;
            }
        }
        // A plan that meets a hazard loses to any that does not; among them, later is better.
        return firstHazardStep == int.MaxValue ? score : -10000f + firstHazardStep + 0.01f * score;
    }

    private static bool Meets(Seen thing, float busX)
    {
        if (thing.Kind == SeenKind.Fish)
            return thing.Position.Y > -1.3f &&
                   (thing.Position.X < 0f ? busX - BusHalfWidth <= -FishReach : busX + BusHalfWidth >= FishReach);
        return MathF.Abs(busX - thing.Position.X) < BusHalfWidth + thing.HalfWidth;
    }

    private static bool IsHazard(SeenKind kind) => kind is SeenKind.Hazard;

    private float Value(SeenKind kind) => kind switch
    {
        SeenKind.Coin => 1f,
        SeenKind.CoinStack => 3f,
        SeenKind.FuelCan => FuelValue,
        SeenKind.Fish => 2f,
        SeenKind.Fisherman => 2f,
        SeenKind.Manhole => -4f,
        _ => 0f,
    };
}
