using System.Diagnostics;

namespace Rollstar.Platform.Tests.Store;

/// <summary>
/// A filesystem of a few KB (a tmpfs), for what a full disk does. Making one needs root; without
/// it the tests that need one are skipped and say why.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Folder = Path.Combine(Path.GetTempPath(), "rollstar-smalldisk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Folder))
            throw new InvalidOperationException("could not mount a tmpfs at " + Folder);
    }

    public string Folder { get; }

    /// <summary>Null when a small disk can be made here, else why not.</summary>
    public static string? Unavailable => _unavailable.Value;

    private static readonly Lazy<string?> _unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a small tmpfs disk needs Linux";
        if (!Environment.IsPrivilegedProcess) return "a small tmpfs disk needs root (mount); run the tests as root to include the full-disk checks";
        try
        {
            using var probe = new SmallDisk(8);
            return null;
        }
        catch (Exception e)
        {
            return "no tmpfs could be mounted here: " + e.Message;
        }
    });

    /// <summary>Takes up every byte left on the disk.</summary>
    public void Fill()
    {
        var filler = Path.Combine(Folder, "filler");
        using var fs = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var block = new byte[512];
        try
        {
            while (true) { fs.Write(block); fs.Flush(); }
        }
        catch (IOException) { }
        try
        {
            for (int i = 0; ; i++) { fs.WriteByte(0); fs.Flush(); }
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Run("umount", Folder);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    private static bool Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p == null) return false;
        p.WaitForExit(10_000);
        return p.HasExited && p.ExitCode == 0;
    }
}

/// <summary>A test that needs a small disk: skipped, with the reason, where none can be made.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}

/// <summary>A test of file permissions, which root passes through: skipped, with the reason, when run as root.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess) Skip = "root reads every file whatever its permissions; the same case is checked through a disk that refuses the read";
    }
}
