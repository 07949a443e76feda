using GymFloor.Engine.Services;

namespace GymFloor.Engine.Storage;

/// <summary>
/// A file of progress that a crash, a damaged disk block or a stray edit cannot take away. Each save
/// replaces it atomically and first keeps the previous good generation beside it as "name.bak" (written
/// just as safely). Reading falls back to that backup when the file is damaged, missing or unreadable;
/// a damaged file is kept aside, and a file far larger than any real one counts as damaged.
/// </summary>
public sealed class KeptFile
{
    public const string BackupSuffix = ".bak";

    private readonly KeptFileWords _words;
    private readonly long _maxBytes;
    private readonly Func<byte[], string?> _problemOf;

    // The content last read or written that passed the check: what the backup becomes at the next save.
    private readonly KeptBytes _lastGood = new();
    private bool _lastGoodKnown;
    // What this run knows the backup on disk to hold, so that an unchanged backup is not written again.
    private readonly KeptBytes _backupHolds = new();
    // Saves come often (the game saves at every change of the cash), so the paths are worked out once and
    // the folder is made at the first save, and again only when a save finds it gone.
    private readonly string _folder;
    private readonly string _tempPath;
    private readonly string _backupTempPath;
    private bool _folderMade;

    /// <param name="problemOf">Says what is wrong with the content, or null when it is sound.</param>
    public KeptFile(string path, KeptFileWords words, long maxBytes, Func<byte[], string?> problemOf)
    {
        Path = System.IO.Path.GetFullPath(path);
        _words = words;
        _maxBytes = maxBytes;
        _problemOf = problemOf;
        BackupPath = Path + BackupSuffix;
        _folder = System.IO.Path.GetDirectoryName(Path)!;
        _tempPath = AtomicFile.TempPathOf(Path);
        _backupTempPath = AtomicFile.TempPathOf(BackupPath);
    }

    public string Path { get; }
    public string BackupPath { get; }
    public string TempPath => _tempPath;
    public string BackupTempPath => _backupTempPath;

    /// <summary>The file the last <see cref="Load"/> took its content from; null when it found none.</summary>
    public string? LoadedFrom { get; private set; }

    /// <summary>Runs between the flushed temporary file and the rename of the file itself; tests stage a crash here.</summary>
    internal Action? BeforeRenameForTests { get; set; }

    /// <summary>The same for the backup.</summary>
    internal Action? BeforeBackupRenameForTests { get; set; }

    /// <summary>
    /// The sound content of the file, else of its backup (logged), else null: nothing saved yet, or
    /// nothing readable left (logged; the caller starts afresh).
    /// </summary>
    public byte[]? Load()
    {
        DropUnfinishedSaves();
        LoadedFrom = null;
        _lastGoodKnown = true;
        _lastGood.Clear();
        _backupHolds.Clear();

        bool hasMain = File.Exists(Path);
        bool hasBackup = File.Exists(BackupPath);
        if (!hasMain && !hasBackup)
            return null;

        string mainStory = $"{_words.Label} {Path} is missing";
        if (hasMain)
        {
            var main = Read(Path);
            if (main.Problem == null)
                return Accept(main.Bytes!, Path);
            mainStory = Story(Path, main);
        }

        if (!hasBackup)
        {
            Log.Warning($"{mainStory}, {_words.Fallback}");
            return null;
        }
        var backup = Read(BackupPath);
        if (backup.Problem == null)
        {
            Log.Warning($"{mainStory}, restored from backup {BackupPath}");
            _backupHolds.Set(backup.Bytes!);
            return Accept(backup.Bytes!, BackupPath);
        }
        Log.Warning($"{mainStory}; the backup is no better: {Story(BackupPath, backup)}, {_words.Fallback}");
        return null;
    }

    /// <summary>True when the file or its backup is on disk, so that <see cref="Load"/> has something to read.</summary>
    public bool Exists => File.Exists(Path) || File.Exists(BackupPath);

    /// <summary>Removes what a save that died before its rename left behind; the files themselves still hold the last saved state.</summary>
    public void DropUnfinishedSaves()
    {
        DropStrayTempFile(TempPath);
        DropStrayTempFile(BackupTempPath);
    }

    /// <summary>
    /// Moves a file that an earlier version kept at <paramref name="oldPath"/> in as this file, once: only
    /// while this file has no content of its own. Its unfinished save there is removed. Logged either way.
    /// </summary>
    public void AdoptFrom(string oldPath)
    {
        oldPath = System.IO.Path.GetFullPath(oldPath);
        if (oldPath == Path) return;
        DropStrayTempFile(AtomicFile.TempPathOf(oldPath));
        if (!File.Exists(oldPath) || Exists) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.Move(oldPath, Path);
            FolderSync.Flush(System.IO.Path.GetDirectoryName(Path)!);
            Log.Info($"{_words.Label} moved from its old place {oldPath} to {Path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_words.Label} at its old place {oldPath} could not be moved to {Path} ({e.Message}); it stays there untouched");
        }
    }

    /// <summary>Keeps the previous good generation as the backup, then replaces the file. False (logged, reported) when it failed.</summary>
    public bool Save(byte[] bytes) => Save(bytes.AsSpan());

    /// <summary>The same for content in a buffer of the caller's, which is copied where it must be kept.</summary>
    public bool Save(ReadOnlySpan<byte> bytes)
    {
        if (!_lastGoodKnown)
            TakeFileOnDiskAsLastGood();
        Exception? backupError = null;
        try
        {
            if (!_folderMade)
            {
                Directory.CreateDirectory(_folder);
                _folderMade = true;
            }
            if (_lastGood.Has && !_lastGood.Holds(bytes) && !_backupHolds.Holds(_lastGood))
            {
                try
                {
                    Write(BackupPath, _backupTempPath, _lastGood.Span, BeforeBackupRenameForTests);
                    _backupHolds.Set(_lastGood.Span);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    backupError = e;
                }
            }
            Write(Path, _tempPath, bytes, BeforeRenameForTests);
            _lastGood.Set(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{_words.SaveFailed} {Path}: {e.Message}");
            SaveHealth.ReportFailure(Path, e.Message);
            return false;
        }
        if (backupError != null)
            Log.Warning($"Backup {BackupPath} could not be written: {backupError.Message}");
        return true;
    }

    // A folder taken away since the last save is made again, as the first save made it.
    private void Write(string path, string temp, ReadOnlySpan<byte> bytes, Action? beforeRename)
    {
        try
        {
            AtomicFile.Write(path, temp, _folder, bytes, beforeRename, step: null);
        }
        catch (DirectoryNotFoundException)
        {
            _folderMade = false;
            Directory.CreateDirectory(_folder);
            _folderMade = true;
            AtomicFile.Write(path, temp, _folder, bytes, beforeRename, step: null);
        }
    }

    /// <summary>Removes the file, its backup and any unfinished save of either.</summary>
    public void Delete()
    {
        foreach (string path in new[] { Path, BackupPath, TempPath, BackupTempPath })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{_words.Label} {path} could not be deleted: {e.Message}");
            }
        }
        _lastGoodKnown = true;
        _lastGood.Clear();
        _backupHolds.Clear();
    }

    private byte[] Accept(byte[] bytes, string from)
    {
        LoadedFrom = from;
        _lastGood.Set(bytes);
        return bytes;
    }

    // A save before any load (a tool writing the file, say): the file on disk, if sound, is the previous generation.
    private void TakeFileOnDiskAsLastGood()
    {
        _lastGoodKnown = true;
        if (!File.Exists(Path)) return;
        var current = Read(Path);
        if (current.Problem == null) _lastGood.Set(current.Bytes!);
    }

    private readonly record struct ReadResult(byte[]? Bytes, string? Problem, bool Damaged);

    private ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > _maxBytes)
                return new ReadResult(null, $"{stream.Length} bytes, far more than the {_maxBytes} it may hold", Damaged: true);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(null, e.Message, Damaged: false);
        }
        string? problem;
        try
        {
            problem = _problemOf(bytes);
        }
        catch (Exception e)
        {
            // Whatever the reader trips over, the content is what is wrong, not the game.
            problem = e.GetType().Name + ": " + e.Message;
        }
        return new ReadResult(problem == null ? bytes : null, problem, Damaged: problem != null);
    }

    /// <summary>"Label path is damaged (why); kept as copy" for damaged content, which is moved aside; "could not be read" else.</summary>
    private string Story(string path, ReadResult result)
    {
        if (!result.Damaged)
            return $"{_words.Label} {path} could not be read ({result.Problem})";
        string? aside = CorruptFileKeeper.SetAside(path, move: true);
        return $"{_words.Label} {path} is damaged ({result.Problem}); kept as {aside ?? "(could not be kept)"}";
    }

    // A temporary file left behind means a save died before its rename; the real file still holds the last saved state.
    private static void DropStrayTempFile(string temp)
    {
        if (!File.Exists(temp))
            return;
        try
        {
            File.Delete(temp);
            Log.Info($"Removed unfinished save {temp}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Unfinished save {temp} could not be removed: {e.Message}");
        }
    }
}
