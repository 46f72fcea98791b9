namespace Throwline.Desktop;

/// <summary>What the command line asked for; absent values mean "the usual behaviour".</summary>
public sealed record Options
{
    public const int DefaultScreenshotFrames = 60;

    public string? Scene { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>When set, the game renders <see cref="Frames"/> frames, saves this PNG and exits.</summary>
    public string? ScreenshotFile { get; init; }

    public int Frames { get; init; } = DefaultScreenshotFrames;

    public PixelSize? Size { get; init; }

    public bool Perf { get; init; }

    /// <summary>4× multisampling asked for on the command line (and remembered); none keeps the saved setting.</summary>
    public bool? Msaa { get; init; }

    /// <summary>Print the recorded level progression from the save store and exit.</summary>
    public bool AnalyticsReport { get; init; }

    /// <summary>Play this replay file in the window instead of the mouse.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Record the first level played into this replay file.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Check the whole content folder, list every problem and exit (1 when there are any).</summary>
    public bool Check { get; init; }

    /// <summary>Reload the current scene when its content files change (default on).</summary>
    public bool LiveReload { get; init; } = true;

    /// <summary>Write the JSON Schemas of scene and template files into the content folder's schema/ and exit.</summary>
    public bool WriteSchema { get; init; }

    /// <summary>Rewrite the level scenes of the content folder in the editor's form, then exit.</summary>
    public bool FormatLevels { get; init; }

    /// <summary>Open the level editor on this level or file; empty for a new level, null for no editor.</summary>
    public string? Editor { get; init; }

    /// <summary>The content folder given on the command line; none finds it as usual.</summary>
    public string? ContentDir { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version (the build's &lt;Version&gt;) and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Hidden measuring tool: load every level this many rounds and log the memory after each (docs/performance.md).</summary>
    public int MemoryRounds { get; init; }

    /// <summary>Hidden tool for the smoke script: print how many distinct colours a PNG holds, then exit.</summary>
    public string? CountColoursFile { get; init; }
}
