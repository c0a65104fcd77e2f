namespace ReefExpress.Bench;

/// <summary>
/// Which sound output the window figures ran with. A device that takes samples as fast as they come
/// (ALSA's plain null device) keeps the audio thread busy and the device lock held, which distorts
/// both the CPU figures and the frames that start a sound; the paced sink of tools/paced-sound plays
/// at real speed, as a sound card does.
/// </summary>
internal static class SoundOutput
{
    public const string PacedMarker = "reef_paced";

    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "the system's default device";
        string? config = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        if (!string.IsNullOrEmpty(config))
            return Reads(config, PacedMarker) ? $"paced null sink at real speed ({config})" : $"ALSA configured by {config}";
        string home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc");
        if (Reads(home, PacedMarker)) return "paced null sink at real speed (~/.asoundrc)";
        if (Reads(home, "type null")) return "ALSA null device, NOT paced: takes samples as fast as they come (~/.asoundrc)";
        return "the system's default ALSA device";
    }

    private static bool Reads(string file, string text)
    {
        try { return File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
