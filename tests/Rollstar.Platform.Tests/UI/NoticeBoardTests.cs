using Rollstar.Platform.UI;

namespace Rollstar.Platform.Tests.UI;

/// <summary>The notices over the game: each text once, for its few seconds, the newest three at most.</summary>
public sealed class NoticeBoardTests
{
    [Fact]
    public void A_text_shows_once_for_its_seconds_and_any_showing_agrees_with_the_list()
    {
        var board = new NoticeBoard();
        Assert.False(board.AnyShowing(0));
        Assert.True(board.Post("progress is not being saved", 0));
        Assert.False(board.Post("progress is not being saved", 1)); // told once
        Assert.True(board.Post("the save was damaged", 2));
        // times in order: the first goes at 9 s, the second at 11 s
        foreach (var (now, showing) in new[] { (0.5, 2), (NoticeBoard.ShowSeconds - 0.01, 2), (NoticeBoard.ShowSeconds, 1), (NoticeBoard.ShowSeconds + 2, 0) })
        {
            Assert.Equal(showing > 0, board.AnyShowing(now));
            Assert.Equal(showing, board.Showing(now).Count);
        }
    }
}
