using Polybreak.Desktop;

namespace Polybreak.Tests.Desktop;

// Changes the process's DISPLAY, so it runs apart from the parallel tests.
[Collection("Scene")]
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":93", "cannot open display :93")]
    public void WithoutADisplayTheReasonIsGivenBeforeRaylibIsTouched(string? display, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);

            var problem = DisplayCheck.Problem();

            Assert.NotNull(problem);
            Assert.Contains(expected, problem);
            Assert.Contains("--headless", problem);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
