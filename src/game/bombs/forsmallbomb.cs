namespace Rollstar.Game;

/// <summary>The timed bomb: it ticks, blows up and throws what is near; nothing more.</summary>
public class forsmallbomb : TimedBomb
{
}
