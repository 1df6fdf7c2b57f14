/*
 * Runs the WriteTavroBuildInfo target in a child MSBuild and checks the JSON files it writes. The
 * constructor lays out a new folder with src and a probe project that imports the repository's own
 * targets. A test first shapes src, as a checkout through Git and Commit or as plain files, and
 * only then calls Build, since the target sees src as it is at that moment. Git and Build both
 * start their programs through Run, so they share one cleaned environment.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tavro.Tests.App;

/// <summary>
/// The build step that writes the BuildInfo asset, run by MSBuild on folders of the test's own: a
/// git checkout, the same sources as an archive without git, and a machine without git.
/// </summary>
public sealed partial class BuildInfoTargetsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case a folder that no
    /// other run touches.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavro-buildinfo", Guid.NewGuid().ToString("N"));

    public BuildInfoTargetsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "src"));
        File.WriteAllText(Path.Combine(root, "src", "Game.cs"), "// the sources\n");
        // The probe project lies beside src, not in it, and so does the out folder. A checkout
        // made in src therefore stays clean after a commit, which the readyToRelease test depends
        // on. The two constants come back as a list in Build.
        File.WriteAllText(Path.Combine(root, "probe.proj"), $"""
            <Project>
              <PropertyGroup>
                <DefineConstants>TRACE;DEBUG</DefineConstants>
              </PropertyGroup>
              <Import Project="{Path.Combine(RepoRoot(), "build", "BuildInfo.targets")}" />
            </Project>
            """);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string source => Path.Combine(root, "src");

    /// <summary>
    /// Three pairs of digits with dots between: "24.03.06" matches, "2024.03.06" does not.
    /// </summary>
    [GeneratedRegex(@"^\d\d\.\d\d\.\d\d$")]
    private static partial Regex DateString();

    /// <summary>
    /// Climbs from the test's output folder to the one that holds Tavro.slnx. Above the drive's
    /// root Parent is null, which ends the loop and fails the assert.
    /// </summary>
    private static string RepoRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tavro.slnx")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        return folder.FullName;
    }

    /// <summary>
    /// Returns the exit code and the text of standard output followed by that of standard error. A
    /// non-zero exit is left to the caller to judge.
    /// </summary>
    private static (int exit, string output) Run(string program, string folder, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument whole, so folders with spaces need no quoting.
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The test runner's own MSBuild settings would steer the child build.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBUILD_EXE_PATH", "MSBuildSDKsPath", "MSBuildLoadMicrosoftTargetsReadOnly" })
        {
            start.Environment.Remove(name);
        }
        // Keeps the user's and the machine's git settings out, so that signing or hooks set there
        // cannot change a commit.
        start.Environment["GIT_CONFIG_GLOBAL"] = "/dev/null";
        start.Environment["GIT_CONFIG_NOSYSTEM"] = "1";
        // With no settings read, git has no configured identity for commits, so author and
        // committer are given here.
        start.Environment["GIT_AUTHOR_NAME"] = start.Environment["GIT_COMMITTER_NAME"] = "Test";
        start.Environment["GIT_AUTHOR_EMAIL"] = start.Environment["GIT_COMMITTER_EMAIL"] = "test@example.invalid";
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. If one were left unread, its pipe could
        // fill, the child would block on writing and WaitForExit would not return.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Fails the test with the command and its output on a non-zero exit. Trimming drops the final
    /// newline, so the text of rev-parse can be compared with commitHash directly.
    /// </summary>
    private static string Git(string folder, params string[] args)
    {
        var (exit, output) = Run("git", folder, args);
        Assert.True(exit == 0, "git " + string.Join(' ', args) + ": " + output);
        return output.Trim();
    }

    /// <summary>Runs the step and reads what it wrote.</summary>
    private Dictionary<string, JsonElement> Build(params string[] properties)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for its children, so the child build uses
        // the same host. An unset or empty value falls back to the dotnet found on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var args = new List<string> { "msbuild", "probe.proj", "-nologo", "-t:WriteTavroBuildInfo", "-p:TavroSourceRoot=" + source + "/", "-p:TavroBuildInfoFolder=" + Path.Combine(root, "out") + "/" };
        args.AddRange(properties.Select(p => "-p:" + p));
        var (exit, output) = Run(dotnet, root, [.. args]);
        Assert.True(exit == 0, output);
        // A build that succeeds with a warning fails here too, so the cases without git must also
        // stay quiet.
        Assert.DoesNotContain("warning", output, StringComparison.OrdinalIgnoreCase);
        // DefineConstants "TRACE;DEBUG" must arrive as two entries in the same order. This is
        // checked on every call, whatever the test is about.
        var defines = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "out", "DefinesSettings.json")));
        Assert.Equal(["TRACE", "DEBUG"], defines.RootElement.GetProperty("defines").EnumerateArray().Select(e => e.GetString()));
        using var info = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "out", "BuildInfo.json")));
        // Clone detaches each value from the document, which is disposed on return; reading an
        // uncloned element afterwards would throw.
        return info.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    private void Commit(string message)
    {
        // Each commit needs a change, because git refuses to commit when nothing differs.
        File.AppendAllText(Path.Combine(source, "Game.cs"), "// " + message + "\n");
        Git(source, "add", "-A");
        Git(source, "commit", "-q", "-m", message);
    }

    [Fact]
    public void AGitCheckoutGivesItsCommitBranchAndCommitCount()
    {
        // The slash in the branch name checks that the whole name is kept, not just its last part.
        Git(source, "init", "-q", "-b", "feature/jump");
        Commit("first");
        Commit("second");

        var info = Build();

        Assert.Equal(Git(source, "rev-parse", "HEAD"), info["commitHash"].GetString());
        Assert.Equal("feature/jump", info["branch"].GetString());
        Assert.Equal("2", info["buildVersion"].GetString());
        Assert.Equal("Local", info["builtFrom"].GetString());
        Assert.Matches(DateString(), info["dateString"].GetString()!);
        Assert.True(info["readyToRelease"].GetBoolean());
    }

    [Fact]
    public void UncommittedChangesFailTheReleaseCheck()
    {
        Git(source, "init", "-q", "-b", "main");
        Commit("first");
        // Changing a tracked file after the commit makes the tree dirty. The commit count stays at
        // 1, so only the release check turns false.
        File.AppendAllText(Path.Combine(source, "Game.cs"), "// not committed\n");

        var info = Build();

        Assert.False(info["readyToRelease"].GetBoolean());
        Assert.Equal("1", info["buildVersion"].GetString());
    }

    public static TheoryData<string, bool> withoutGit => new()
    {
        // Sources unpacked from an archive: no .git beside them.
        { "archive", false },
        // A checkout on a machine without git.
        { "no git", true },
    };

    [Theory]
    [MemberData(nameof(withoutGit))]
    public void WithoutGitTheBuildGoesOnWithAnUnknownCommit(string situation, bool checkout)
    {
        if (checkout)
        {
            Git(source, "init", "-q", "-b", "main");
            Commit("first");
        }

        // In the "no git" case src is a real checkout with one commit, but TavroGit names a
        // program that does not exist. The count must then be "0", not "1".
        var info = Build(checkout ? ["TavroGit=" + Path.Combine(root, "no-such-git")] : []);

        Assert.Equal("", info["commitHash"].GetString());
        Assert.Equal("", info["branch"].GetString());
        Assert.Equal("0", info["buildVersion"].GetString());
        Assert.Equal("Local", info["builtFrom"].GetString());
        Assert.Matches(DateString(), info["dateString"].GetString()!);
        Assert.False(info["readyToRelease"].GetBoolean(), situation);
    }

    [Fact]
    public void AGivenBuildNumberAndOriginWin()
    {
        // Src is no checkout here, so the defaults would be "0" and "Local"; the given values must
        // replace both.
        var info = Build("TavroBuildVersion=57", "TavroBuiltFrom=Nightly");

        Assert.Equal(("57", "Nightly"), (info["buildVersion"].GetString(), info["builtFrom"].GetString()));
    }
}
