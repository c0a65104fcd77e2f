/*
 * Checks which folder DataFolder.Resolve picks and that it creates it. An explicit override comes
 * first, then an absolute XDG_DATA_HOME, then .local/share under the home folder. The tests steer
 * this through environment variables of the whole process, so the class saves them on
 * construction, restores them in Dispose and belongs to a collection that runs alone.
 */
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Storage;

/// <summary>These tests change process-wide environment variables, so nothing else may run beside them.</summary>
[CollectionDefinition(nameof(ProcessEnvironmentCollection), DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection;

/// <summary>XDG_DATA_HOME only applies where the game follows the XDG rules, i.e. not on Windows or macOS.</summary>
internal sealed class XdgTheoryAttribute : TheoryAttribute
{
    public XdgTheoryAttribute()
    {
        // Setting Skip makes xunit report the test as skipped, with this reason, instead of
        // running it.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            Skip = "Windows and macOS use the local application data folder.";
    }
}

[Collection(nameof(ProcessEnvironmentCollection))]
public sealed class DataFolderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Field initialisers run for each test, as xunit creates a new instance every time, so the
    /// value is read before the test body changes it.
    /// </summary>
    private readonly string? _savedXdgDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? _savedHome = Environment.GetEnvironmentVariable("HOME");

    [Fact]
    public void An_override_wins_and_is_created()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder.PathOf("xdg"));
        string wanted = Path.Combine(_folder.Root, "custom", "nested");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        // The losing candidate must not be created as a side effect of looking at it.
        Assert.False(Directory.Exists(_folder.PathOf("xdg")));
    }

    /// <summary>
    /// Attribute arguments must be constants, so {root} stands for the scratch folder until the
    /// test replaces it. The relative path is expected to be ignored, just like an unset variable.
    /// </summary>
    [XdgTheory]
    [InlineData("{root}/xdg", "{root}/xdg/reef-express")]
    [InlineData(null, "{root}/home/.local/share/reef-express")]
    [InlineData("relative/data", "{root}/home/.local/share/reef-express")]
    public void Without_an_override_the_folder_follows_XDG_DATA_HOME_then_home(string? xdgDataHome, string expected)
    {
        Environment.SetEnvironmentVariable("HOME", _folder.PathOf("home"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome?.Replace("{root}", _folder.Root));
        string expectedPath = expected.Replace("{root}", _folder.Root);

        Assert.Equal(expectedPath, DataFolder.Resolve(null));
        Assert.True(Directory.Exists(expectedPath));
    }

    public void Dispose()
    {
        // Setting a variable to null removes it, so one that was unset before the test is unset
        // again.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedXdgDataHome);
        Environment.SetEnvironmentVariable("HOME", _savedHome);
        _folder.Dispose();
    }
}
