namespace Rollstar.Platform.Tests.Levels;

/// <summary>A menu behaviour whose operation a button calls by name.</summary>
public sealed class FixtureMenu : Behaviour
{
    public string title = "";
    public Label? titletext;
    public int Plays;

    public void Play() => Plays++;
}
