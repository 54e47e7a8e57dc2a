namespace Rollstar.Platform.Services;

/// <summary>Hands an address that was already checked to the desktop (or, in tests and headless runs, records it).</summary>
public interface ILinkOpener
{
    void Open(string address);
}
