namespace Rollstar.App;

/// <summary>The demo's quit button ("Quit"): ends the run the way a menu's quit button does; the window closes.</summary>
public sealed class DemoQuit : Behaviour
{
    public void Quit() => Runtime.Quit();
}
