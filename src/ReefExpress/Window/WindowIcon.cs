using Raylib_cs;

namespace ReefExpress.Window;

/// <summary>
/// Gives the window the bus icon from the Icons folder beside the program, in several sizes so the
/// title bar, the task bar and the task switcher each pick a sharp one. (macOS shows the app bundle's
/// icon instead and ignores this.)
/// </summary>
internal static class WindowIcon
{
    public const string FolderName = "Icons";
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static string FileFor(string folder, int size) => Path.Combine(folder, $"reef-express-{size}.png");

    /// <summary>Sets the icons that can be read; says once in the log when none can.</summary>
    public static unsafe void Apply(string folder, Action<string> log)
    {
        if (OperatingSystem.IsMacOS()) return;
        var images = new Image[Sizes.Length];
        int count = 0;
        try
        {
            foreach (int size in Sizes)
            {
                string file = FileFor(folder, size);
                if (!File.Exists(file)) continue;
                Image image = Raylib.LoadImage(file);
                if (image.Width <= 0) continue;
                // The window system takes 8-bit RGBA only.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                images[count++] = image;
            }
            if (count == 0)
            {
                log($"window icon not found: {FileFor(folder, 256)}");
                return;
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, count);
        }
        finally
        {
            for (int i = 0; i < count; i++) Raylib.UnloadImage(images[i]);
        }
    }
}
