namespace Polybreak.Comforts;

/// <summary>What an import does with one of the data folder's own files.</summary>
public enum ImportRule
{
    /// <summary>The file follows the save: replaced by the archive's, deleted when the archive has none.</summary>
    FollowSave,

    /// <summary>Replaced by the archive's; kept as it is when the archive has none (an export made before the file existed).</summary>
    ReplaceWhenPresent,

    /// <summary>Merged with the archive's, so nothing earned is lost on either side.</summary>
    Merge,
}
