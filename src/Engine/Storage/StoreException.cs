namespace Throwline.Engine;

/// <summary>The store file could not be opened or written. The message names the file and what is wrong with it.</summary>
public sealed class StoreException : Exception
{
    public StoreException(string path, string problem, Exception? inner = null)
        : base($"The save store '{path}' {problem}.", inner)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    /// <summary>What is wrong, without the path.</summary>
    public string Problem { get; }
}
