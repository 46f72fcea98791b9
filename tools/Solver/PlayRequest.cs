namespace Throwline.Solver;

/// <summary>One throw list for a <see cref="PlayPool"/> to play, and where its result goes; played once, by whoever claims it first.</summary>
internal sealed class PlayRequest(string level, Pace pace, IReadOnlyList<Throw> throws, PlayBatch batch, int index)
{
    private int _claimed;

    public string Level { get; } = level;

    public Pace Pace { get; } = pace;

    public IReadOnlyList<Throw> Throws { get; } = throws;

    public PlayBatch Batch { get; } = batch;

    public int Index { get; } = index;

    /// <summary>True for the one caller that is to play it.</summary>
    public bool Claim() => Interlocked.Exchange(ref _claimed, 1) == 0;

    /// <summary>Hands its batch an error instead of a result.</summary>
    public void Fail(Exception error)
    {
        Batch.Errors[Index] = error;
        Batch.Done.Signal();
    }

    /// <summary>Plays it on <paramref name="content"/> and hands the result or the error to its batch.</summary>
    public void Run(ISceneProvider content)
    {
        try
        {
            Batch.Results[Index] = LevelPlay.Run(content, Level, Throws, Pace);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        Batch.Done.Signal();
    }
}
