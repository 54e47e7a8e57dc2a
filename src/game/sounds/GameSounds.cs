namespace Rollstar.Game;

/// <summary>
/// The game's sound library: every effect of <see cref="ClipRecipes"/>, <see cref="MechanismSounds"/>,
/// <see cref="PadAndWheelSounds"/>, <see cref="GateSounds"/>, <see cref="RunnerSounds"/>, <see cref="BombRecipes"/>, <see cref="BossSounds"/> and <see cref="EndingSounds"/>, and every loop of
/// <see cref="MusicScores"/>. A name always renders the same samples, so one library serves every
/// runtime of the process (a test run makes hundreds) and each clip renders once.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<SoundLibrary> Shared = new(Create);

    public static SoundLibrary Library => Shared.Value;

    /// <summary>A fresh library with nothing rendered yet.</summary>
    public static SoundLibrary Create()
    {
        var lib = new SoundLibrary();
        foreach (var (name, recipe) in ClipRecipes.All) lib.Add(name, recipe);
        foreach (var (name, recipe) in MechanismSounds.All) lib.Add(name, recipe);
        foreach (var (name, recipe) in PadAndWheelSounds.All) lib.Add(name, recipe);
        foreach (var (name, recipe) in GateSounds.All) lib.Add(name, recipe);
        foreach (var (name, recipe) in RunnerSounds.All) lib.Add(name, recipe);
        foreach (var (name, recipe) in BombRecipes.All) lib.Add(name, recipe);
        foreach (var (name, recipe) in BossSounds.All) lib.Add(name, recipe);
        foreach (var (name, recipe) in EndingSounds.All) lib.Add(name, recipe);
        foreach (var song in MusicScores.All) lib.Add(song);
        return lib;
    }
}
