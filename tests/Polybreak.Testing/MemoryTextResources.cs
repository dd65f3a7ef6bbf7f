/*
 * Serves texts from the given dictionary, with null for names it lacks.
 */
using Polybreak.Platform;

namespace Polybreak.Testing;

public sealed class MemoryTextResources(IReadOnlyDictionary<string, string> texts) : ITextResources
{
    public string? Load(string name) => texts.TryGetValue(name, out var text) ? text : null;
}
