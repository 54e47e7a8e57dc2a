namespace Rollstar.Game;

/// <summary>
/// Asks the operating system to open an outside page. Found with Runtime.Service; with none
/// installed, or when the page cannot be opened, the button does nothing.
/// </summary>
public interface ILinkOpener
{
    void Open(OutsideLink link);
}
