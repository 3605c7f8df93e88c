namespace Whistlestop.BalancingService.Workbooks;

/// <summary>
/// Serves the newest good workbook of a folder. Each request checks the folder's fingerprint; a changed
/// folder is reloaded, and an edit that does not load keeps the last good workbook in service.
/// </summary>
internal sealed class WorkbookSource
{
    private readonly string folder;
    private readonly ILogger logger;
    private readonly Func<Workbook, IReadOnlyList<WorkbookFinding>>? lint;
    private readonly Lock reloadLock = new();
    private volatile Workbook current;
    private volatile string seenFingerprint;

    /// <summary>Loads the workbook once; a folder that does not load at start-up is an error, not a warning.</summary>
    /// <exception cref="WorkbookException">The workbook in <paramref name="folder"/> cannot be served.</exception>
    public WorkbookSource(string folder, ILogger logger, Func<Workbook, IReadOnlyList<WorkbookFinding>>? lint = null)
    {
        this.folder = folder;
        this.logger = logger;
        this.lint = lint;
        seenFingerprint = WorkbookFingerprint.Of(folder);
        current = LoadLinted();
    }

    /// <summary>The workbook to answer the current request with.</summary>
    public Workbook Current
    {
        get
        {
            var fingerprint = WorkbookFingerprint.Of(folder);
            if (fingerprint == seenFingerprint)
            {
                return current;
            }

            lock (reloadLock)
            {
                if (fingerprint != seenFingerprint)
                {
                    Reload(fingerprint);
                }
            }

            return current;
        }
    }

    private void Reload(string fingerprint)
    {
        // Remember the attempt either way: a broken edit is reported once, and retried when the files change again.
        // The fingerprint is noted only once the attempt is over: a request that arrives meanwhile sees a change, waits
        // for the lock and gets the new workbook, instead of the old one as though nothing had changed.
        try
        {
            current = LoadLinted();
            logger.LogInformation("Balancing workbook reloaded from {Folder}", folder);
        }
        catch (WorkbookException exception)
        {
            logger.LogWarning("Balancing workbook edit not served, keeping the last good workbook: {Reason}", exception.Message);
        }
        finally
        {
            seenFingerprint = fingerprint;
        }
    }

    // The warnings are told and served; the errors are the reason the workbook is not.
    private Workbook LoadLinted()
    {
        var workbook = WorkbookLoader.Load(folder);
        if (lint is null)
        {
            return workbook;
        }

        var findings = lint(workbook);
        var errors = findings.Where(finding => finding.IsError).Select(finding => finding.Text).ToList();
        if (errors.Count > 0)
        {
            throw new WorkbookException("the balancing lint found " + errors.Count + (errors.Count == 1 ? " error: " : " errors: ") + string.Join("; ", errors));
        }

        foreach (var warning in findings)
        {
            logger.LogWarning("Balancing lint: {Finding}", warning.Text);
        }

        return workbook;
    }
}
