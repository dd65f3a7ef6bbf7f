namespace Polybreak.Numbers;

/// <summary>Which suffix table names the powers of a thousand from 10^15 to 10^20.</summary>
public enum SuffixStyle
{
    /// <summary>"QUA" and "QUI": the coin text and the hero shop.</summary>
    Long,

    /// <summary>"QA" and "QI": the short labels on the shapes.</summary>
    Short,
}
