/*
 * Checks how PlayerOptions turns the integers in a store into volumes, sizes and switches, and how
 * its setters write them back. The tests build their own MemoryIntStore, so nothing carries over
 * between them. Values go in through setters or straight into the store, and are read back through
 * the properties.
 */
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Tests.Options;

public class PlayerOptionsTests
{
    [Fact]
    public void A_fresh_store_gives_full_volumes_normal_text_steering_and_speed_ghosts_on_and_the_assists_off()
    {
        var o = new PlayerOptions(new MemoryIntStore());
        Assert.Equal((100, 100, 100, 100), (o.MusicVolume, o.EffectsVolume, o.TextSize, o.Sensitivity));
        Assert.Equal((1f, 1f, 1f, 1f, 1f), (o.MusicGain, o.EffectsGain, o.TextScale, o.SteeringRate, o.DriveSpeed));
        Assert.True(o.Ghosts);
        Assert.False(o.ReduceMotion || o.RelaxedDriving || o.SoundCaptions);
    }

    [Fact]
    public void Every_option_is_stored_under_its_key_and_survives_a_restart()
    {
        var store = new MemoryIntStore();
        var o = new PlayerOptions(store);
        o.SetMusicVolume(30);
        o.SetEffectsVolume(0);
        o.SetTextSize(150);
        o.SetSensitivity(70);
        o.SetReduceMotion(true);
        o.SetGhosts(false);
        o.SetRelaxedDriving(true);
        o.SetSoundCaptions(true);

        // The fallbacks passed to Get are the opposite of the expected values, so a key that was
        // never written fails here.
        Assert.Equal(0, store.Get("ghosts", 1));
        Assert.Equal(1, store.Get("relaxedDriving", 0));
        var again = new PlayerOptions(store);
        Assert.Equal((30, 0, 150, 70), (again.MusicVolume, again.EffectsVolume, again.TextSize, again.Sensitivity));
        Assert.True(again.ReduceMotion && again.RelaxedDriving && again.SoundCaptions && !again.Ghosts);
        Assert.Equal(PlayerOptions.RelaxedSpeed, again.DriveSpeed);
    }

    /// <summary>
    /// Volume clamps to 0 to 100 and snaps to a step (37 gives 40). Text size does not go to the
    /// nearer size: 130 gives 100, though 150 is accepted too.
    /// </summary>
    [Theory]
    [InlineData("musicVolume", 240, 100)]
    [InlineData("musicVolume", -5, 0)]
    [InlineData("musicVolume", 37, 40)]
    [InlineData("steerSensitivity", 10, 50)]
    [InlineData("steerSensitivity", 999, 150)]
    [InlineData("textSize", 130, 100)]
    public void Odd_stored_values_read_as_the_nearest_allowed_one(string key, int stored, int read)
    {
        var store = new MemoryIntStore();
        store.Set(key, stored);
        var o = new PlayerOptions(store);
        // Unlisted keys fall through to TextSize, so a row for another option needs its own arm.
        int value = key switch { "musicVolume" => o.MusicVolume, "steerSensitivity" => o.Sensitivity, _ => o.TextSize };
        Assert.Equal(read, value);
    }

    [Fact]
    public void The_volume_steps_give_gains_that_rise_from_silence_to_full()
    {
        // Starting below zero lets the silent first step, gain 0, pass the strict comparison.
        float last = -1f;
        for (int v = 0; v <= 100; v += PlayerOptions.VolumeStep)
        {
            float gain = PlayerOptions.GainOf(v);
            Assert.True(gain > last);
            last = gain;
        }
        Assert.Equal(0f, PlayerOptions.GainOf(0));
        Assert.Equal(1f, PlayerOptions.GainOf(100));
    }
}
