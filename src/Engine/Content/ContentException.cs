namespace Throwline.Engine;

/// <summary>Content that cannot be read: the message names the file, the place in it and what was expected.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
