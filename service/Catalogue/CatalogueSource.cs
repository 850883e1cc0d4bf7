using Microsoft.Extensions.Logging;

namespace Playroom.Service.Catalogue;

/// <summary>
/// The catalogue in force: catalogue.json when present (read again whenever the file changes), otherwise
/// the built-in one. A changed file that does not load keeps the previous catalogue and logs why.
/// </summary>
internal sealed class CatalogueSource
{
    private readonly object _gate = new();
    private readonly ILogger _log;
    private CatalogueDocument _current;
    private (bool Exists, DateTime Written, long Length) _stamp;

    public CatalogueSource(string contentFolder, ILogger log)
    {
        _log = log;
        FilePath = Path.Combine(contentFolder, CatalogueDocument.FileName);
        _stamp = Stamp();
        _current = _stamp.Exists ? CatalogueDocument.Load(FilePath) : CatalogueDocument.CreateDefault();
    }

    public string FilePath { get; }

    public CatalogueDocument Current
    {
        get
        {
            lock (_gate)
            {
                var stamp = Stamp();
                if (stamp == _stamp) return _current;
                _stamp = stamp;
                try
                {
                    _current = stamp.Exists ? CatalogueDocument.Load(FilePath) : CatalogueDocument.CreateDefault();
                    _log.LogInformation("Catalogue reloaded from {Source}", stamp.Exists ? FilePath : "the built-in default");
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    _log.LogWarning("Catalogue not reloaded, keeping the previous one: {Reason}", e.Message);
                }
                return _current;
            }
        }
    }

    /// <summary>Writes <paramref name="document"/> as the catalogue file and serves what was written from now on.</summary>
    public void Replace(CatalogueDocument document)
    {
        lock (_gate)
        {
            document.Save(FilePath);
            _current = CatalogueDocument.Load(FilePath);
            _stamp = Stamp();
        }
    }

    private (bool Exists, DateTime Written, long Length) Stamp()
    {
        var info = new FileInfo(FilePath);
        return info.Exists ? (true, info.LastWriteTimeUtc, info.Length) : (false, default, 0);
    }
}
