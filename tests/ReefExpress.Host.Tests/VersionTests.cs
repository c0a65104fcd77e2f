/*
 * Reads the version from the props file at the checkout's root, compares it with what the program
 * prints and what the code holds, and searches the other build files for a second one.
 */
using System.Xml.Linq;
using ReefExpress.Cli;
using ReefExpress.Game.Core;

namespace ReefExpress.Host.Tests;

/// <summary>
/// The release's version is set once, in Directory.Build.props; the builds' own checks follow it into the
/// package, the Windows file properties and the macOS bundle.
/// </summary>
[Collection(ProgramRunsCollection.Name)]
public sealed class VersionTests
{
    /// <summary>
    /// Found once for the class; if the search fails, the type's initialiser throws and both tests
    /// fail.
    /// </summary>
    private static readonly string CheckoutRoot = FindCheckoutRoot();

    private static string FindCheckoutRoot()
    {
        // Climbs from the test's output folder to the nearest parent holding the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ReefExpress.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the tests do not run inside the checkout");
    }

    /// <summary>
    /// Null means no Version element; an empty one still counts as set, and two in one file throw.
    /// </summary>
    private static string? VersionIn(string projectFile) =>
        XDocument.Load(projectFile).Descendants("Version").SingleOrDefault()?.Value;

    [Fact]
    public void The_version_option_prints_the_version_of_the_build_props()
    {
        string version = VersionIn(Path.Combine(CheckoutRoot, "Directory.Build.props"))
            ?? throw new InvalidDataException("Directory.Build.props sets no version");

        var run = ProgramRun.Run(["--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Reef Express {version}\n", run.Stdout);
        Assert.Equal(version, BuildVersion.Number);
        Assert.Equal(HostCommandLine.VersionText, run.Stdout.TrimEnd('\n'));
    }

    [Fact]
    public void No_project_sets_a_version_of_its_own()
    {
        // Matched against whole folder names below the root, so a checkout that itself lies under
        // a folder named "out" is still searched.
        string[] skipped = ["bin", "obj", "out"];
        var projects = Directory.EnumerateFiles(CheckoutRoot, "*.*proj", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(CheckoutRoot, "*.props", SearchOption.AllDirectories))
            .Concat(Directory.EnumerateFiles(CheckoutRoot, "*.targets", SearchOption.AllDirectories))
            .Where(f => !Path.GetRelativePath(CheckoutRoot, f).Split(Path.DirectorySeparatorChar).Any(skipped.Contains))
            .Where(f => Path.GetFileName(f) != "Directory.Build.props" || Path.GetDirectoryName(f) != CheckoutRoot);

        // Only the root's own props file is exempt: a Directory.Build.props in a subfolder is
        // checked too. Relative paths make a failure name the offending files.
        Assert.Empty(projects.Where(f => VersionIn(f) != null).Select(f => Path.GetRelativePath(CheckoutRoot, f)));
    }
}
