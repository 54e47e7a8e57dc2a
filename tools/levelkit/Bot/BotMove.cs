using System.Globalization;
using System.Reflection;

namespace Rollstar.LevelKit;

/// <summary>
/// Names a bot move for plan files: the word that starts it, what follows the word, and one line
/// of help. A move class with this attribute and a constructor taking <see cref="MoveArgs"/> is
/// found by its word; nothing else needs to know about it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MoveAttribute(string word, string usage, string help) : Attribute
{
    public string Word { get; } = word;
    public string Usage { get; } = usage;
    public string Help { get; } = help;
}

/// <summary>
/// One step of a plan. The bot runs a plan's moves one after the other: a move starts, is stepped
/// once a frame (before the frame's input is chosen) until it says it is done, and the next one
/// starts in the same frame. A move steers by setting the bot's held input, its jump and its aim
/// (see <see cref="Bot"/>); a move that waits for something (a place, a time, an object) simply
/// is not done yet. Moves for a new mechanism go in a file of their own in Bot/Moves.
/// </summary>
public abstract class BotMove
{
    /// <summary>Where it was written ("clevel1.plan:4"), for traces and messages.</summary>
    public string Where { get; internal set; } = "";

    /// <summary>The move as written.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>A move that keeps the ball still on purpose (a wait): the bot does not count it as stuck until <see cref="Patience"/> runs out.</summary>
    public virtual bool Waits => false;

    /// <summary>Longest a waiting move may wait before the run counts as stuck (seconds).</summary>
    public virtual double Patience => 30;

    public virtual void Begin(Bot bot) { }

    /// <summary>Called once a frame while this is the current move; true when it is done.</summary>
    public abstract bool Step(Bot bot);

    /// <summary>The frame's whole input, for a move that chooses the keys itself (the runner's); null leaves it to the bot.</summary>
    public virtual InputFrame? Drive(Bot bot) => null;

    public override string ToString() => Text;

    // ---------- the moves by word ----------

    private static Dictionary<string, (Type Type, MoveAttribute Info)>? _known;

    public static IReadOnlyDictionary<string, (Type Type, MoveAttribute Info)> Known => _known ??= Discover();

    private static Dictionary<string, (Type, MoveAttribute)> Discover()
    {
        var found = new Dictionary<string, (Type, MoveAttribute)>(StringComparer.Ordinal);
        foreach (var t in typeof(BotMove).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(BotMove).IsAssignableFrom(t) || t.GetCustomAttribute<MoveAttribute>() is not { } info) continue;
            if (t.GetConstructor([typeof(MoveArgs)]) == null) throw new InvalidOperationException($"{t.Name} needs a constructor taking MoveArgs");
            if (!found.TryAdd(info.Word, (t, info))) throw new InvalidOperationException($"two moves are called \"{info.Word}\"");
        }
        return found;
    }

    public static bool IsMove(string word) => Known.ContainsKey(word);

    internal static BotMove Create(string word, MoveArgs args)
    {
        var (type, _) = Known[word];
        try { return (BotMove)Activator.CreateInstance(type, args)!; }
        catch (TargetInvocationException e) when (e.InnerException is PlanException p) { throw p; }
    }
}

/// <summary>A plan line that cannot be read: where, and why.</summary>
public sealed class PlanException(string message) : Exception(message);

/// <summary>The words after a move's word, read one at a time by the move's constructor.</summary>
public sealed class MoveArgs
{
    private readonly string[] _words;
    private readonly string _move;
    private readonly string _where;

    internal MoveArgs(string[] words, int start, string move, string where)
    {
        _words = words;
        Index = start;
        _move = move;
        _where = where;
    }

    internal int Index { get; private set; }

    private bool AtEnd => Index >= _words.Length;

    private PlanException Error(string why) => new($"{_where}: {_move}: {why} (usage: {_move} {BotMove.Known[_move].Info.Usage})");

    public float Number(string what)
    {
        if (AtEnd) throw Error($"needs {what}");
        if (!TryNumber(_words[Index], out var v)) throw Error($"\"{_words[Index]}\" is not a number ({what})");
        Index++;
        return v;
    }

    /// <summary>A number if the next word is one; otherwise nothing is taken.</summary>
    public float? OptionalNumber()
    {
        if (AtEnd || !TryNumber(_words[Index], out var v)) return null;
        Index++;
        return v;
    }

    public string Word(string what)
    {
        if (AtEnd) throw Error($"needs {what}");
        return _words[Index++];
    }

    /// <summary>The next word if it is one of these; otherwise nothing is taken.</summary>
    public string? OptionalWord(params string[] choices)
    {
        if (AtEnd || Array.IndexOf(choices, _words[Index]) < 0) return null;
        return _words[Index++];
    }

    public PlanException Bad(string why) => Error(why);

    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
