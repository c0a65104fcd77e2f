/*
 * Asks a texture cache a hundred times for a picture whose file is never written, and checks that
 * every lookup gives null while the log callback hears of it once per kind of texture.
 */
using ReefExpress.Rendering;

namespace ReefExpress.Host.Tests.Robustness;

public sealed class MissingPictureTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    private readonly List<string> _log = new();

    [Fact]
    public void A_picture_file_that_is_gone_by_drawing_time_is_named_once_and_draws_nothing()
    {
        // Only the path is made up here, so each load looks for a file that does not exist.
        string gone = _scratch.PathOf("Images/Road/default.png");
        using var textures = new TextureCache(_log.Add);

        for (int frame = 0; frame < 100; frame++)
        {
            Assert.Null(textures.ForScene(gone));
            Assert.Null(textures.ForSprite(gone));
        }

        // Scene and widget textures are kept apart (different filtering), so each says it once.
        Assert.Equal([$"image not found: {gone}", $"image not found: {gone}"], _log);
    }

    public void Dispose() => _scratch.Dispose();
}
