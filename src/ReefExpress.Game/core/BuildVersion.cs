using System.Reflection;

namespace ReefExpress.Game.Core;

/// <summary>
/// The release's version, as the build stamped it on the game's assemblies from the one place it is set
/// (Directory.Build.props); --version and the events file both read it here.
/// </summary>
public static class BuildVersion
{
    public static string Number { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "0.0.0";
}
