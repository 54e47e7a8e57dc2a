using Microsoft.Win32.SafeHandles;

namespace Rollstar.Platform.Store;

/// <summary>What reading a save file found.</summary>
internal enum SaveReadKind { Missing, Read, Folder, NotRegular, TooLarge, Unreadable }

internal readonly record struct SaveRead(SaveReadKind Kind, byte[] Bytes, string Reason)
{
    public static SaveRead Missing => new(SaveReadKind.Missing, [], "");
}

/// <summary>
/// The file operations of the save, one by one, so tests can fail any of them on purpose (a full
/// disk, a pulled plug between two steps) without a real broken disk.
/// </summary>
internal interface ISaveDisk
{
    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/>; anything else is reported, never waited on.</summary>
    SaveRead Read(string path, int maxBytes);

    /// <summary>Writes a new file in place of whatever file is there, and flushes it to the disk. On failure nothing is left behind.</summary>
    void WriteNew(string path, byte[] bytes);

    /// <summary>Keeps <paramref name="main"/> (if there is one) as <paramref name="backup"/>, then renames <paramref name="temp"/> over it.</summary>
    void Replace(string temp, string main, string backup);

    /// <summary>Makes the folder's latest renames last through a power cut.</summary>
    void SyncFolder(string folder);

    /// <summary>Renames a file to a name that must not exist yet.</summary>
    void MoveAside(string path, string to);

    /// <summary>Removes a file if it is there.</summary>
    void Remove(string path);

    bool Exists(string path);
}

/// <summary>The real disk.</summary>
internal sealed class SaveDisk : ISaveDisk
{
    public static readonly SaveDisk Instance = new();

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public SaveRead Read(string path, int maxBytes)
    {
        if (Directory.Exists(path)) return new SaveRead(SaveReadKind.Folder, [], "it is a folder, not a file");
        // a link to nowhere is no save either
        if (!File.Exists(path)) return IsLink(path)
            ? new SaveRead(SaveReadKind.NotRegular, [], "it is a link to a file that is not there")
            : SaveRead.Missing;
        SafeFileHandle? handle;
        try
        {
            handle = Open(path);
        }
        catch (FileNotFoundException) { return SaveRead.Missing; }
        catch (DirectoryNotFoundException) { return SaveRead.Missing; }
        catch (UnauthorizedAccessException e) { return new SaveRead(SaveReadKind.Unreadable, [], e.Message); }
        catch (IOException e) { return new SaveRead(SaveReadKind.Unreadable, [], e.Message); }
        using (handle)
        {
            long size = -1;
            if (Posix.Available)
            {
                var kind = Posix.KindOf(handle, out size);
                if (kind == Posix.Kind.Directory) return new SaveRead(SaveReadKind.Folder, [], "it is a folder, not a file");
                if (kind == Posix.Kind.Other) return new SaveRead(SaveReadKind.NotRegular, [], "it is not a regular file (a pipe, a device or the like)");
            }
            if (size > maxBytes) return new SaveRead(SaveReadKind.TooLarge, [], $"it is {size / 1024} KB, far larger than any save");
            try
            {
                // read one byte past the limit: a file that keeps going is not a save
                var buffer = new byte[size >= 0 ? (int)Math.Min(size + 1, maxBytes + 1L) : 64 * 1024];
                int total = 0;
                while (true)
                {
                    if (total == buffer.Length)
                    {
                        if (total > maxBytes) break;
                        Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                    }
                    int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                    if (n <= 0) break;
                    total += n;
                }
                if (total > maxBytes) return new SaveRead(SaveReadKind.TooLarge, [], $"it is larger than {maxBytes / (1024 * 1024)} MB, far larger than any save");
                return new SaveRead(SaveReadKind.Read, buffer.AsSpan(0, total).ToArray(), "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return new SaveRead(SaveReadKind.Unreadable, [], e.Message);
            }
        }
    }

    private static SafeFileHandle Open(string path)
    {
        if (!Posix.Available) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var handle = Posix.OpenForReading(path, out int errno);
        if (handle != null) return handle;
        throw errno switch
        {
            Posix.ENoEnt => new FileNotFoundException($"'{path}' is not there", path),
            Posix.EAcces or Posix.EPerm => new UnauthorizedAccessException($"permission to read '{path}' is denied"),
            _ => new IOException($"'{path}' cannot be opened (error {errno})"),
        };
    }

    public void WriteNew(string path, byte[] bytes)
    {
        // Whatever was left here (a temp file of a write that was cut short, a pipe, a link) is
        // unlinked, never written through; a folder stays and the write fails.
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        bool created = false;
        try
        {
            using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            created = true;
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch when (created)
        {
            // a full disk leaves no empty or half-written file behind
            try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Replace(string temp, string main, string backup)
    {
        if (File.Exists(main)) File.Replace(temp, main, backup, ignoreMetadataErrors: true);
        else File.Move(temp, main);
    }

    public void SyncFolder(string folder) => Posix.SyncFolder(folder);

    public void MoveAside(string path, string to) => File.Move(path, to, overwrite: false);

    public void Remove(string path)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
    }
}
