/*
 * Holds the table that drives the picture tool: each row gives a file name, a description and the
 * run that leads to the picture. The program prints the rows for its list command, and for take it
 * finds one by file name and hands it to PictureRun. That plays the headless minutes first,
 * applies the hours away, and then runs the row's steps in order in the window. The picture is
 * taken once the last step has used up its frames, so the final wait or pointer step decides the
 * moment shown.
 */
using Polybreak.Platform;

namespace Polybreak.Pictures;

/// <summary>Every picture in docs/ that a run of the game makes, and how each is reached.</summary>
public static class Pictures
{
    /// <summary>
    /// File names must stay unique, as a lookup takes the first match. Names in Click and Point
    /// steps must match an object shown at that moment, or the run stops with an exception. A click
    /// goes to the first match that takes presses, so the repeated "Booster card" clicks reach
    /// further cards only as earlier ones stop taking them. Frames count at sixty a second: the
    /// achievements row plays 59.5 minutes headless, and its 1800-frame wait adds the 30 seconds
    /// missing from the hour, with 60 frames more for the toast. Changing one of those numbers
    /// means changing the other.
    /// </summary>
    public static readonly Picture[] All =
    [
        new("screenshot.png", "a level in play: balls flying, shapes with their HP, the hero shop below",
            Seed: 7, HeadlessMinutes: 20, AwayHours: 0, DebugKeys: false, new Step.Play(240), new Step.Press(Key.Digit1), new Step.Wait(10)),
        new("boosters.png", "the Boosters bar, with boosters running and their timers under the top bar",
            Seed: 7, HeadlessMinutes: 10, AwayHours: 0, DebugKeys: false, new Step.Play(600), new Step.Press(Key.Digit2), new Step.Wait(30)),
        new("boosters-five.png", "the Boosters bar with all five of its boosters running, their timers in the row under the level slider, the pointer on the newest",
            Seed: 7, HeadlessMinutes: 10, AwayHours: 0, DebugKeys: false, new Step.Press(Key.Digit2), new Step.Wait(20),
            new Step.Click("Booster card"), new Step.Wait(20), new Step.Click("Booster card"), new Step.Wait(20), new Step.Click("Booster card"),
            new Step.Wait(20), new Step.Click("Booster card"), new Step.Wait(20), new Step.Click("Booster card"), new Step.Wait(60),
            new Step.Point("Booster slider", 30)),
        new("found-booster.png", "a found booster on offer over the field",
            Seed: 3, HeadlessMinutes: 5, AwayHours: 0, DebugKeys: true, new Step.Wait(30), new Step.Press(Key.B), new Step.Wait(45)),
        new("offline-reward.png", "the reward for three hours away, offered at the start",
            Seed: 5, HeadlessMinutes: 10, AwayHours: 3, DebugKeys: false, new Step.Wait(60)),
        new("settings.png", "the Settings bar with its switches and buttons",
            Seed: 7, HeadlessMinutes: 10, AwayHours: 0, DebugKeys: false, new Step.Press(Key.Digit3), new Step.Wait(30)),
        new("statistics.png", "the Statistics panel after half an hour of play",
            Seed: 7, HeadlessMinutes: 30, AwayHours: 0, DebugKeys: false,
            new Step.Play(600), new Step.Press(Key.Digit3), new Step.Wait(20), new Step.Click("Statistics"), new Step.Wait(45)),
        new("rebirth.png", "the Rebirth card once a rebirth pays: the stars it pays now and what resets",
            Seed: 7, HeadlessMinutes: 200, AwayHours: 0, DebugKeys: false,
            new Step.Press(Key.Digit3), new Step.Wait(20), new Step.Click("Rebirth"), new Step.Wait(45)) { Rebirths = false },
        new("achievements.png", "the Achievements card as the hour of play is reached and its toast slides in",
            Seed: 7, HeadlessMinutes: 59.5, AwayHours: 0, DebugKeys: false,
            new Step.Press(Key.Digit3), new Step.Wait(20), new Step.Click("Achievements"), new Step.Wait(1800), new Step.Wait(60)),
        new("hero-bar-x100.png", "the hero bar with ×100 chosen: each card's price and damage for a hundred upgrades",
            Seed: 7, HeadlessMinutes: 40, AwayHours: 0, DebugKeys: false, new Step.Press(Key.Digit1), new Step.Click("Buy ×100"), new Step.Wait(30)),
        new("hero-bar-start.png", "the hero bar in a new game: the first hero to buy, and what the locked ones wait for",
            Seed: 7, HeadlessMinutes: 0, AwayHours: 0, DebugKeys: false, new Step.Wait(30), new Step.Press(Key.Digit1), new Step.Wait(30)),
        new("import-confirm.png", "the question asked before an import: what it replaces and where the current save is kept",
            Seed: 7, HeadlessMinutes: 10, AwayHours: 0, DebugKeys: false,
            new Step.Press(Key.Digit3), new Step.Wait(20), new Step.Click("Save file"), new Step.Wait(30), new Step.Click("Export"), new Step.Wait(5),
            new Step.Click("Import"), new Step.Wait(45)),
        new("reset-confirm.png", "the question asked before a reset",
            Seed: 7, HeadlessMinutes: 10, AwayHours: 0, DebugKeys: false,
            new Step.Press(Key.Digit3), new Step.Wait(20), new Step.Click("Reset"), new Step.Wait(45)),
    ];
}
