/*
 * Reads the Linux packaging files from the source tree and compares them with each other,
 * AppInfo.Version and GameWindow.Title. Packaging finds the folder; the test then loads both files
 * and uses the metadata's id as the key that ties file name, launcher and icon together.
 */
using System.Xml.Linq;

namespace Throwline.Desktop.Tests;

/// <summary>The desktop entry and the AppStream metadata agree with each other and with the build.</summary>
public sealed class PackagingTests
{
    /// <summary>
    /// Climbs from the test output folder, so the depth of the build folder does not matter as long
    /// as it lies inside the source tree.
    /// </summary>
    private static string Packaging()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "packaging", "linux");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("no packaging/linux folder above the tests");
    }

    [Fact]
    public void the_metadata_names_the_builds_version_the_desktop_entry_its_launcher_and_the_icon_the_window_uses()
    {
        var folder = Packaging();
        // Single throws unless exactly one file matches, so a second metainfo or desktop file
        // fails the test.
        var metainfo = XDocument.Load(Directory.GetFiles(folder, "*.metainfo.xml").Single()).Root!;
        var desktopFile = Directory.GetFiles(folder, "*.desktop").Single();
        // Cuts at the first '=', so a value may hold more of them. Group headers have none and
        // drop out. A key that appears twice makes ToDictionary throw.
        var entry = File.ReadAllLines(desktopFile).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        string id = metainfo.Element("id")!.Value;

        // Anything after '+' is ignored, so 1.2.3+abc counts as 1.2.3. Only the first release
        // element is read, so the current version must be listed first.
        Assert.Equal(AppInfo.Version.Split('+')[0], metainfo.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        Assert.Equal(id + ".desktop", Path.GetFileName(desktopFile));
        Assert.Equal(id + ".desktop", metainfo.Element("launchable")!.Value);
        Assert.Equal(id, entry["Icon"]);
        Assert.Equal(metainfo.Element("provides")!.Element("binary")!.Value, entry["Exec"]);
        Assert.Equal(GameWindow.Title, entry["StartupWMClass"]);
    }
}
