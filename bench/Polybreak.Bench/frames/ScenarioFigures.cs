namespace Polybreak.Bench.Frames;

/// <summary>The runs of one scenario and the median of each figure over them.</summary>
internal sealed class ScenarioFigures(string name)
{
    private readonly List<RunFigures> _runs = [];

    public string Name { get; } = name;
    public IReadOnlyList<RunFigures> Runs => _runs;

    public void Add(RunFigures run) => _runs.Add(run);

    public double Median(Func<RunFigures, double> figure) => Medians.Of(_runs.Select(figure));
}
