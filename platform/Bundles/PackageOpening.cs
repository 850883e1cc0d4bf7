using System.Runtime.ExceptionServices;
using Playroom.Engine;

namespace Playroom.Bundles;

/// <summary>
/// A package being unpacked and checked on a worker thread. Yield it from a routine, then call <see cref="Take"/>
/// on the main thread: only that makes the package's scenes loadable, so the engine sees it from one thread.
/// </summary>
public sealed class PackageOpening : IWait
{
    private readonly Task<ContentPackage> _work;
    private readonly Runtime _runtime;

    internal PackageOpening(Task<ContentPackage> work, Runtime runtime)
    {
        _work = work;
        _runtime = runtime;
    }

    /// <summary>True once the package is read and checked, or refused.</summary>
    public bool IsDone => _work.IsCompleted;

    /// <summary>
    /// The package, now loadable on the runtime. Throws what the worker met: a <see cref="PackageFormatException"/>
    /// for a package that does not open, or whatever the follow-up step threw (storing the file, say).
    /// </summary>
    public ContentPackage Take()
    {
        if (!_work.IsCompleted) throw new InvalidOperationException("The package is still being read: yield the opening from a routine before taking it.");
        if (_work.Exception is { } failed) ExceptionDispatchInfo.Capture(failed.InnerException ?? failed).Throw();
        if (_work.IsCanceled) throw new OperationCanceledException("The opening of the package was given up.");
        var package = _work.Result;
        package.Attach(_runtime);
        return package;
    }
}
