using System.Reflection;
using System.Runtime.InteropServices;

namespace Throwline.Desktop;

/// <summary>What the game states about itself and the machine: its version (the build's &lt;Version&gt;) and the system it runs on.</summary>
internal static class AppInfo
{
    /// <summary>The build's version, with the source revision when the build knows it (for example "0.9.0+3aa9c34…").</summary>
    public static string Version { get; } =
        typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppInfo).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>The first line of a run's log: the game's version, the system and the .NET runtime.</summary>
    public static string StartLine() =>
        $"Throwline {Version} on {RuntimeInformation.OSDescription.Trim()} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";
}
