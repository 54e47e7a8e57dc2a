namespace Rollstar.Platform.Store;

/// <summary>
/// The data folder cannot hold the save at all: it is a file, it cannot be made, or a damaged save
/// in it cannot be set aside. The message says where and why, in one line.
/// </summary>
public sealed class ProgressUnavailableException : Exception
{
    public ProgressUnavailableException(string folder, string reason)
        : base($"progress cannot be saved in {folder}: {reason}")
    {
        Folder = folder;
        Reason = reason;
    }

    public string Folder { get; }
    public string Reason { get; }
}
