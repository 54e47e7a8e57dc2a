namespace Rollstar.Game;

/// <summary>
/// The naming rule of the level-select screen: 120 levels in eight blocks of fifteen, each block
/// with one letter for its star objects and one for its buttons. Level 1 is <c>b1</c> with
/// <c>l11star</c>…<c>l13star</c>; level 16 is <c>c1</c> with <c>m11star</c>…; level 120 is <c>z15</c>.
/// </summary>
public static class LevelNames
{
    public const int Levels = 120;
    public const int PerBlock = 15;

    private const string StarLetters = "lmopuvyz";
    private const string ButtonLetters = "bcdeuvyz";

    public static int Block(int level) => (level - 1) / PerBlock;
    public static int PositionInBlock(int level) => (level - 1) % PerBlock + 1;

    /// <summary>The star object of a level for a rating of 1, 2 or 3: letter, position, rating, "star".</summary>
    public static string StarObject(int level, int rating)
    {
        Check(level);
        if (rating is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(rating), rating, "a rating is 1, 2 or 3");
        return $"{StarLetters[Block(level)]}{PositionInBlock(level)}{rating}star";
    }

    /// <summary>The button of a level: letter, then position.</summary>
    public static string Button(int level)
    {
        Check(level);
        return $"{ButtonLetters[Block(level)]}{PositionInBlock(level)}";
    }

    private static void Check(int level)
    {
        if (level is < 1 or > Levels) throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 120");
    }
}
