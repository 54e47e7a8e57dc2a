namespace Rollstar.Platform.Store;

/// <summary>Something a log line can name: a scene object.</summary>
public interface INamed
{
    string Name { get; }
}
