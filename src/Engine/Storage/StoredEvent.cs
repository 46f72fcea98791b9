namespace Throwline.Engine;

/// <summary>One entry of the store's journal.</summary>
public sealed record StoredEvent(string Kind, string Name, DateTimeOffset Time);
