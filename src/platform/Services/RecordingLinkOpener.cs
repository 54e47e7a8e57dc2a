namespace Rollstar.Platform.Services;

/// <summary>Opens nothing; keeps the addresses it was given, in order. Headless runs and tests use it.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}
