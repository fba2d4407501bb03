using System;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kerbside.Tests;

/// <summary>The repository the tests were built from, found from their build folder up, and its scripts.</summary>
public static class Repository
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("the repository's folder is not above the tests");
        }
    }

    /// <summary>Where the repository keeps the script of that file name.</summary>
    public static string ScriptPath(string scriptFile) => Path.Combine(Root, "scripts", scriptFile);

    /// <summary>The repository's script played the same way but ending otherwise: its run's length and its last step
    /// replaced (a tap on the review instead of Try again, say), as script text.</summary>
    public static string ScriptEnding(string scriptFile, float seconds, string lastStep)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var script = JsonNode.Parse(File.ReadAllText(ScriptPath(scriptFile)), documentOptions: options)!.AsObject();
        script["seconds"] = seconds;
        var steps = script["steps"]!.AsArray();
        steps[steps.Count - 1] = JsonNode.Parse(lastStep);
        return script.ToJsonString();
    }
}
