namespace Rollstar.Game;

/// <summary>How a path is walked: back and forth (linear), or round and round (loop).</summary>
public enum PathType
{
    linear = 0,
    loop = 1,
}
