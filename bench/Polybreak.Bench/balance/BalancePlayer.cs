using Polybreak.Autoplay;

namespace Polybreak.Bench.Balance;

/// <summary>
/// Who plays a balance run: an autoplay policy, on a service where rewarded videos always play or never do, with
/// rebirths or without, and for at most <see cref="MostHours"/> of play (the goals of a player who never rebirths
/// are about the first twelve hours, those of the one without adverts about the first day).
/// </summary>
internal sealed record BalancePlayer(string Name, AutoplayPolicy Policy, bool Videos, bool Rebirths, string Caption, double MostHours = double.PositiveInfinity)
{
    public static readonly BalancePlayer Active = new("active", AutoplayPolicy.Active, Videos: true, Rebirths: true, "active");
    public static readonly BalancePlayer Idle = new("idle", AutoplayPolicy.Idle, Videos: true, Rebirths: true, "idle");

    /// <summary>The active player where no video can ever be shown: no boosters, no offers, no video heroes.</summary>
    public static readonly BalancePlayer NoAdverts = new("no-adverts", AutoplayPolicy.Active, Videos: false, Rebirths: true, "no adverts", 24);

    public static readonly BalancePlayer ActiveNoRebirth = new("active-no-rebirth", AutoplayPolicy.Active, Videos: true, Rebirths: false, "active, never rebirths", 12);
    public static readonly BalancePlayer IdleNoRebirth = new("idle-no-rebirth", AutoplayPolicy.Idle, Videos: true, Rebirths: false, "idle, never rebirths", 12);

    /// <summary>In the order the plays start: the longest first.</summary>
    public static readonly BalancePlayer[] All = [Active, Idle, NoAdverts, ActiveNoRebirth, IdleNoRebirth];

    /// <summary>The hours this player plays when a report asks for <paramref name="hours"/>.</summary>
    public double HoursOf(double hours) => Math.Min(hours, MostHours);

    public static BalancePlayer Named(string name) =>
        All.FirstOrDefault(p => p.Name == name) ?? throw new ArgumentException($"no balance player '{name}'; one of {string.Join(", ", All.Select(p => p.Name))}");
}
