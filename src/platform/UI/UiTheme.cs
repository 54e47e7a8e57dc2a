namespace Rollstar.Platform.UI;

/// <summary>
/// The pictures buttons and panels show when level data names none. The game installs its
/// theme as a runtime service; without one, buttons and panels are drawn as rounded shapes.
/// </summary>
public sealed class UiTheme
{
    public string ButtonPicture { get; init; } = "";
    public string PanelPicture { get; init; } = "";
}
