/*
 * Checks which raylib messages end the program and with what line. Each case feeds messages to a
 * RaylibMessageFilter in order, with Opening set beforehand to say whether the window is being
 * opened. Take answers null to go on, or the text to end with. The log is compared as well, since
 * a message is recorded whatever the answer.
 */
using Polybreak.Desktop;
using Polybreak.Platform;
using Raylib_cs;

namespace Polybreak.Tests.Desktop;

public class RaylibMessageFilterTests
{
    // Each case: raylib's messages in order, whether the window is opening, and the line the program ends on (null: it goes on).
    public static TheoryData<string, (TraceLogLevel Level, string Text)[], bool, string?> Cases => new()
    {
        {
            "no display",
            [(TraceLogLevel.Warning, "GLFW: Error: 65550 Description: X11: Failed to open display :161")],
            true, "polybreak: the window could not be opened (X11: Failed to open display :161); use --headless to play without one"
        },
        {
            "GLFW's reason, then raylib's own failure",
            [(TraceLogLevel.Warning, "GLFW: Error: 65544 Description: X11: Failed to load Xlib"), (TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW")],
            true, "polybreak: the window could not be opened (X11: Failed to load Xlib); use --headless to play without one"
        },
        {
            "no GLX: raylib would crash before saying anything of its own",
            [(TraceLogLevel.Warning, "GLFW: Error: 65542 Description: GLX: GLX extension not found")],
            true, "polybreak: the window could not be opened (GLX: GLX extension not found); use --headless to play without one"
        },
        {
            "a platform error GLFW gets over while opening",
            [(TraceLogLevel.Warning, "GLFW: Error: 65544 Description: X11: Failed to query RandR version")],
            true, null
        },
        {
            "no sound device",
            [(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device")],
            false, null
        },
        {
            "no monitor found for full screen, long after the window opened",
            [(TraceLogLevel.Warning, "GLFW: Failed to get monitor")],
            false, null
        },
        {
            "a fatal message at any time",
            [(TraceLogLevel.Fatal, "SHADER: Failed to load default shader")],
            false, "polybreak: SHADER: Failed to load default shader"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_window_that_cannot_open_or_a_fatal_message_ends_the_program(string name, (TraceLogLevel Level, string Text)[] messages, bool opening, string? expected)
    {
        var log = new MemoryLog();
        var filter = new RaylibMessageFilter(log) { Opening = opening };

        // One filter takes all of a case's messages, because an answer can depend on an earlier
        // one: "Failed to initialize GLFW" ends the program with the reason from the message
        // before it, "X11: Failed to load Xlib".
        var lines = messages.Select(m => filter.Take(m.Level, m.Text)).ToArray();

        // Only the last message may end the program; with a single message this slice is empty and
        // the check passes.
        Assert.True(lines[..^1].All(l => l is null), $"{name}: ended early");
        Assert.Equal(expected, lines[^1]);
        // Messages that end the program are logged as well, in the order they came and with the
        // same prefix.
        Assert.Equal(messages.Select(m => $"raylib: {m.Text}"), log.Lines.Select(l => l.Message));
    }
}
