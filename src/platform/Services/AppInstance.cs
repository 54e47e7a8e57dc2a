namespace Rollstar.Platform.Services;

/// <summary>The app-services platform's default app instance.</summary>
public sealed class AppInstance
{
    public AppInstance(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
