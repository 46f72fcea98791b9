namespace Throwline.Engine;

/// <summary>The desktop systems whose conventions decide where the user's data folder is.</summary>
public enum DataPlatform
{
    Linux,
    Windows,
    MacOS,
}
