namespace Throwline.Engine;

/// <summary>Answers whether the network can be reached.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
