using System.Globalization;

namespace Polybreak.Pictures;

/// <summary>
/// One picture in docs/: what it shows, and the seeded run that reaches it. A run may first play
/// headless, fast, to get far into a game; the window then starts on the saves that left and plays
/// <see cref="Steps"/> at a fixed sixtieth of a second a frame before the picture is taken.
/// </summary>
/// <param name="File">Its name in docs/.</param>
/// <param name="Shows">What a reader sees in it.</param>
/// <param name="Seed">The seed of every run.</param>
/// <param name="HeadlessMinutes">Game minutes the autoplay player plays headless first; 0 starts a new game in the window.</param>
/// <param name="AwayHours">Hours the player is taken to have been away before the window starts (0: none).</param>
/// <param name="DebugKeys">The window starts with the keys for trying the game out.</param>
public sealed record Picture(string File, string Shows, int Seed, double HeadlessMinutes, double AwayHours, bool DebugKeys, params Step[] Steps)
{
    /// <summary>Whether the headless autoplay player rebirths when it can; off, a run can stay past the rebirth level.</summary>
    public bool Rebirths { get; init; } = true;

    /// <summary>How the picture is reached, in words, for the line the script prints.</summary>
    public string Reached
    {
        get
        {
            var parts = new List<string>();
            if (HeadlessMinutes > 0)
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{HeadlessMinutes:0.#} game minutes of headless autoplay{(Rebirths ? "" : " that never rebirths")}"));
            if (AwayHours > 0) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{AwayHours:0.#} h away"));
            foreach (var step in Steps)
            {
                parts.Add(step switch
                {
                    Step.Play p => $"{p.Frames} frames of autoplay in the window",
                    Step.Wait w => $"{w.Frames} frames",
                    Step.Press k => $"key {k.Key}",
                    Step.Click c => $"click '{c.Element}'",
                    Step.Point p => $"the pointer on '{p.Element}' for {p.Frames} frames",
                    _ => step.ToString(),
                });
            }
            return $"seed {Seed}: " + (parts.Count == 0 ? "a new game" : string.Join(", ", parts));
        }
    }
}
