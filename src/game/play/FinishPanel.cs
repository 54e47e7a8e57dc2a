using System.Globalization;

namespace Rollstar.Game;

/// <summary>
/// The panel the player sees at the goal: the level's name, the rating this run earned as three
/// stars (lit one after another) and the stars collected. The level manager shows it as the goal
/// is reached; it stays up through the end routine's fade, so the timings of the goal are unchanged.
/// </summary>
public class FinishPanel : Behaviour
{
    public UiImage? star1, star2, star3;
    public Label? levelname;
    public Label? starcount;

    // The run's time and the level's best (set when the level keeps times).
    public Label? timetext;
    public Label? besttext;

    // Seconds before the first lit star pops in, and between the next ones.
    public float firstpop = 0.35f;
    public float betweenpops = 0.25f;

    private int rating;

    /// <summary>Shows the panel for a run that reached the goal with these stars and this rating (0 to 3).</summary>
    public void Show(string levelnumber, int stars, int earned)
    {
        rating = Math.Clamp(earned, 0, 3);
        Object.SetActive(true);
        if (levelname != null) levelname.Text = Title(levelnumber);
        if (starcount != null) starcount.Text = stars == 1 ? "1 star" : stars.ToString(CultureInfo.InvariantCulture) + " stars";
        ShowTimes(stars);
        var slots = Slots();
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] != null) slots[i]!.Picture = "star.empty";
        Object.Get<Tween>()?.ScaleIn();
        if (IsLive) StartRoutine(Pop());
    }

    // The earned stars light up one by one, each with a little pop.
    private IEnumerable<Wait> Pop()
    {
        var slots = Slots();
        yield return Wait.For(firstpop);
        for (int i = 0; i < rating; i++)
        {
            var slot = slots[i];
            if (slot != null)
            {
                slot.Picture = "star";
                slot.Object.Get<Tween>()?.ScaleIn();
            }
            if (i + 1 < rating) yield return Wait.For(betweenpops);
        }
    }

    private void ShowTimes(int stars)
    {
        var run = Runtime.Service<LevelRuns>()?.LastFinish;
        if (run is not { } r || r.Scene != Runtime.Scenes.Current)
        {
            if (timetext != null) timetext.Text = "";
            if (besttext != null) besttext.Text = "";
            return;
        }
        if (timetext != null) timetext.Text = "Time " + LevelRuns.Format(r.Time);
        if (besttext == null) return;
        besttext.Text = BestLine(r, stars);
    }

    /// <summary>"New best!", or the best run's time (with its stars when they differ from this run's).</summary>
    public static string BestLine(RunResult r, int stars)
    {
        if (r.NewBest || r.BestBefore is not { } best) return r.BestBefore == null ? "Best " + LevelRuns.Format(r.Time) : "New best!";
        var line = "Best " + LevelRuns.Format(best);
        return r.BestStarsBefore != stars ? line + " with " + r.BestStarsBefore.ToString(CultureInfo.InvariantCulture) + " stars" : line;
    }

    private UiImage?[] Slots() => [star1, star2, star3];

    /// <summary>"level12" reads "Level 12", the two hidden ones past the last "Secret 1" and "Secret 2", the runner's "hlevel12" "Bonus 12"; any other key as it stands.</summary>
    public static string Title(string levelnumber)
    {
        if (levelnumber.StartsWith("hlevel", StringComparison.Ordinal) && levelnumber.Length > 6
            && int.TryParse(levelnumber.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int b))
            return "Bonus " + b.ToString(CultureInfo.InvariantCulture);
        if (levelnumber.StartsWith("level", StringComparison.Ordinal) && levelnumber.Length > 5
            && int.TryParse(levelnumber.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return n > LevelNames.Levels
                ? "Secret " + (n - LevelNames.Levels).ToString(CultureInfo.InvariantCulture)
                : "Level " + n.ToString(CultureInfo.InvariantCulture);
        // a world's taster ("demo16") is named after the world whose first level it stands for
        if (levelnumber.StartsWith("demo", StringComparison.Ordinal) && levelnumber.Length > 4
            && int.TryParse(levelnumber.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d is >= 1 and <= LevelNames.Levels)
        {
            var world = WorldTheme.ForPage(LevelSelectScene.PageOf(d)).Name;
            return char.ToUpperInvariant(world[0]) + world[1..] + " taster";
        }
        return levelnumber;
    }
}
