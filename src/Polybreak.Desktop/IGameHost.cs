using System.Text.Json.Nodes;
using Polybreak.Platform;

namespace Polybreak.Desktop;

/// <summary>What the window and a headless run drive: a game for the frame loop, that owns what it opened and reports its state.</summary>
public interface IGameHost : ILoopGame, IDisposable
{
    /// <summary>The game's state, written out by --state-json.</summary>
    JsonNode Snapshot();
}
