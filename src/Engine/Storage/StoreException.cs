namespace Throwline.Engine;

/// <summary>The store file could not be opened or written. The message names the file and what is wrong with it.</summary>
public sealed class StoreException : Exception
{
    public StoreException(string path, StoreProblem kind, string problem, Exception? inner = null)
        : base($"The save store '{path}' {problem}.", inner)
    {
        Path = path;
        Kind = kind;
        Problem = problem;
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    /// <summary>The kind of problem, for a message in the player's words.</summary>
    public StoreProblem Kind { get; }

    /// <summary>What is wrong, without the path.</summary>
    public string Problem { get; }
}
