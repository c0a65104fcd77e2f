namespace ReefExpress.Game.Audio;

/// <summary>
/// The engine hum's pitch: it spins up from a low idle over <see cref="SpinSeconds"/> when a run
/// starts, down again as the bus stops, and rises a little with the bus's speed over the road.
/// </summary>
public sealed class EngineRevs
{
    public const float SpinSeconds = 0.4f;
    /// <summary>Pitch of a motor just turning over, against 1 at cruising speed.</summary>
    public const float IdlePitch = 0.55f;
    /// <summary>Pitch gained per unit a second of speed above cruising, and the most it may gain.</summary>
    private const float PitchPerSpeed = 0.012f;
    private const float MostSpeedPitch = 0.12f;
    /// <summary>The speed the hum was recorded at: the bus driving straight ahead.</summary>
    public const float CruisingSpeed = 10f;

    private float _spin;

    /// <summary>How far spun up, 0 standing to 1 running.</summary>
    public float Spin => _spin;

    public float Pitch { get; private set; } = IdlePitch;

    /// <param name="seconds">Real time since the last update.</param>
    /// <param name="running">The engine should run.</param>
    /// <param name="speed">The bus's speed over the road, units a second.</param>
    public void Update(float seconds, bool running, float speed)
    {
        float step = seconds / SpinSeconds;
        _spin = running ? MathF.Min(1f, _spin + step) : MathF.Max(0f, _spin - step);
        // Eased, as a motor's revs swing up quickly and settle.
        float eased = 1f - (1f - _spin) * (1f - _spin);
        float speedPitch = Math.Clamp((speed - CruisingSpeed) * PitchPerSpeed, -MostSpeedPitch, MostSpeedPitch);
        Pitch = IdlePitch + (1f - IdlePitch) * eased + speedPitch * _spin;
    }
}
