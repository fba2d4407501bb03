using System;
using System.IO;

namespace Kerbside.Desktop;

/// <summary>
/// Makes sure a run that ends badly still leaves its report: it runs the host loop, writes the report at the
/// end whatever happened, turns a crash into exit code 1 and a script error into exit code 2, and catches
/// exceptions that escape on other threads too.
/// </summary>
internal sealed class CrashGuard : IDisposable
{
    readonly GameRun _run;
    readonly TextWriter _errors;
    bool _reported;

    public CrashGuard(GameRun run, TextWriter errors)
    {
        _run = run;
        _errors = errors;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Runs the loop and returns its exit code; the report is written before this returns.</summary>
    public int Protect(Func<int> loop)
    {
        int code;
        try
        {
            code = loop();
        }
        catch (Exception e) when (GameRun.IsScriptError(e))
        {
            _errors.WriteLine($"kerbside: {e.Message}");
            code = ExitCodes.Usage;
        }
        catch (Exception e)
        {
            _errors.WriteLine($"kerbside: the game crashed: {e}");
            code = ExitCodes.Crashed;
        }
        return WriteReport() ? code : Math.Max(code, ExitCodes.Crashed);
    }

    void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        _errors.WriteLine($"kerbside: the game crashed: {args.ExceptionObject}");
        WriteReport();
        Environment.Exit(ExitCodes.Crashed);
    }

    bool WriteReport()
    {
        if (_reported) return true;
        _reported = true;
        try
        {
            _run.WriteReport();
            return true;
        }
        catch (Exception e)
        {
            // After a crash the state may be broken too; whatever stops the report, say so and exit.
            _errors.WriteLine($"kerbside: could not write the report: {e.Message}");
            return false;
        }
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
