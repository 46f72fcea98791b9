namespace Throwline.Solver;

/// <summary>The plays of one <see cref="PlayPool.Play"/> call: their results, errors, and a count of those still to come.</summary>
internal sealed class PlayBatch(int count) : IDisposable
{
    public PlayResult[] Results { get; } = new PlayResult[count];

    public Exception?[] Errors { get; } = new Exception?[count];

    public CountdownEvent Done { get; } = new(count);

    public void Dispose() => Done.Dispose();
}
