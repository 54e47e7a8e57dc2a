namespace Rollstar.LevelKit;

/// <summary>
/// How the bot crosses a level: its moves in order, read from assets/replays/NAME.plan. One or
/// more moves a line ("at 64 jump" is the move "at 64" then the move "jump"); "#" starts a comment.
/// </summary>
public sealed class Plan
{
    public Plan(string name, IReadOnlyList<BotMove> moves)
    {
        Name = name;
        Moves = moves;
    }

    public string Name { get; }
    public IReadOnlyList<BotMove> Moves { get; }

    public static string FileOf(string scene, string? assetsRoot = null) =>
        Path.Combine(assetsRoot ?? AssetPaths.Root, "replays", scene + ".plan");

    public static Plan Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static Plan Parse(string text, string name)
    {
        var moves = new List<BotMove>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            var where = $"{name}:{n + 1}";
            for (int i = 0; i < words.Length;)
            {
                var word = words[i];
                if (!BotMove.IsMove(word))
                    throw new PlanException($"{where}: no move \"{word}\" (the moves: {string.Join(", ", BotMove.Known.Keys.Order())}; `levelkit moves` tells each)");
                var args = new MoveArgs(words, i + 1, word, where);
                var move = BotMove.Create(word, args);
                move.Where = where;
                move.Text = string.Join(' ', words[i..args.Index]);
                moves.Add(move);
                i = args.Index;
            }
        }
        return new Plan(name, moves);
    }

    /// <summary>Every move with its usage and help, for `levelkit moves`.</summary>
    public static string MovesHelp() =>
        string.Join("\n", BotMove.Known.Values.OrderBy(k => k.Info.Word)
            .Select(k => $"  {(k.Info.Word + " " + k.Info.Usage).TrimEnd(),-34} {k.Info.Help}"));
}
