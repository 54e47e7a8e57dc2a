namespace Rollstar.Game.Tests;

/// <summary>Records the outside pages the menus ask to open.</summary>
public sealed class RecordingLinks : ILinkOpener
{
    public List<OutsideLink> Opened { get; } = new();
    public void Open(OutsideLink link) => Opened.Add(link);
}
