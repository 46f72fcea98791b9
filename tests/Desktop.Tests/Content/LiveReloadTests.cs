/*
 * Runs live reload against a private copy of the content in the temp folder, so the edits stay out
 * of the real files and Dispose can delete the whole copy. Edit changes a file, and Poll moves the
 * test's clock on and runs a frame. The steps build on one another: the Target object found after
 * one step is compared by reference after the next, which tells a rebuilt scene from one that was
 * kept.
 */
using Throwline.Game;

namespace Throwline.Desktop.Tests;

/// <summary>An edited content file reloads the running scene from fresh content; a file that does not load keeps the scene and says why.</summary>
public sealed class LiveReloadTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "throwline-live-" + Guid.NewGuid().ToString("N"));
    private double _now;

    public LiveReloadTests()
    {
        var source = ContentRoot.Find();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void a_changed_template_reloads_the_scene_a_broken_one_keeps_it_with_its_error()
    {
        Log.WriteToStderr = false;
        var content = GameContent.Open(_folder, typeof(Options).Assembly);
        using var host = new HeadlessHost(content);
        host.LoadScene("1");
        var live = new LiveReload(host.Loop, content, () => GameContent.Open(_folder, typeof(Options).Assembly), () => _now);
        Poll(live, host);
        // Scene 1 is built from these templates as well, so an edit to Knife.json concerns it
        // though scenes/1.json stays the same.
        Assert.Contains("templates/Targets/Bullseye.json", content.FilesOf("1"));
        Assert.Contains("templates/Weapons/Knife.json", content.FilesOf("1"));
        var before = host.Loop.Scenes.Active.FindFirst<Target>()!;

        Edit("scenes/1.json", "\"position\": [3.2, -5.9]", "\"position\": [0.5, 2.0]");
        Poll(live, host);
        var moved = host.Loop.Scenes.Active.FindFirst<Target>()!;
        Assert.NotSame(before, moved);
        Assert.Equal(0.5f, moved.Transform.Position.X, 3);
        Assert.Null(live.Problem);

        Edit("templates/Weapons/Knife.json", "\"Speed\": 20", "\"Speed\": \"fast\"");
        Poll(live, host);
        // The same object is still there, so the failed load left the running scene alone.
        Assert.Same(moved, host.Loop.Scenes.Active.FindFirst<Target>());
        Assert.StartsWith("templates/Weapons/Knife.json: $.components[7].Data.Speed: expected a number, got \"fast\"", live.Problem);

        // Repaired to 21, not the earlier 20, so the last assertion can tell fresh content from
        // the first load's.
        Edit("templates/Weapons/Knife.json", "\"Speed\": \"fast\"", "\"Speed\": 21");
        Poll(live, host);
        Assert.Null(live.Problem);
        Assert.NotSame(moved, host.Loop.Scenes.Active.FindFirst<Target>());
        Assert.Equal(21f, ResourceData.GetWeapon(Enums.Weapons.Knife)!.Data!.Speed);
    }

    // A poll a little later than the last, then a frame, in which a reload asked for happens.
    private void Poll(LiveReload live, HeadlessHost host)
    {
        // The extra 0.01 carries the clock clearly past the interval, whatever the rounding.
        _now += LiveReload.PollSeconds + 0.01;
        live.Poll();
        host.Frame();
    }

    private void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(_folder, file);
        var text = File.ReadAllText(path);
        // Replace changes nothing when the text is not found; this makes an outdated search text
        // fail here instead of as a missing reload.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        // A new time even on a file system that keeps coarse ones.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(1));
    }
}
