/*
 * Plays one merge in the built game by three routes and checks the save for the same result. The
 * keyboard and controller tests go through PlayTheMerge, where the game reads its input from a
 * script. The burst test instead starts its own virtual display and sends X key events with
 * xdotool, so Start and Xdotool must both be given that display. In each case the profile is
 * written before the game starts, and the save is read only after it has ended.
 */
using System.Diagnostics;
using Amalgam.Platform.Storage;
using Amalgam.Tests.Reliability.Kill;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>The game played from the keyboard, or a scripted controller, in the real window, judged by the save it leaves.</summary>
public sealed class KeyboardWindowTests : WindowScratch
{
    public KeyboardWindowTests() : base("keys") { }

    [SkippableFact]
    public void Keys_alone_carry_a_monument_onto_its_twin_and_the_save_shows_the_merge() =>
        PlayTheMerge("keyboard-merge.txt", "keys-start.png", "keys-carried.png", "keys-merged.png", "keys-help.png");

    /// <summary>The store is opened by the left shoulder and closed by the right button between the merge and the help.</summary>
    [SkippableFact]
    public void A_controller_alone_carries_a_monument_onto_its_twin_and_opens_and_closes_the_store() =>
        PlayTheMerge("pad-merge.txt", "pad-start.png", "pad-carried.png", "pad-merged.png", "pad-store.png", "pad-store-closed.png", "pad-help.png");

    /// <summary>
    /// The shots are file names the script is expected to write; they are looked for in Dir, which
    /// is also the game's working directory.
    /// </summary>
    private void PlayTheMerge(string script, params string[] shots)
    {
        var why = DesktopProcess.WhyNot();
        Skip.If(why is not null, why);

        var profile = Path.Combine(Dir, "profile");
        TwinsProfile.Write(profile);
        var run = DesktopProcess.Run(
            ["--size", "540x960", "--seed", "7", "--data-dir", profile, "--script", ScriptFile(script)],
            window: true, TimeSpan.FromSeconds(120), workingDirectory: Dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        var saved = SaveFile.Show(save);
        // An emptied cell is saved as type 0, so a missing key fails here as well.
        Assert.True(SaveFile.Int(save, "slotTypeGridSlot1") == 0, "cell 1 is not empty after the carry: " + saved);
        Assert.True(SaveFile.Int(save, "slotTypeGridSlot5") == 1 && SaveFile.Int(save, "slotUnitIDGridSlot5") == 3,
            "the twins did not merge into monument 3 on cell 5: " + saved);
        // Cell 2 lies on the way from cell 1 to cell 5, so its monument 5 must neither be picked
        // up nor pushed aside.
        Assert.True(SaveFile.Int(save, "slotUnitIDGridSlot2") == 5, "the monument passed over moved: " + saved);
        foreach (var shot in shots)
            Assert.True(File.Exists(Path.Combine(Dir, shot)), $"no screenshot {shot}");
    }

    /// <summary>
    /// Keys sent by the X server as a real keyboard's, each pressed and let go at once and all in a burst, so several
    /// fall between two frames: none is lost, and the same merge is made.
    /// </summary>
    [SkippableFact]
    public void Keys_pressed_and_let_go_between_two_frames_are_all_seen()
    {
        // This test makes its own X server whatever DISPLAY says, so it needs the tools themselves
        // and not just a place to open a window.
        Skip.If(VirtualDisplay.XvfbPath is null || VirtualDisplay.FindOnPath("xdotool") is null, "needs Xvfb and xdotool");
        var profile = Path.Combine(Dir, "profile");
        TwinsProfile.Write(profile);
        using var display = VirtualDisplay.Start();
        var game = Start(display, ["--size", "540x960", "--seed", "7", "--data-dir", profile, "--script", ScriptFile("quick-keys.txt")]);
        // With --sync the search waits until the game has a window; the first id printed is the
        // one used.
        var window = Xdotool(display, $"search --sync --pid {game.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Thread.Sleep(TimeSpan.FromSeconds(2)); // the board is up
        // The keys below name no window and go to whichever has the focus, so the focus must have
        // arrived before they are sent.
        Xdotool(display, $"windowfocus --sync {window}");
        // Pick up, right, down, drop: the four make a single carry from cell 1 to cell 5, so the
        // merge appears in the save only if all of them were seen.
        Xdotool(display, "key --delay 0 Return Right Down space");
        // Nothing here closes the window; the run has to end by its own script.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.StandardError.ReadToEnd()}");

        var save = SaveFile.Read(Path.Combine(profile, SqliteKeyValueStore.DefaultFileName));
        Assert.True(SaveFile.Int(save, "slotUnitIDGridSlot5") == 3 && SaveFile.Int(save, "slotTypeGridSlot1") == 0,
            "a quick key was lost: " + SaveFile.Show(save));
    }

    private Process Start(VirtualDisplay display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = Dir };
        start.ArgumentList.Add(DesktopProcess.Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Drains standard output, so that a full pipe cannot stall the game; standard error stays
        // unread for the caller's failure message.
        process.BeginOutputReadLine();
        return process;
    }

    private static string Xdotool(VirtualDisplay display, string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(start)!;
        // Read to the end before the wait, because xdotool could otherwise block on a full pipe
        // and never exit.
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool " + arguments + " did not finish");
        return output;
    }
}
