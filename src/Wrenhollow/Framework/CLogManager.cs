using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>The game's log wrapper over the engine log.</summary>
public static class CLogManager
{
    /// <summary>Whether the running build is a debug build.</summary>
    public static bool isDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Writes the message's text to the log.</summary>
    public static void Log(object? message, object? context = null) => Write(0, message);

    /// <summary>Writes the message as an error entry.</summary>
    public static void LogError(object? message, object? context = null) => Write(2, message);

    /// <summary>Writes the message as a warning entry.</summary>
    public static void LogWarning(object message, object? context = null) => Write(1, message);

    /// <summary>Does nothing when true; raises an error when false.</summary>
    public static void Assert(bool condition)
    {
        if (!condition)
            throw new InvalidOperationException();
    }

    /// <summary>Debug line drawing has no view here, so it does nothing.</summary>
    public static void DrawLine(System.Numerics.Vector3 start, System.Numerics.Vector3 end, object? color = null, float duration = 0, bool depthTest = true)
    {
    }

    /// <summary>Debug ray drawing has no view here, so it does nothing.</summary>
    public static void DrawRay(System.Numerics.Vector3 start, System.Numerics.Vector3 dir, object? color = null, float duration = 0, bool depthTest = true)
    {
    }

    private static void Write(int level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var log = World.Current?.Log;
        if (log is null)
        {
            Console.Error.WriteLine(text);
            return;
        }
        switch (level)
        {
            case 0:
                log.Info(text);
                break;
            case 1:
                log.Warning(text);
                break;
            default:
                log.Error(text);
                break;
        }
    }
}
