namespace Throwline.Engine;

/// <summary>A reachability answer fixed by the host or a test.</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool reachable)
    {
        IsReachable = reachable;
    }

    public bool IsReachable { get; set; }
}
