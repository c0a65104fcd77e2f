/*
 * Computes a note's envelope gain from elapsed time alone, keeping no state, so times can be asked
 * for in any order.
 */
namespace ReefExpress.Game.Synth;

/// <summary>Attack-decay-sustain-release with straight segments; held notes release from wherever they are.</summary>
internal readonly record struct Adsr(float AttackSeconds, float DecaySeconds, float Sustain, float ReleaseSeconds)
{
    public float Level(float seconds, float holdSeconds)
    {
        if (seconds < holdSeconds)
        {
            return HeldLevel(seconds);
        }
        float released = (seconds - holdSeconds) / ReleaseSeconds;
        // The release scales the level reached when the hold ended: with a 0.006 s attack, a 0.003
        // s hold fades from 0.5, not from Sustain.
        return released >= 1f ? 0f : HeldLevel(holdSeconds) * (1f - released);
    }

    private float HeldLevel(float seconds)
    {
        if (seconds < AttackSeconds)
        {
            return seconds / AttackSeconds;
        }
        float decayed = (seconds - AttackSeconds) / DecaySeconds;
        return decayed >= 1f ? Sustain : 1f - (1f - Sustain) * decayed;
    }
}
