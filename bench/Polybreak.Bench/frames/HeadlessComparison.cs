using Polybreak.Platform;

namespace Polybreak.Bench.Frames;

/// <summary>
/// A scenario against its bare physics floor: in each run a fresh scene is built and warmed up, then
/// the bare world (a copy of the scene's bodies, made anew for each block) and the scene take turns in
/// blocks of frames until each has run the asked number, so a noisy neighbour slows both alike.
/// Several runs give medians.
/// </summary>
internal static class HeadlessComparison
{
    private const int Block = 1000;

    public static ScenarioFigures Run(GameScenario scenario, int frames, int runs, int seed)
    {
        var figures = new ScenarioFigures(scenario.Name);
        for (int r = 0; r < runs; r++)
        {
            using var run = scenario.Start(seed + r, new SilentAudioDevice(), new NullLog());
            var game = new FrameStats(frames);
            var floor = new FrameStats(frames);
            var field = new FieldSample();
            var balls = new List<double>();
            var shapes = new List<double>();
            // What earlier runs left behind is collected now rather than inside a measured frame.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            for (int done = 0; done < frames; done += Block)
            {
                int n = Math.Min(Block, frames - done);
                // The floor follows the field: the bodies the scene holds when its turn comes.
                var bare = BareStepBaseline.CopyOf(run.Scene);
                balls.Add(bare.Balls);
                shapes.Add(bare.Shapes);
                bare.Measure(floor, n);
                run.Measure(game, field, n);
            }
            figures.Add(new RunFigures(game, floor, field, Medians.Of(balls), Medians.Of(shapes)));
        }
        return figures;
    }
}
