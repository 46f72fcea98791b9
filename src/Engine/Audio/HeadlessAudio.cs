namespace Throwline.Engine;

/// <summary>An audio backend that plays nothing and records what would have played.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
}
