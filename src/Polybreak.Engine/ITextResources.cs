namespace Polybreak.Platform;

/// <summary>Text resources shipped with the game, loaded by name.</summary>
public interface ITextResources
{
    /// <summary>The whole text of the resource, or null when there is none of that name.</summary>
    string? Load(string name);
}
