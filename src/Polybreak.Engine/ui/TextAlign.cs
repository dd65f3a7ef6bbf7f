/*
 * Lists the alignments a Text can take; Text starts at Center.
 */
namespace Polybreak.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
