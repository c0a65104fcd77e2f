/*
 * Checks that moving a broken store file aside never overwrites one rescued earlier, even when
 * both moves carry the same time stamp.
 */
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

public sealed class BrokenFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    [Fact]
    public void A_second_failure_in_the_same_second_keeps_the_first_rescued_file()
    {
        string path = _folder.PathOf("store.db");
        var now = new DateTime(2031, 3, 14, 9, 26, 53);

        File.WriteAllText(path, "first");
        string first = BrokenFile.MoveAside(path, now);
        File.WriteAllText(path, "second");
        // The same time gives the same name, which the first rescue already holds, so the second
        // gets the suffix -2 and both contents survive.
        string second = BrokenFile.MoveAside(path, now);

        Assert.Equal(_folder.PathOf("store.db.broken-20310314-092653"), first);
        Assert.Equal(_folder.PathOf("store.db.broken-20310314-092653-2"), second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }

    public void Dispose() => _folder.Dispose();
}
