/*
 * Tests desktop notifications over a real D-Bus connection, with a private bus made for each test
 * and disposed after it. One test starts the built game as a child process and reads what reached
 * the fake server; the other calls the notifier directly and checks the reason it returns. Where
 * no private bus could be started, the parts that need one are skipped with the bus's own
 * explanation.
 */
using System.Diagnostics;
using Amalgam.Platform.Systems.Linux;
using Amalgam.Platform.Notifications;
using Amalgam.Tests.Desktop.Window;

namespace Amalgam.Tests.Desktop.Notifications;

/// <summary>Sending on a private session bus with a fake notification server, and the fire run of the built game.</summary>
public sealed class DBusNotifierTests : IDisposable
{
    private readonly PrivateSessionBus _bus = new();

    public void Dispose() => _bus.Dispose();

    [SkippableFact]
    public async Task A_fire_run_of_the_game_delivers_its_one_notify_with_the_text_it_was_given()
    {
        Skip.If(_bus.Address is null, _bus.WhyNot);
        Skip.IfNot(File.Exists(DesktopProcess.Program), $"the game is not built beside the tests ({DesktopProcess.Program})");
        using var server = await FakeNotificationServer.StartAsync(_bus.Address!);

        // Curly apostrophes, quotes and shell syntax go through ArgumentList as one argument with
        // no shell between, so the body must arrive character for character.
        var text = "It\u2019s been a while. Those Monuments won\u2019t merge themselves! $(touch /tmp/x); `id` \"quoted\"";
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProcess.Program, GameCommand.FireOption, "--id", "20", "--at", "2026-12-24T12:00:00",
                     "--title", "Merge Your Monuments", "--text", text })
            start.ArgumentList.Add(a);
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = _bus.Address;
        // Without DISPLAY the child has no X display to open a window on, so the run must do its
        // work without one.
        start.Environment.Remove("DISPLAY");
        using var fire = Process.Start(start)!;
        // Reading starts before the wait, so a child that writes a lot to stderr is not held up by
        // a full pipe.
        var errors = fire.StandardError.ReadToEndAsync();
        Assert.True(fire.WaitForExit(TimeSpan.FromSeconds(60)), "the fire run did not end");
        Assert.True(fire.ExitCode == 0, await errors);

        Assert.True(server.Received.TryTake(out var notify, TimeSpan.FromSeconds(5)), "no Notify arrived");
        Assert.Equal(new FakeNotificationServer.Notify(DBusNotifier.AppName, 0, DBusNotifier.IconName, "Merge Your Monuments", text, -1), notify);
        // TryTake removed the one expected call, so anything left here would be a second Notify.
        Assert.Empty(server.Received);
    }

    [SkippableFact]
    public async Task Without_a_notification_server_or_a_bus_the_reason_is_said_and_nothing_throws()
    {
        // This case needs no bus, so it comes before the skip and is checked on machines without
        // one.
        Assert.Equal("there is no session bus", await DBusNotifier.SendAsync("t", "x", address: ""));
        Skip.If(_bus.Address is null, _bus.WhyNot);
        Assert.Equal("no notification server runs on the session bus", await DBusNotifier.SendAsync("t", "x", _bus.Address));
        Assert.NotNull(await DBusNotifier.SendAsync("t", "x", "unix:path=/nonexistent/bus"));
    }
}
