using System.Data.Common;

namespace ReefExpress.Engine.Storage;

/// <summary>
/// Keeps the game going when the store under it fails part-way through a session (the disk fills
/// up, the drive goes away): the failure is logged once, and from then on values are kept in memory,
/// over whatever can still be read from the store.
/// </summary>
public sealed class FallbackIntStore : IIntStore
{
    private readonly IIntStore _inner;
    private readonly Action<string> _log;
    private readonly MemoryIntStore _memory = new();
    private bool _writesFailed;
    private bool _readsFailed;
    private bool _reported;

    public FallbackIntStore(IIntStore inner, Action<string> log)
    {
        _inner = inner;
        _log = log;
    }

    /// <summary>True once the store under it has failed; values set since live in memory only.</summary>
    public bool Failed => _writesFailed || _readsFailed;

    public int Get(string key, int fallback)
    {
        if (_memory.Has(key) || _readsFailed) return _memory.Get(key, fallback);
        try
        {
            return _inner.Get(key, fallback);
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            _readsFailed = true;
            Report(e);
            return fallback;
        }
    }

    public void Set(string key, int value)
    {
        if (!_writesFailed)
        {
            try
            {
                _inner.Set(key, value);
                return;
            }
            catch (Exception e) when (IsStoreFault(e))
            {
                _writesFailed = true;
                Report(e);
            }
        }
        _memory.Set(key, value);
    }

    public bool Has(string key)
    {
        if (_memory.Has(key)) return true;
        if (_readsFailed) return false;
        try
        {
            return _inner.Has(key);
        }
        catch (Exception e) when (IsStoreFault(e))
        {
            _readsFailed = true;
            Report(e);
            return false;
        }
    }

    private static bool IsStoreFault(Exception e) => e is IOException or UnauthorizedAccessException or DbException;

    private void Report(Exception e)
    {
        // One line for the session: the first failure says it all.
        if (_reported) return;
        _reported = true;
        _log($"the save store stopped working ({e.Message.ReplaceLineEndings(" ")}); " +
             "progress from now on is kept in memory only and will be lost when the game closes");
    }
}
