using ReefExpress.Game.Core;

namespace ReefExpress.Tools.Levels;

/// <summary>What the drive check found for one level.</summary>
/// <param name="Problem">Why the level cannot be driven to its finish, or null when it can.</param>
/// <param name="LowestFuel">The lowest the tank falls on the way that keeps the most fuel.</param>
/// <param name="CoinsOnRoad">The money of every coin and stack on the road.</param>
/// <param name="ExpectedCoins">The money of the line that gathers the most while keeping clear of every hazard.</param>
public sealed record DriveReport(string? Problem, int Platforms, float LowestFuel, int Hazards, int CoinsOnRoad, int ExpectedCoins);

/// <summary>
/// Can a level be driven from the start to the finish without touching a hazard and without the
/// tank falling below <see cref="FuelReserve"/>? The road is cut into steps of <see cref="Step"/>
/// units; at each step the bus holds one of the places of <see cref="RoadRules.Positions"/> (the
/// lanes and the lines between them) and may ease to the next place over, which takes
/// <see cref="MoveRoad"/> of road during which both places must be clear. A hazard closes the places
/// its trigger would touch for the bus's half length, its own half depth and
/// <see cref="ReactionRoom"/> before and after it. Cans and manholes count where the bus meets them;
/// the way that keeps the most fuel decides, since more fuel never makes the rest of the road harder.
/// </summary>
public static class DriveCheck
{
    public const float Step = 0.25f;
    /// <summary>Road kept clear before and after a hazard: the time a player needs to see it and react.</summary>
    public const float ReactionRoom = 0.7f;
    /// <summary>Room across the road that a line keeps from a hazard's side.</summary>
    public const float AcrossRoom = 0.1f;
    /// <summary>The tank must never fall this low on the way: the fuel a player may waste on a poor line.</summary>
    public const float FuelReserve = 10f;
    /// <summary>Easing time constants the bus takes to settle (within a fifth) at a place half a lane away: ln 5.</summary>
    private const float SettleTimeConstants = 1.6f;

    /// <summary>Road a move to the next place over takes at full speed.</summary>
    public static float MoveRoad(RoadRules rules) => rules.ForwardSpeed * SettleTimeConstants / rules.SidewaysRate;

    /// <summary>Drives <paramref name="level"/>; <paramref name="where"/> names it in the problem ("levels[6]").</summary>
    public static DriveReport Check(LevelBase level, LevelTemplates templates, string where)
    {
        var rules = templates.Rules ?? throw new ArgumentException("the templates carry no rules of the run", nameof(templates));
        var road = new Road(level, templates, rules);
        int hazards = road.HazardCount, onRoad = road.CoinsOnRoad;
        int expected = road.MostCoins();

        var (fuelEnd, lowest, fuelFrontier) = road.MostFuel();
        int platforms = level.platforms.Count;
        if (fuelEnd >= 0f) return new DriveReport(null, platforms, lowest, hazards, onRoad, expected);

        int frontier = road.ClearFrontier();
        string problem = frontier < road.Steps
            ? $"{where}: no way past the hazards near z {MathF.Round(road.BlockingHazardZ(frontier)):0}"
            : $"{where}: the tank runs dry near z {MathF.Round(fuelFrontier * Step):0} on every way past the hazards; it needs more fuel cans";
        return new DriveReport(problem, platforms, lowest, hazards, onRoad, expected);
    }

    /// <summary>The road cut into steps, with what stands at each place and step.</summary>
    private sealed class Road
    {
        private readonly RoadRules _rules;
        private readonly int _places;
        private readonly bool[,] _closed;
        private readonly int[,] _coins, _cans, _manholes;
        private readonly List<(float Z, float From, float To)> _hazardZones = new();
        private readonly int _move;
        private readonly int _start;

        public int Steps { get; }
        public int HazardCount { get; private set; }
        public int CoinsOnRoad { get; private set; }

        public Road(LevelBase level, LevelTemplates templates, RoadRules rules)
        {
            _rules = rules;
            _places = rules.Positions.Length;
            float finish = rules.PlatformLength * (level.platforms.Count + 1) + rules.FinishOffset;
            Steps = Math.Max(1, (int)MathF.Ceiling(finish / Step));
            _closed = new bool[_places, Steps + 1];
            _coins = new int[_places, Steps + 1];
            _cans = new int[_places, Steps + 1];
            _manholes = new int[_places, Steps + 1];
            _move = Math.Max(1, (int)MathF.Round(MoveRoad(rules) / Step));
            _start = Nearest(rules.StartX);

            for (int p = 0; p < level.platforms.Count; p++)
            {
                var platform = level.platforms[p];
                if (!templates.MarkerPlaces.TryGetValue(platform.type, out var markers)) continue;
                float centre = rules.PlatformLength * (p + 1);
                foreach (var item in platform.items)
                {
                    if (item.location < 1 || item.location > markers.Length) continue;
                    if (!templates.RoadItems.TryGetValue(item.type, out var what) || what.Kind == RoadItemKind.Harmless) continue;
                    var at = markers[item.location - 1];
                    Place(what, at.X, centre + at.Z);
                }
            }
        }

        private int Nearest(float x)
        {
            int best = 0;
            for (int i = 1; i < _places; i++)
                if (MathF.Abs(_rules.Positions[i] - x) < MathF.Abs(_rules.Positions[best] - x)) best = i;
            return best;
        }

        private int StepAt(float z) => Math.Clamp((int)MathF.Round(z / Step), 0, Steps);

        private void Place(RoadItem what, float x, float z)
        {
            if (what.Kind == RoadItemKind.Hazard)
            {
                HazardCount++;
                float along = _rules.BusHalfLength + what.HalfDepth + ReactionRoom;
                float across = _rules.BusHalfWidth + what.HalfWidth + AcrossRoom;
                int from = StepAt(z - along), to = StepAt(z + along);
                _hazardZones.Add((z, from, to));
                for (int p = 0; p < _places; p++)
                {
                    if (MathF.Abs(_rules.Positions[p] - x) >= across) continue;
                    for (int s = from; s <= to; s++) _closed[p, s] = true;
                }
                return;
            }
            if (what.Kind == RoadItemKind.Coins) CoinsOnRoad += what.Coins;
            int step = StepAt(z);
            float reach = _rules.BusHalfWidth + what.HalfWidth;
            for (int p = 0; p < _places; p++)
            {
                if (MathF.Abs(_rules.Positions[p] - x) >= reach) continue;
                switch (what.Kind)
                {
                    case RoadItemKind.Coins: _coins[p, step] += what.Coins; break;
                    case RoadItemKind.FuelCan: _cans[p, step]++; break;
                    case RoadItemKind.Manhole: _manholes[p, step]++; break;
                }
            }
        }

        /// <summary>Where the bus is at step <paramref name="s"/> of a move that began at <paramref name="from"/>.</summary>
        private int PlaceDuringMove(int p, int q, int from, int s) => s - from <= _move / 2 ? p : q;

        private bool ClearFor(int p, int q, int from, int to)
        {
            for (int s = from; s <= to; s++)
                if (_closed[p, s] || _closed[q, s]) return false;
            return true;
        }

        /// <summary>The furthest step any clear way reaches, fuel aside; <see cref="Steps"/> when the finish is reached.</summary>
        public int ClearFrontier()
        {
            var reached = new bool[_places, Steps + 1];
            if (_closed[_start, 0]) return 0;
            reached[_start, 0] = true;
            int furthest = 0;
            for (int i = 0; i < Steps; i++)
                for (int p = 0; p < _places; p++)
                {
                    if (!reached[p, i]) continue;
                    furthest = Math.Max(furthest, i);
                    if (!_closed[p, i + 1]) reached[p, i + 1] = true;
                    foreach (int q in Neighbours(p))
                        if (i + _move <= Steps && ClearFor(p, q, i, i + _move)) reached[q, i + _move] = true;
                }
            for (int p = 0; p < _places; p++)
                if (reached[p, Steps]) return Steps;
            return furthest;
        }

        /// <summary>The hazard that closes the road just past <paramref name="frontier"/>.</summary>
        public float BlockingHazardZ(int frontier)
        {
            float best = frontier * Step;
            float nearest = float.MaxValue;
            foreach (var (z, from, to) in _hazardZones)
            {
                if (to <= frontier) continue;
                float distance = MathF.Max(0f, from - frontier);
                if (distance < nearest)
                {
                    nearest = distance;
                    best = z;
                }
            }
            return best;
        }

        private IEnumerable<int> Neighbours(int p)
        {
            if (p > 0) yield return p - 1;
            if (p + 1 < _places) yield return p + 1;
        }

        private float Arrive(float fuel, int p, int s)
        {
            fuel -= _rules.DrainPerUnit * Step;
            for (int m = 0; m < _manholes[p, s]; m++) fuel -= _rules.ManholeCost;
            for (int c = 0; c < _cans[p, s]; c++) fuel = MathF.Min(fuel + _rules.FuelCan, _rules.FullTank);
            return fuel;
        }

        /// <summary>
        /// The most fuel the finish can be reached with (negative when it cannot be reached above the
        /// reserve), the lowest the tank falls on that way, and the furthest step reached above the reserve.
        /// </summary>
        public (float AtFinish, float Lowest, int Frontier) MostFuel()
        {
            var fuel = new float[_places, Steps + 1];
            var lowest = new float[_places, Steps + 1];
            for (int p = 0; p < _places; p++)
                for (int s = 0; s <= Steps; s++) fuel[p, s] = float.NegativeInfinity;
            int frontier = 0;
            if (!_closed[_start, 0])
            {
                fuel[_start, 0] = _rules.FullTank;
                lowest[_start, 0] = _rules.FullTank;
            }

            void Offer(int p, int s, float f, float low)
            {
                if (f <= FuelReserve) return;
                if (f > fuel[p, s] || (f == fuel[p, s] && low > lowest[p, s]))
                {
                    fuel[p, s] = f;
                    lowest[p, s] = low;
                }
            }

            for (int i = 0; i < Steps; i++)
                for (int p = 0; p < _places; p++)
                {
                    float f = fuel[p, i];
                    if (float.IsNegativeInfinity(f)) continue;
                    frontier = Math.Max(frontier, i);
                    if (!_closed[p, i + 1])
                    {
                        float next = Arrive(f, p, i + 1);
                        Offer(p, i + 1, next, MathF.Min(lowest[p, i], next));
                    }
                    foreach (int q in Neighbours(p))
                    {
                        int end = i + _move;
                        if (end > Steps || !ClearFor(p, q, i, end)) continue;
                        float g = f, low = lowest[p, i];
                        for (int s = i + 1; s <= end && g > FuelReserve; s++)
                        {
                            g = Arrive(g, PlaceDuringMove(p, q, i, s), s);
                            low = MathF.Min(low, g);
                        }
                        Offer(q, end, g, low);
                    }
                }

            float best = -1f, bestLowest = 0f;
            for (int p = 0; p < _places; p++)
                if (fuel[p, Steps] > best)
                {
                    best = fuel[p, Steps];
                    bestLowest = lowest[p, Steps];
                }
            if (best < 0f)
            {
                bestLowest = 0f;
                return (-1f, bestLowest, frontier);
            }
            return (best, bestLowest, Steps);
        }

        /// <summary>The most money a clear way to the finish gathers (fuel aside); 0 when there is none.</summary>
        public int MostCoins()
        {
            var coins = new int[_places, Steps + 1];
            for (int p = 0; p < _places; p++)
                for (int s = 0; s <= Steps; s++) coins[p, s] = -1;
            if (!_closed[_start, 0]) coins[_start, 0] = _coins[_start, 0];

            for (int i = 0; i < Steps; i++)
                for (int p = 0; p < _places; p++)
                {
                    int c = coins[p, i];
                    if (c < 0) continue;
                    if (!_closed[p, i + 1]) coins[p, i + 1] = Math.Max(coins[p, i + 1], c + _coins[p, i + 1]);
                    foreach (int q in Neighbours(p))
                    {
                        int end = i + _move;
                        if (end > Steps || !ClearFor(p, q, i, end)) continue;
                        int g = c;
                        for (int s = i + 1; s <= end; s++) g += _coins[PlaceDuringMove(p, q, i, s), s];
                        coins[q, end] = Math.Max(coins[q, end], g);
                    }
                }

            int best = 0;
            for (int p = 0; p < _places; p++) best = Math.Max(best, coins[p, Steps]);
            return best;
        }
    }
}
