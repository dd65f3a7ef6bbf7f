/*
 * Fails when the tests' solution lists other projects than those the main solution holds with the
 * IsTestProject mark in their text.
 */
using System.Xml.Linq;

namespace Polybreak.Tests.Repository;

public class TestSolutionTests
{
    [Fact]
    public void The_test_command_runs_every_test_project_of_the_solution()
    {
        string root = Repository.Root;

        var everyTestProject = Projects(Path.Combine(root, "Polybreak.slnx"))
            .Where(p => File.ReadAllText(p).Contains("<IsTestProject>true</IsTestProject>", StringComparison.Ordinal));
        var run = Projects(Path.Combine(root, "tests", "Polybreak.Tests.slnx"));

        Assert.Equal(everyTestProject.Order(), run.Order());
    }

    /// <summary>
    /// Each solution gives paths relative to its own folder; made absolute, the same project
    /// compares equal from both.
    /// </summary>
    private static IEnumerable<string> Projects(string solution) =>
        XDocument.Load(solution).Descendants("Project")
            .Select(p => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(solution)!, (string)p.Attribute("Path")!)));
}
