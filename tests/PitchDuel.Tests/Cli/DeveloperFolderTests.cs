/*
 * Checks DeveloperFolder.Prepare, which returns the full path of a usable folder, or null and a
 * one-line problem, together with the parts of Program that depend on it. The refusal theory
 * builds a situation with LayOut, takes a Snapshot, calls Prepare and compares a second Snapshot
 * with the first. Where a folder is used again, Prepare is called twice, because the mark left by
 * the first call lets the second one accept the progress found there. Each case works in its own
 * TempFolder, so nothing carries over.
 */
using System.Runtime.Versioning;
using PitchDuel.Desktop;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Cli;

/// <summary>
/// The folder of a developer run: it is made when missing and marked as the run's own; a folder that cannot be
/// used, or that holds a career no developer run made, is refused in one line with nothing in it touched, and the
/// executable then exits with its folder code instead of stopping on an exception.
/// </summary>
public sealed class DeveloperFolderTests
{
    /// <summary>
    /// Plain text and not a database, so the refusals cannot depend on reading a career out of the
    /// store.
    /// </summary>
    private const string Career = "a player's career of many seasons";

    /// <summary>
    /// The columns are the layout name LayOut switches on, the option, and a part of the sentence
    /// expected after the option's name. The "journal only" row shows that a journal without its
    /// database is enough to count as saved progress.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "career", "--smoke", "holds saved progress (progress.sqlite) that no developer run made; it is left untouched. Choose an empty folder." },
        { "career", "--gallery", "holds saved progress (progress.sqlite) that no developer run made; it is left untouched. Choose an empty folder." },
        { "career", "--headless-play", "holds saved progress (progress.sqlite) that no developer run made; it is left untouched. Choose an empty folder." },
        { "journal only", "--smoke", "holds saved progress (progress.sqlite-wal) that no developer run made; it is left untouched. Choose an empty folder." },
        { "a file", "--smoke", "is a file, not a folder." },
        { "under a file", "--gallery", "could not be created" },
        { "player's folder", "--smoke", "is the player's own data folder; a developer run needs a folder of its own." },
    };

    /// <summary>Lays out a case's temporary folder; returns the folder to hand to the option, and the player's folder.</summary>
    private static (string Folder, string? PlayerFolder) LayOut(TempFolder temp, string layout)
    {
        // Only a path so far: each case below decides whether it becomes a folder or a file.
        string folder = temp.File("run");
        switch (layout)
        {
            case "career":
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "progress.sqlite"), Career);
                break;
            // SQLite can hold committed changes in the -wal file until they are copied into the
            // database, so this file alone may carry progress.
            case "journal only":
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "progress.sqlite-wal"), Career);
                break;
            case "a file":
                File.WriteAllText(folder, Career);
                break;
            case "under a file":
                File.WriteAllText(folder, Career);
                // The parent of this path is a file, so creating the folder has to fail.
                folder = Path.Combine(folder, "shots");
                break;
            case "player's folder":
                Directory.CreateDirectory(folder);
                // The added separator makes the two paths differ as text while they name the same
                // folder, so a plain string comparison would miss the match. The folder is empty,
                // which leaves the player's folder as the only ground for refusal.
                return (folder, folder + Path.DirectorySeparatorChar);
        }
        return (folder, null);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_folder_that_cannot_be_used_or_holds_a_career_is_refused_in_one_line_and_left_as_it_was(string layout, string option, string said)
    {
        using var temp = new TempFolder();
        var (folder, player) = LayOut(temp, layout);
        // Taken from the temporary root, so something written beside the folder would show as
        // well. Entries are sorted and folders are listed too, so even an added empty folder makes
        // the two lists differ.
        var before = Snapshot(temp.Path);

        // A fresh start is the setting that removes earlier progress from a marked folder, so it
        // is the one under which a late refusal would cost the career.
        string? prepared = DeveloperFolder.Prepare(folder, option, fresh: true, player, out string? problem);

        Assert.Null(prepared);
        Assert.NotNull(problem);
        Assert.StartsWith(option + ": ", problem);
        Assert.Contains(said, problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Equal(before, Snapshot(temp.Path));
    }

    [Theory]
    [InlineData("--smoke")]
    [InlineData("--gallery")]
    [InlineData("--headless-play")]
    public void The_executable_exits_with_its_folder_code_on_a_career_it_did_not_make(string option)
    {
        using var temp = new TempFolder();
        var (folder, _) = LayOut(temp, "career");

        // An exception escaping Main would fail the test here instead of giving a number. The
        // career is read back afterwards because the exit code alone does not show that it
        // survived.
        Assert.Equal(Program.ExitFolderUnusable, Program.Main([option, folder]));
        Assert.Equal(Career, File.ReadAllText(Path.Combine(folder, "progress.sqlite")));
    }

    /// <summary>
    /// The fact skips itself on Windows and for a privileged process; the platform attribute tells
    /// the analyzer that the Unix mode calls below are not meant for Windows.
    /// </summary>
    [WritePermissionFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_is_refused_before_anything_in_it_is_removed()
    {
        using var temp = new TempFolder();
        string folder = temp.File("run");
        // Makes and marks the folder while it can still be written. Without the mark, the progress
        // file added next would be refused as an unknown career and the write check would not be
        // what is tested.
        Assert.NotNull(DeveloperFolder.Prepare(folder, "--smoke", fresh: true, null, out _));
        File.WriteAllText(Path.Combine(folder, "progress.sqlite"), "the last smoke run's progress");
        // On Unix, adding or deleting an entry needs write permission on the folder itself; read
        // and execute still let its files be found and opened.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.Null(DeveloperFolder.Prepare(folder, "--smoke", fresh: true, null, out string? problem));
            Assert.Contains("cannot be written", problem);
            Assert.True(File.Exists(Path.Combine(folder, "progress.sqlite")));
            Assert.Equal(Program.ExitFolderUnusable, Program.Main(["--smoke", folder]));
        }
        finally
        {
            // Must run even when an assertion fails, because the files inside cannot be deleted
            // while the folder is read-only.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_folder_is_made_and_marked_and_a_later_run_there_may_start_its_progress_afresh(bool fresh)
    {
        using var temp = new TempFolder();
        // Two levels are missing, "new" and "deeper", so Prepare has to create the parent as well.
        string folder = Path.Combine(temp.File("new"), "deeper");

        string? prepared = DeveloperFolder.Prepare(folder, "--gallery", fresh, null, out string? problem);
        Assert.Null(problem);
        Assert.Equal(Path.GetFullPath(folder), prepared);
        Assert.True(File.Exists(Path.Combine(folder, DeveloperFolder.MarkName)));

        // The run's own progress, as it left it.
        File.WriteAllText(Path.Combine(folder, "progress.sqlite"), "the last tour's progress");
        File.WriteAllText(Path.Combine(folder, "progress.sqlite-wal"), "its journal");

        // The option differs from the one that made the folder: the mark counts for developer runs
        // in general and not just for the same mode.
        Assert.NotNull(DeveloperFolder.Prepare(folder, "--smoke", fresh, null, out problem));
        Assert.Null(problem);
        // Database and journal go or stay together. With fresh true both must be gone after
        // Prepare; with fresh false both must still be there for the run to carry on.
        Assert.Equal(!fresh, File.Exists(Path.Combine(folder, "progress.sqlite")));
        Assert.Equal(!fresh, File.Exists(Path.Combine(folder, "progress.sqlite-wal")));
    }

    [Fact]
    public void The_window_runs_keep_store_log_and_pictures_in_their_folder_on_a_fixed_seed_and_the_gallery_fills_the_screen()
    {
        using var temp = new TempFolder();
        string folder = DeveloperFolder.Prepare(temp.File("tour"), "--gallery", fresh: true, null, out _)!;

        var gallery = Program.OptionsFor(LaunchMode.Gallery, folder);
        var smoke = Program.OptionsFor(LaunchMode.Smoke, folder);

        foreach (DesktopOptions o in new[] { gallery, smoke })
        {
            Assert.Equal(1, o.Seed);
            Assert.Equal(Path.Combine(folder, "progress.sqlite"), o.StoreFile);
            Assert.Equal(Path.Combine(folder, "pitch-duel.log"), o.LogFile);
            Assert.Equal(folder, o.ScreenshotsFolder);
        }
        // Each mode carries its own plan and leaves the other's null. The gallery's size of 0 by 0
        // is what asks for the full screen.
        Assert.Equal(GalleryTour.Shots().Count, gallery.Gallery!.Shots.Count);
        Assert.Equal((0, 0), (gallery.Width, gallery.Height));
        Assert.Null(gallery.Smoke);
        Assert.Equal("spinner", smoke.Smoke!.TrackedObject);
        Assert.Null(smoke.Gallery);
    }

    // Every file under the folder with its contents, to show that nothing was written, removed or changed.
    private static List<string> Snapshot(string root) =>
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p) ? p + " = " + File.ReadAllText(p) : p + "/").ToList();
}
