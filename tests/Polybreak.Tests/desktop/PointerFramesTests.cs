/*
 * Checks that PointerFrames spreads button events over frames, so that a click shorter than a
 * frame still reaches the game as a press and then a release. ScriptedButtons stands in for the
 * window: a test queues events in it and then asks for the next frame with the button and pointer
 * as they are now. The sequences compare each frame's answer with a table, and the last test plays
 * the answers into a real game and counts the damage.
 */
using System.Numerics;
using Polybreak.Desktop.Input;
using Polybreak.Platform;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Desktop;

public class PointerFramesTests
{
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(30, 40);
    private static readonly Vector2 C = new(50, 60);

    private static ButtonEvent Down(Vector2 at) => new(true, at);
    private static ButtonEvent Up(Vector2 at) => new(false, at);

    // Each frame: the events the window saw since the last frame, the button and pointer as they are now,
    // and what the game is given: held or not, and where.
    public static TheoryData<string, (ButtonEvent[] Events, bool Down, Vector2 Now, bool Held, Vector2 At)[]> Sequences => new()
    {
        {
            "a press and release in one poll is a tap on the spot pressed",
            [([Down(A), Up(A)], false, B, true, A), ([], false, B, false, A), ([], false, B, false, B)]
        },
        {
            "a held press follows the pointer, so it drags",
            [([Down(A)], true, A, true, A), ([], true, B, true, B), ([], true, C, true, C), ([Up(C)], false, C, false, C)]
        },
        {
            "two clicks in one frame are two taps, one after the other",
            [([Down(A), Up(A), Down(B), Up(B)], false, C, true, A), ([], false, C, false, A), ([], false, C, true, B), ([], false, C, false, B), ([], false, C, false, C)]
        },
        {
            "a quick click, then a press that is held",
            [([Down(A), Up(A), Down(B)], true, B, true, A), ([], true, C, false, A), ([], true, C, true, B), ([], true, C, true, C)]
        },
        {
            "a release with nothing held (a press that began outside the window) changes nothing",
            [([Up(A)], false, A, false, A), ([Down(B), Up(B)], false, B, true, B), ([], false, B, false, B)]
        },
        {
            "with no events the button is followed as it is",
            [([], false, A, false, A), ([], true, B, true, B), ([], false, C, false, C)]
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_press_and_release_reaches_the_game_in_a_frame_of_its_own(string name, (ButtonEvent[] Events, bool Down, Vector2 Now, bool Held, Vector2 At)[] frames)
    {
        var source = new ScriptedButtons();
        var pointer = new PointerFrames(source);

        // ToArray runs the frames once and in order, which matters because the pointer carries
        // events left over from one frame to the next. With two clicks queued in frame one, the
        // answers are A held, A released, B held, B released, and only then the live position C.
        var given = frames.Select(f =>
        {
            source.Waiting.AddRange(f.Events);
            return pointer.Next(f.Down, f.Now);
        }).ToArray();

        Assert.True(frames.Select(f => (f.Held, f.At)).SequenceEqual(given), $"{name}: got {string.Join(", ", given)}");
    }

    [Fact]
    public void Twenty_clicks_of_no_length_on_a_shape_are_twenty_taps()
    {
        using var game = new TestGame();
        game.Frames(1);
        var shape = game.Ctrl.listShape[0];
        // Enough health that twenty taps cannot break the shape, which would upset the sums below.
        shape.hp = shape.totalHp = 1e6;
        double tap = game.State.dataHeroes[0].dameOwen, money = game.State.money;
        // The window is the canvas at scale 1, so a window pixel is a canvas pixel upside down.
        var onCanvas = game.Scene.MainCamera!.WorldToScreen(shape.Transform.Position);
        var onWindow = new Vector2(onCanvas.X, Canvas.Height - onCanvas.Y);
        var source = new ScriptedButtons();
        var pointer = new PointerFrames(source);
        var box = Polybreak.Desktop.Letterbox.Fit(Canvas.Width, Canvas.Height);

        for (int click = 0; click < 20; click++)
        {
            // Each click goes down and up within one event poll, between two frames.
            source.Waiting.AddRange([Down(onWindow), Up(onWindow)]);
            // A click needs two frames, one held and one released, so nothing is left waiting when
            // the next click is queued.
            for (int frame = 0; frame < 2; frame++)
            {
                // The live state is always "up" at the corner, so a press on the shape can come
                // only from the queued events.
                var (held, at) = pointer.Next(false, Vector2.Zero);
                // WindowToCanvas turns y over again, which brings the point back to the shape's
                // place on the canvas.
                game.Frame(box.WindowToCanvas(at), held);
            }
        }

        Assert.Equal(1e6 - 20 * tap, shape.hp);
        // Money grows by the damage dealt, so a lost or doubled tap would show in both sums.
        Assert.Equal(money + 20 * tap, game.State.money);
    }

    private sealed class ScriptedButtons : IButtonEvents
    {
        public List<ButtonEvent> Waiting { get; } = [];

        /// <summary>
        /// Nothing to fetch: the test fills Waiting itself.
        /// </summary>
        public void Poll() { }

        /// <summary>
        /// Clears the list after copying it, so each event is handed over once.
        /// </summary>
        public void TakeEvents(List<ButtonEvent> into)
        {
            into.AddRange(Waiting);
            Waiting.Clear();
        }
    }
}
