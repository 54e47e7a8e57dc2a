namespace Rollstar.Platform.Services;

/// <summary>The answer of the app-services dependency check: whether all is there, and in words.</summary>
public readonly record struct DependencyStatus(bool AllAvailable, string Description)
{
    public static readonly DependencyStatus Available = new(true, "all dependencies available");

    public override string ToString() => Description;
}
