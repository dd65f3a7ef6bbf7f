using System.Numerics;
using System.Text.Json.Nodes;
using Polybreak.Autoplay;
using Polybreak.Desktop;
using Polybreak.Platform;
using Polybreak.Scenes;

namespace Polybreak.Pictures;

/// <summary>The real game in the window, its input set frame by frame by a picture's steps.</summary>
public sealed class ScriptedHost(GameScene game, IReadOnlyList<Step> steps) : IGameHost
{
    private static readonly Vector2 OffCanvas = new(-1f, -1f);

    private readonly AutoPlayer _player = new(game.Scene, AutoplayPolicy.Active);
    private int _step;
    private int _frame;

    public Scene Scene => game.Scene;

    /// <summary>Every step has run.</summary>
    public bool Done => _step >= steps.Count;

    public JsonNode Snapshot() => game.Snapshot();

    public bool DriveInput(InputState input)
    {
        var step = Done ? new Step.Wait(1) : steps[_step];
        switch (step)
        {
            case Step.Play play:
                _player.Drive(input);
                Next(play.Frames);
                break;
            case Step.Press press:
                input.BeginFrame(OffCanvas, leftHeld: false, keysDown: [press.Key]);
                Next(1);
                break;
            case Step.Point point:
                input.BeginFrame(Middle(point.Element), leftHeld: false);
                Next(point.Frames);
                break;
            case Step.Click click:
                input.BeginFrame(Middle(click.Element), leftHeld: _frame == 0);
                Next(2);
                break;
            default:
                input.BeginFrame(OffCanvas, leftHeld: false);
                Next(step is Step.Wait wait ? wait.Frames : 1);
                break;
        }
        return true;
    }

    public void AfterFrame() => _player.Observe();

    public void Quit() => game.Quit();

    public void Dispose() => game.Dispose();

    private void Next(int frames)
    {
        if (++_frame < frames) return;
        _frame = 0;
        _step++;
    }

    /// <summary>
    /// The canvas point in the middle of the first shown element of that name that takes presses, so that clicking
    /// one name again reaches the next of several alike; a picture that cannot reach one stops here.
    /// </summary>
    private Vector2 Middle(string name)
    {
        var element = Scene.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy
            && o.GetComponent<Button>() is not { IsInteractableInHierarchy: false });
        if (element is null || element.GetComponent<RectTransform>() is not { } rect)
            throw new InvalidOperationException($"no element '{name}' on screen to click");
        var (min, max) = rect.WorldRect;
        return (min + max) / 2f;
    }
}
